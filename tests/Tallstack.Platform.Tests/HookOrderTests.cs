/*
 * Checks when the engine calls the hooks of behaviours: in which order, in which frame, and how
 * often when objects are created, disabled or destroyed along the way. Tests spawn Recorder
 * components, act on them directly or from their callbacks, run whole frames through Host, and
 * compare the recorded calls. Creating, activating and deactivating take effect at once, while
 * Start, Update and LateUpdate wait for a frame.
 */
namespace Tallstack.Platform.Tests;

public sealed class HookOrderTests : EngineTestBase
{
    [Fact]
    public void HooksRunInOrderAcrossALifetime()
    {
        var obj = SceneObject.Spawn("a");
        var r = obj.AddComponent<Recorder>();
        Host.RunFrames(1);
        // Switching off and on between frames calls OnDisable and OnEnable right away, but no
        // second Start follows in the next frame.
        obj.SetActive(false);
        obj.SetActive(true);
        Host.RunFrames(1);
        SceneObject.Destroy(obj);
        // Destroy only marks the object. It still gets the Update and LateUpdate of the next
        // frame, and OnDisable and OnDestroy come at that frame's end.
        Assert.False(obj.IsDestroyed);
        Host.RunFrames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "Update", "LateUpdate",
            "Update", "LateUpdate", "OnDisable", "OnDestroy",
        }, r.Calls);
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartBeforeTheirFirstUpdate()
    {
        var journal = new List<string>();
        Recorder? fromUpdate = null;
        Recorder? fromStart = null;
        var spawner = Spawn<Recorder>("spawner");
        spawner.OnUpdate = _ =>
        {
            // The callback runs in every frame; this keeps it to a single spawn.
            if (fromUpdate != null) return;
            fromUpdate = Spawn<Recorder>("fromUpdate");
            fromUpdate.Journal = journal;
            journal.Add("spawned");
        };
        spawner.OnStart = _ =>
        {
            // Created before the updates: started in this same frame, ahead of its first update.
            fromStart = Spawn<Recorder>("fromStart");
        };

        Host.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, fromStart!.Calls);
        Assert.Equal(new[] { "spawned" }, journal); // hooks of creation ran before the journal was attached
        // Spawned during the updates, it is awake and enabled but has to wait a frame for Start.
        // The one spawned from a Start callback still gets its full first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, fromUpdate!.Calls);

        Host.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, fromUpdate.Calls);
    }

    [Fact]
    public void ObjectDestroyedDuringAFrameIsGoneTheNextFrame()
    {
        var victim = Spawn<Recorder>("victim");
        var killer = Spawn<Recorder>("killer");
        killer.OnUpdate = _ =>
        {
            // Frames count from 1, so this is the second frame of the run.
            if (Time.FrameCount == 2) SceneObject.Destroy(victim.SceneObject);
        };
        Host.RunFrames(2);
        // Destroyed at the end of frame 2: that frame still ran in full for it.
        Assert.True(victim.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, victim.Calls);
        Assert.Null(Scene.RootObjects.FirstOrDefault(o => o.Name == "victim"));
        Assert.DoesNotContain(victim, Engine.Scenes.FindComponents<Recorder>());

        Host.RunFrames(1);
        // Still the nine calls listed above: no hook reaches a destroyed component.
        Assert.Equal(9, victim.Calls.Count);
    }

    [Fact]
    public void DestroyImmediateDuringUpdatesIsSafeForTheRestOfTheFrame()
    {
        // ToList matters: a lazy query would spawn new objects each time it is enumerated.
        var others = Enumerable.Range(0, 5).Select(i => Spawn<Recorder>("o" + i)).ToList();
        others[0].OnUpdate = _ =>
        {
            SceneObject.DestroyImmediate(others[1].SceneObject);
            SceneObject.DestroyImmediate(others[0].SceneObject);
        };
        Host.RunFrames(2);
        // The first object updated once, in the call that destroyed it, and that one is
        // subtracted: 1 − 1 = 0. The second was destroyed before its turn, and the other three got
        // both frames.
        Assert.Equal(new[] { 0, 0, 2, 2, 2 }, others.Select(o => o.Calls.Count(c => c == "Update") - (o == others[0] ? 1 : 0)));
        Assert.Equal(2, others[4].Calls.Count(c => c == "LateUpdate"));
    }

    [Fact]
    public void ChildrenFollowTheirParentsActivity()
    {
        var parent = Spawn<Recorder>("parent");
        var child = Spawn<Recorder>("child", parent.Transform);
        var inactiveChild = SceneObject.Spawn("sleeper", parent.Transform);
        // Must come before AddComponent; on an active object the component would be awakened at
        // once.
        inactiveChild.SetActive(false);
        var sleeper = inactiveChild.AddComponent<Recorder>();

        parent.SceneObject.SetActive(false);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, child.Calls);
        Assert.Empty(sleeper.Calls); // never active: not even created

        parent.SceneObject.SetActive(true);
        // Activating the parent did not wake this child, because its own flag was still off. No
        // frame is run here, so Start is absent from the list.
        inactiveChild.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, sleeper.Calls);
        Assert.True(child.IsActiveAndEnabled);
    }

    [Fact]
    public void DisabledBehaviourIsCreatedButNotUpdated()
    {
        var obj = SceneObject.Spawn("a");
        // Disabled before it is attached, so AddComponent calls Awake but not OnEnable. Start,
        // too, waits until it has been enabled.
        var r = new Recorder { Enabled = false };
        obj.AddComponent(r);
        Host.RunFrames(2);
        Assert.Equal(new[] { "Awake" }, r.Calls);
        r.Enabled = true;
        Host.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void ObjectsOfAnEngineKeepToItWhileAnotherEngineIsCurrent()
    {
        var mine = Spawn<Recorder>("mine");
        Host.RunFrames(1);
        // The new host becomes the current engine, so the next Spawn lands in its scene.
        using var other = new HeadlessHost();
        other.Engine.Scenes.CreateScene("Other");
        var theirs = Spawn<Recorder>("theirs");

        mine.SceneObject.SetActive(false);
        mine.SceneObject.SetActive(true);
        Host.RunFrames(1);
        other.RunFrames(1);
        SceneObject.Destroy(mine.SceneObject);
        Host.RunFrames(1);

        Assert.True(mine.IsDestroyed);
        // One update for each of the three frames Host ran, the last being the frame in which it
        // was destroyed. Frames of the other engine add none.
        Assert.Equal(3, mine.Calls.Count(c => c == "Update"));
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, theirs.Calls);
        Assert.Same(other.Engine.Scenes.ActiveScene, theirs.SceneObject.Scene);
    }

    [Fact]
    public void MainThreadWorkRunsOnceAtTheStartOfTheNextFrame()
    {
        var ran = new List<int>();
        // Posts itself again each time it runs. If such work ran in the same frame, the queue
        // would never empty and the frame would not end.
        void Again() { ran.Add(Time.FrameCount); Engine.MainThread.Post(Again); }
        var poster = new Thread(() => Engine.MainThread.Post(Again));
        poster.Start();
        // Waits until the work is queued; otherwise the first frame could begin without it.
        poster.Join();
        Host.RunFrames(3);
        // Work posted by work waits for the next frame instead of holding this one.
        Assert.Equal(new[] { 1, 2, 3 }, ran);
    }
}
