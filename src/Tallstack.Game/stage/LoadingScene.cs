using System.Collections;
using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// The component of the first scene: waits for the outside services, asks for the notification
/// permission, has every stage loaded, then loads the main and shop scenes and removes its own scene.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    /// <summary>Whether the service coordinator exists.</summary>
    public static Func<bool> IsCoordinatorReady { get; set; } = CoordinatorExists;

    /// <summary>Whether the coordinator's first remote-configuration fetch has finished.</summary>
    public static Func<bool> IsFetchFirebase { get; set; } = CoordinatorFetched;

    private static bool CoordinatorExists() => Services.ThirdPartyManager.Of(Engine.Current) != null;

    private static bool CoordinatorFetched() => Services.ThirdPartyManager.Of(Engine.Current) is not { } c || c.IsFetchFirebase;

    /// <summary>Whether the device reports any network reachability.</summary>
    public static Func<bool> HasNetwork { get; set; } = static () => Device.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Asks for the notification permission and returns a test that is true while the answer is pending.
    /// The desktop has no such dialog: its request answers at once.
    /// </summary>
    public static Func<Func<bool>> RequestNotificationPermission { get; set; } = static () => static () => false;

    /// <summary>Puts the four start-up tests back to what the desktop game uses.</summary>
    internal static void ResetHooks()
    {
        IsCoordinatorReady = CoordinatorExists;
        IsFetchFirebase = CoordinatorFetched;
        HasNetwork = static () => Device.Reachability != NetworkReachability.NotReachable;
        RequestNotificationPermission = static () => static () => false;
    }

    public string nextSceneName = SceneName.Main;
    public string secondSceneName = SceneName.Shop;

    protected override void Start()
    {
        // A damaged saved record is mended now, before anything plays, not when a feature first reads it.
        SavedDataCheck.ReadAll();
        StartSequence(StartUp());
    }

    private IEnumerator StartUp()
    {
        while (!IsCoordinatorReady()) yield return null;
        if (HasNetwork())
        {
            while (!IsFetchFirebase()) yield return null;
        }

        var permissionPending = RequestNotificationPermission();
        while (permissionPending()) yield return null;

        var stages = StageSceneManager.Instance;
        if (stages != null)
        {
            stages.LoadAllStage();
            while (!stages.IsDone) yield return null;
        }

        yield return LoadAdditive(nextSceneName);
        yield return LoadAdditive(secondSceneName);

        // Our own scene is the loading scene; the sequence ends with it.
        var own = SceneObject.Scene;
        var unload = own != null ? Engine.Current.Scenes.UnloadSceneAsync(own) : Engine.Current.Scenes.UnloadSceneAsync(SceneName.Loading);
        while (!unload.IsDone) yield return null;
    }

    private static IEnumerator LoadAdditive(string sceneName)
    {
        var op = Engine.Current.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!op.IsDone) yield return null;
    }
}
