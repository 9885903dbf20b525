/*
 * Checks how the scene manager loads, unloads and searches scenes, and how objects wake, persist
 * and die with them. The constructor registers three builders but loads nothing; each test loads
 * the scenes it needs beside the base class's own Scene, which starts as the active one. Recorders
 * write their lifecycle calls to their own Calls list and, where one is set, to the shared
 * m_journal, whose entries carry the object's name. Asynchronous operations on known scenes finish
 * in the next frame, so tests run one frame between the request and the checks.
 */
namespace Tallstack.Platform.Tests;

public sealed class SceneTests : EngineTestBase
{
    private readonly List<string> m_journal = new();

    public SceneTests()
    {
        // Each built scene holds one root with a recorder and a child recorder.
        foreach (var name in new[] { "Main", "Stage1", "Stage2" })
        {
            Engine.Scenes.Register(name, scene =>
            {
                var root = Spawn<Recorder>(name + "Root");
                // Awake still reaches the journal although it is set after Spawn, because waking
                // waits until the builder has returned.
                root.Journal = m_journal;
                Spawn<Recorder>(name + "Child", root.Transform).Journal = m_journal;
            });
        }
    }

    [Fact]
    public void AdditiveLoadCompletesOnTheNextFrameAndKeepsTheActiveScene()
    {
        var op = Engine.Scenes.LoadSceneAsync("Stage1");
        Assert.False(op.IsDone);
        // The builder has not run yet: until the next frame the scene can't be found by name.
        Assert.Null(Engine.Scenes.GetSceneByName("Stage1"));

        Host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Same(op.Scene, Engine.Scenes.GetSceneByName("Stage1"));
        Assert.Same(Scene, Engine.Scenes.ActiveScene);
        // The whole scene is built before any of it wakes; it then runs its first frame at once.
        Assert.Equal(new[]
        {
            "Stage1Root.Awake", "Stage1Root.OnEnable", "Stage1Child.Awake", "Stage1Child.OnEnable",
            "Stage1Root.Start", "Stage1Child.Start", "Stage1Root.Update", "Stage1Child.Update",
            "Stage1Root.LateUpdate", "Stage1Child.LateUpdate",
        }, m_journal);

        var completedLate = 0;
        // A handler added after completion is called at once, so late subscribers don't miss the
        // event.
        op.Completed += _ => completedLate++;
        Assert.Equal(1, completedLate);
    }

    [Fact]
    public void UnloadDestroysTheScenesObjectsAndMovesTheActiveScene()
    {
        var stage = Engine.Scenes.LoadSceneImmediate("Stage1");
        // Loading leaves the active scene as it was, so the stage is made active here to show that
        // unloading hands the role back to Scene.
        Engine.Scenes.SetActiveScene(stage);
        var root = stage.RootObjects[0];
        var op = Engine.Scenes.UnloadSceneAsync("Stage1");
        Assert.False(op.IsDone);
        Host.RunFrames(1);

        Assert.True(op.IsDone);
        Assert.True(root.IsDestroyed);
        Assert.False(stage.IsLoaded);
        Assert.Null(Engine.Scenes.GetSceneByName("Stage1"));
        Assert.Same(Scene, Engine.Scenes.ActiveScene);
        Assert.Contains("Stage1Child.OnDestroy", m_journal);
    }

    [Fact]
    public void ObjectsCreatedWhileASceneUnloadsGoWithIt()
    {
        var stage = Engine.Scenes.LoadSceneImmediate("Stage1");
        Engine.Scenes.SetActiveScene(stage);
        var debris = new List<SceneObject>();
        // The spawn happens in the middle of the unload and goes to the active scene, which is the
        // very scene being torn down.
        stage.RootObjects[0].GetComponent<Recorder>()!.OnDestroyed = _ => debris.Add(SceneObject.Spawn("debris"));

        Engine.Scenes.UnloadSceneAsync(stage);
        Host.RunFrames(1);
        Assert.Single(debris);
        Assert.True(debris[0].IsDestroyed);
        // The late object must be gone from the scene's roots too, not just marked as destroyed.
        Assert.Equal(0, stage.RootCount);
    }

    [Fact]
    public void SingleModeLoadReplacesEveryLoadedSceneButKeepsPersistentObjects()
    {
        Engine.Scenes.LoadSceneImmediate("Main");
        Engine.Scenes.LoadSceneImmediate("Stage1");
        var keeper = Spawn<Recorder>("keeper");
        SceneObject.DontDestroyOnLoad(keeper.SceneObject);
        // Copied before the load, since the unload empties the scene's own list, and after keeper
        // has moved out, or keeper would count as doomed.
        var doomed = Scene.RootObjects.ToList();

        var op = Engine.Scenes.LoadSceneAsync("Stage2", LoadSceneMode.Single);
        Host.RunFrames(1);

        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Stage2" }, Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(op.Scene, Engine.Scenes.ActiveScene);
        Assert.All(doomed, o => Assert.True(o.IsDestroyed));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.SceneObject.Scene!.Name);
        // Each call appears once: moving to the persistent scene and replacing the others neither
        // wakes keeper again nor disables it, and one frame has run.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, keeper.Calls);
    }

    [Fact]
    public void UnknownSceneNamesAreReportedByName()
    {
        var op = Engine.Scenes.LoadSceneAsync("Stage99");
        // An unknown name fails in the call itself, without waiting for a frame; the immediate
        // form below has no operation to carry the error, so it throws.
        Assert.True(op.IsDone);
        Assert.Contains("'Stage99'", op.Error);
        Assert.Contains(LogCapture.Errors, e => e.Contains("'Stage99'"));

        var ex = Assert.Throws<ArgumentException>(() => Engine.Scenes.LoadSceneImmediate("Nowhere"));
        Assert.Contains("'Nowhere'", ex.Message);

        // Stage1 is registered but was not loaded, which is an error for an unload.
        var unload = Engine.Scenes.UnloadSceneAsync("Stage1");
        Assert.True(unload.IsDone);
        Assert.Contains("not loaded", unload.Error);
        Host.RunFrames(1);
        Assert.Single(Engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void FindingComponentsFollowsLoadOrderThenHierarchyOrder()
    {
        Engine.Scenes.LoadSceneImmediate("Main");
        var stage = Engine.Scenes.LoadSceneImmediate("Stage1");
        var kept = Spawn<Recorder>("kept");
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        // The active scene is still the base class's Scene, the earliest loaded, so first and its
        // children lead the results although they were spawned last.
        var first = Spawn<Recorder>("first");
        var hidden = Spawn<Recorder>("hidden", first.Transform);
        Spawn<Recorder>("underHidden", hidden.Transform);
        Spawn<Recorder>("second", first.Transform);
        hidden.SceneObject.SetActive(false);
        // Hides Stage1Child, so the default search must skip it in a scene other than the active
        // one.
        stage.RootObjects[0].Transform.GetChild(0).SceneObject.SetActive(false);

        string Names(IEnumerable<Component> found) => string.Join(" ", found.Select(c => c.Name));

        // Scenes come in load order with the persistent one last, each walked parent before
        // children. underHidden is missing because its parent is inactive, though it was not
        // switched off itself.
        Assert.Equal("first second MainRoot MainChild Stage1Root kept", Names(Engine.Scenes.FindComponents<Recorder>()));
        Assert.Equal("first hidden underHidden second MainRoot MainChild Stage1Root Stage1Child kept",
            Names(Engine.Scenes.FindComponents<Recorder>(includeInactive: true)));
        Assert.Equal("first second", Names(first.GetComponentsInChildren<Recorder>()));
        // The search starts with the object itself, so an inactive one is found just when
        // includeInactive is set.
        Assert.Equal("hidden", hidden.SceneObject.GetComponentInChildren<Recorder>(includeInactive: true)!.Name);
        Assert.Null(hidden.SceneObject.GetComponentInChildren<Recorder>());
        Assert.Same(first, Engine.Scenes.FindComponent<Recorder>());
    }

    [Fact]
    public void TemplateCopiesLandUnderTheirParentAndWakeThere()
    {
        var template = new ObjectTemplate("Gate", () =>
        {
            var o = new SceneObject("built");
            // Kept as a local position under the parent: (10, 0, 0) + (0, 1, 0) gives the world
            // position (10, 1, 0) checked below.
            o.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            o.AddComponent<Recorder>();
            return o;
        });
        var parent = SceneObject.Spawn("track");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var copy = template.Instantiate(parent.Transform);
        // The template's name replaces the one given by the builder.
        Assert.Equal("Gate", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), copy.Transform.Position);
        Assert.Equal(new[] { "Awake", "OnEnable" }, copy.GetComponent<Recorder>()!.Calls);
        Assert.NotSame(copy, template.Instantiate(parent.Transform));
    }
}
