namespace Tallstack.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, scaled from the reference resolution to the window.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D world (floor panels, signs): canvas units times the object's world matrix.</summary>
    WorldSpace,
}
