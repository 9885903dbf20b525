using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>Whether the debug tools may be opened in this run: in development builds, or when the command line asks (<c>--debug</c>).</summary>
public sealed class DebugSettings
{
    public bool Enabled { get; set; } = Device.IsDevelopmentBuild;

    public static DebugSettings Of(Engine engine) => engine.GetService(static _ => new DebugSettings());
}
