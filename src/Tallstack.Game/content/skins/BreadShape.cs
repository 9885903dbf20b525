namespace Tallstack.Game.Content.Skins;

/// <summary>The outline of a slice seen from above (or, for the last two, a body of its own).</summary>
internal enum BreadShape
{
    /// <summary>A sandwich-loaf slice: a rounded square with a domed crown at the front.</summary>
    Toast,
    Round,
    Oval,
    /// <summary>Round with soft bumps all around (clouds, pumpkins).</summary>
    Scalloped,
    /// <summary>Five round petals.</summary>
    Flower,
    /// <summary>Round with two pointed ears at the front.</summary>
    CatFace,
    /// <summary>A big ball with a smaller one in front.</summary>
    Snowman,
    /// <summary>Golden segments along a curve.</summary>
    Croissant,
    /// <summary>A ring with a hole.</summary>
    Ring,
}
