namespace Tallstack.Platform;

/// <summary>The engine's audio device: the one the window backend installed, or a silent one.</summary>
public static class AudioDevice
{
    public static IAudioDevice Of(Engine engine) => engine.GetService<IAudioDevice>(static _ => new SilentAudioDevice());

    public static void Install(Engine engine, IAudioDevice device) => engine.SetService(device);
}
