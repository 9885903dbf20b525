using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The engine's haptics: the one installed by the host, or the desktop stand-in.</summary>
public static class Haptics
{
    public static IHaptics Of(Engine engine) => engine.GetService<IHaptics>(static e => new DesktopHaptics(e));

    public static void Install(Engine engine, IHaptics haptics) => engine.SetService(haptics);
}
