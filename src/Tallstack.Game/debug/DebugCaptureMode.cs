using R3;
using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>
/// Capture mode for clean screenshots: while the saved switch "CaptureMode" is 1 the listed objects (the
/// HUD) are hidden, meshes included. Switched from the debug panel; the change applies at once.
/// </summary>
public sealed class DebugCaptureMode : Behaviour
{
    public const string CaptureModeKey = "CaptureMode";

    private IDisposable? m_subscription;

    /// <summary>Hidden while capture mode is on.</summary>
    public List<SceneObject> disableObjects { get; } = new();

    /// <summary>Every change of the switch, on the running engine.</summary>
    public static Observable<bool> CaptureModeEvent => Events(Engine.Current);

    /// <summary>The saved switch: on when the stored value is 1.</summary>
    public static bool CaptureMode
    {
        get => PersistentStore.Current.GetInt(CaptureModeKey, 0) == 1;
        set
        {
            var store = PersistentStore.Current;
            store.SetInt(CaptureModeKey, value ? 1 : 0);
            store.Save();
            Events(Engine.Current).OnNext(value);
        }
    }

    private static Subject<bool> Events(Engine engine) => engine.GetService(static _ => new Subject<bool>());

    protected override void OnEnable()
    {
        m_subscription = CaptureModeEvent.Subscribe(SwitchProps);
    }

    protected override void OnDisable()
    {
        m_subscription?.Dispose();
        m_subscription = null;
    }

    protected override void Start() => SwitchProps(CaptureMode);

    public void SwitchProps(bool on)
    {
        foreach (var obj in disableObjects)
        {
            if (obj == null || obj.IsDestroyed || obj == SceneObject) continue;
            foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = !on;
            obj.SetActive(!on);
        }
    }
}
