using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// For designers: watches one stage layout file while a preview plays it, and when the file changes
/// reads it again and rebuilds the preview scene, so an edit to the JSON shows at once. A layout that
/// no longer reads is reported and the last good one keeps playing.
/// </summary>
public sealed class StageLayoutWatcher : Behaviour
{
    /// <summary>How often the file's time stamp is looked at, in real seconds.</summary>
    public const float PollSeconds = 0.5f;

    private float m_nextPoll;
    private DateTime m_stamp;

    /// <summary>The layout file being watched.</summary>
    public string FilePath { get; set; } = "";

    /// <summary>The scene rebuilt after a good edit.</summary>
    public string SceneName { get; set; } = "";

    /// <summary>Reads the changed layout; throws when it cannot be read. Set by whoever adds the watcher.</summary>
    public Action<string> Check { get; set; } = _ => { };

    protected override void Start()
    {
        m_stamp = Stamp();
        m_nextPoll = Time.RealTime + PollSeconds;
        Log.Info($"Watching {FilePath}: saving it rebuilds the stage.");
    }

    protected override void Update()
    {
        if (Time.RealTime < m_nextPoll) return;
        m_nextPoll = Time.RealTime + PollSeconds;
        var stamp = Stamp();
        if (stamp == m_stamp) return;
        m_stamp = stamp;
        try
        {
            Check(FilePath);
        }
        catch (Exception ex) when (ex is SettingsAssetException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FilePath} was not reloaded: {ex.Message}");
            return;
        }
        Log.Info($"{FilePath} changed: rebuilding the stage.");
        Engine.Current.Scenes.LoadSceneAsync(SceneName, LoadSceneMode.Single);
    }

    private DateTime Stamp()
    {
        try
        {
            return File.Exists(FilePath) ? File.GetLastWriteTimeUtc(FilePath) : DateTime.MinValue;
        }
        catch (IOException)
        {
            return m_stamp;
        }
    }
}
