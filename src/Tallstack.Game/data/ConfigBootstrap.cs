using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Creates the configuration store at start-up on an object kept across scene changes, so that
/// <see cref="ConfigData.Instance"/> is live from the first frame. The service coordinator will carry the
/// store itself once it exists; until then the composition root calls this once at boot.
/// </summary>
public static class ConfigBootstrap
{
    public const string ObjectName = "ConfigData";

    /// <summary>The live store, created (and filled from the persistent store) when there is none yet.</summary>
    public static ConfigData Create(Engine engine)
    {
        // A store left by an engine that is gone (a previous test or tool run) is not this engine's.
        if (ConfigData.Instance is { IsDestroyed: false } live && live.SceneObject.Scene?.Manager.Engine == engine) return live;
        engine.MakeCurrent();
        var holder = new SceneObject(ObjectName);
        var config = holder.AddComponent<ConfigData>();
        // Placing it in the persistent scene runs its creation hook at once, which fills the store.
        engine.Scenes.PersistentScene.Add(holder);
        return config;
    }
}
