using System.Collections;
using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// The component of the first scene: waits for the outside services (<see cref="IStartUpGate"/>), asks
/// for the notification permission, has every stage loaded, then loads the main and shop scenes and
/// removes its own scene.
/// </summary>
public sealed class LoadingScene : Behaviour
{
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
        var gate = Engine.Current.TryGetService<IStartUpGate>() ?? StartUpGate.Desktop;
        while (!gate.IsCoordinatorReady) yield return null;
        if (gate.HasNetwork)
        {
            while (!gate.IsFetchFirebase) yield return null;
        }

        var permissionPending = gate.RequestNotificationPermission();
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
