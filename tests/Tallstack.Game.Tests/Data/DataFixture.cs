using Tallstack.Platform;

namespace Tallstack.Game.Tests.SavedData;

/// <summary>A fresh in-memory store, an engine, optionally a live configuration store, and captured log lines.</summary>
internal sealed class DataFixture : IDisposable
{
    private readonly bool m_console;

    public DataFixture(bool withConfig = true, PersistentStore? store = null)
    {
        m_console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Store = store ?? PersistentStore.InMemory();
        Host = new HeadlessHost();
        Host.Engine.Store = Store;
        Host.Engine.RethrowHookExceptions = true;
        if (withConfig) ConfigBootstrap.Create(Host.Engine);
        Logs = new CaptureLogSink();
    }

    public HeadlessHost Host { get; }
    public PersistentStore Store { get; }
    public CaptureLogSink Logs { get; }

    /// <summary>As after a successful fetch: the server's values copied in and the mode switched to remote.</summary>
    public static void Fetch(params (Config Key, string Text)[] server)
    {
        foreach (var (key, text) in server) ConfigData.SetRemoteValue(key, new RemoteConfigValue(text));
        ConfigData.Mode = ConfigMode.Remote;
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        Log.ConsoleEnabled = m_console;
    }
}
