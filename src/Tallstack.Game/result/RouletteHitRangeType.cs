namespace Tallstack.Game.Result;

/// <summary>The zones of the roulette gauge, from the middle out.</summary>
public enum RouletteHitRangeType
{
    Center = 0,
    SemiCenter = 1,
    Edge = 2,
}
