namespace Tallstack.Platform.Raylib;

/// <summary>
/// The window layer that owns the sound card: on load it opens it and installs it as the engine's audio
/// device (keeping the silent one when there is no sound card); on unload it closes it.
/// </summary>
public sealed class AudioLayer : IWindowLayer
{
    private AudioRaylibDevice? m_device;
    private Engine? m_engine;

    public int Order => 200;

    /// <summary>The open device, or null when the game runs silent.</summary>
    public AudioRaylibDevice? Device => m_device;

    public void Load(WindowContext context)
    {
        m_engine = context.Engine;
        m_device = AudioRaylibDevice.TryOpen();
        if (m_device != null) AudioDevice.Install(context.Engine, m_device);
    }

    public void BeforeFrames(WindowContext context)
    {
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
        if (m_device == null) return;
        if (m_engine != null && ReferenceEquals(m_engine.TryGetService<IAudioDevice>(), m_device))
        {
            AudioDevice.Install(m_engine, new SilentAudioDevice());
        }
        m_device.Dispose();
        m_device = null;
    }
}
