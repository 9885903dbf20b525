namespace Tallstack.Game.Result;

/// <summary>What the result judgement reads of one food piece: its kind and how often it has been painted.</summary>
public interface IResultFood
{
    FoodType Type { get; }

    /// <summary>Paint events received since the piece was last reset; more than one makes any piece hot.</summary>
    int PaintCount { get; }
}
