namespace Tallstack.Game.Result;

/// <summary>Which side of the roulette gauge a zone label sits on.</summary>
public enum RouletteSetPlace
{
    Center = 0,
    Right = 1,
    Left = 2,
}
