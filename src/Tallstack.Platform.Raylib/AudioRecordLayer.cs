namespace Tallstack.Platform.Raylib;

/// <summary>
/// Records the session's sound: once the sound card (or the silent device) is in place it puts a recording
/// device in front of it, and when the window closes it writes the mix to a WAV file and logs its level.
/// </summary>
public sealed class AudioRecordLayer : IWindowLayer
{
    private readonly string m_path;
    private RecordingAudioDevice? m_recorder;
    private Engine? m_engine;

    public AudioRecordLayer(string path) => m_path = path;

    /// <summary>After the audio layer, which opens the sound card.</summary>
    public int Order => 210;

    public void Load(WindowContext context)
    {
        m_engine = context.Engine;
        m_recorder = new RecordingAudioDevice(AudioDevice.Of(context.Engine));
        AudioDevice.Install(context.Engine, m_recorder);
    }

    public void BeforeFrames(WindowContext context)
    {
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
        if (m_recorder == null) return;
        try
        {
            var report = m_recorder.WriteWav(m_path);
            Log.Info($"Recorded sound written to {m_path}: {report}.");
            if (report.ClippedSamples > 0) Log.Warning($"The recorded sound clips: {report.ClippedSamples} samples go past full scale.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recorded sound could not be written to {m_path}: {e.Message}");
        }
        if (m_engine != null && !m_engine.IsDisposed && ReferenceEquals(m_engine.TryGetService<IAudioDevice>(), m_recorder))
        {
            AudioDevice.Install(m_engine, new SilentAudioDevice());
        }
        m_recorder = null;
    }
}
