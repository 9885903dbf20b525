namespace Tallstack.Platform.Raylib;

/// <summary>What the last frame's 3D pass did.</summary>
public struct RenderStats
{
    public int Renderers;
    public int Drawn;
    public int Culled;
    public int Batches;
    public int ShadowCasters;
    public int ShadowBatches;

    /// <summary>False when nothing that casts changed and last frame's shadow map was kept.</summary>
    public bool ShadowMapDrawn;

    /// <summary>Main-thread time spent handing the shadow pass to GL (on software GL that includes its vertex work).</summary>
    public double ShadowPassMs;

    /// <summary>Main-thread time spent handing the cameras' passes to GL (sky, opaque and transparent batches).</summary>
    public double CameraPassMs;
}
