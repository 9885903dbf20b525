namespace Tallstack.Platform.Raylib;

/// <summary>What the UI pass of a frame sent to raylib's batch.</summary>
public struct UiDrawStats
{
    /// <summary>Quads and triangles emitted (glyphs, slices, fills, images).</summary>
    public int Quads;

    /// <summary>Draw calls: runs of quads on one texture between two flushes of the batch.</summary>
    public int DrawCalls;

    /// <summary>Times the texture changed inside a run of the batch (each one ends a draw call).</summary>
    public int TextureSwitches;

    /// <summary>Batch flushes forced by something else drawing in between (model views, material shaders).</summary>
    public int Flushes;

    public override readonly string ToString() => $"{Quads} quads, {DrawCalls} draw calls, {TextureSwitches} texture switches, {Flushes} flushes";
}
