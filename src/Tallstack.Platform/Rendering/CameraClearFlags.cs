namespace Tallstack.Platform;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The gradient sky of <see cref="RenderSettings"/>.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keep the picture, clear only depth (a camera drawn over another).</summary>
    Depth,
    Nothing,
}
