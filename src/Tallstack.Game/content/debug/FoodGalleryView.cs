namespace Tallstack.Game.Content.Debug;

/// <summary>What the food gallery shows of every food kind.</summary>
public enum FoodGalleryView
{
    /// <summary>Lying on the track in rows of three, seen from behind the runner like the run camera.</summary>
    Track = 0,

    /// <summary>Riding in three stacks of six on bread, seen from the same place.</summary>
    Stack = 1,

    /// <summary>On the result screen's food cards.</summary>
    Cards = 2,
}
