namespace Tallstack.Game.Stage;

/// <summary>The background scenery kind of a stage.</summary>
public enum BackGroundType
{
    Sea = 0,
    Cloud = 1,
    Lava = 2,
}
