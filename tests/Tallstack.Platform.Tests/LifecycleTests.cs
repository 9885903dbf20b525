/*
 * Checks the allowed moves between lifecycle states, first as a plain table through
 * Lifecycle.CanMove and then on live components. A component has two separate values: a state,
 * which may go back and forth between Live and Dormant, and a stage, which only advances from New
 * through Awoken to Started. The later tests drive both by adding, activating, stepping and
 * destroying, and read them after each action.
 */
namespace Tallstack.Platform.Tests;

public sealed class LifecycleTests : EngineTestBase
{
    [Theory]
    [InlineData(ComponentState.Created, ComponentState.Live, true)]
    [InlineData(ComponentState.Created, ComponentState.Destroyed, true)]
    [InlineData(ComponentState.Live, ComponentState.Dormant, true)]
    [InlineData(ComponentState.Dormant, ComponentState.Live, true)]
    [InlineData(ComponentState.Live, ComponentState.Destroyed, true)]
    [InlineData(ComponentState.Created, ComponentState.Dormant, false)]
    [InlineData(ComponentState.Live, ComponentState.Live, false)]
    [InlineData(ComponentState.Dormant, ComponentState.Created, false)]
    [InlineData(ComponentState.Destroyed, ComponentState.Live, false)]
    [InlineData(ComponentState.Destroyed, ComponentState.Destroyed, false)]
    public void ComponentsMoveOnlyAlongTheTable(ComponentState from, ComponentState to, bool allowed) =>
        Assert.Equal(allowed, Lifecycle.CanMove(from, to));

    [Fact]
    public void BehavioursOnlyMoveForwardOneStageAtATime()
    {
        // A stage cannot be skipped, repeated or undone, so New to Started is refused even though
        // both ends are valid.
        Assert.True(Lifecycle.CanMove(BehaviourStage.New, BehaviourStage.Awoken));
        Assert.True(Lifecycle.CanMove(BehaviourStage.Awoken, BehaviourStage.Started));
        Assert.False(Lifecycle.CanMove(BehaviourStage.New, BehaviourStage.Started));
        Assert.False(Lifecycle.CanMove(BehaviourStage.Started, BehaviourStage.Awoken));
        Assert.False(Lifecycle.CanMove(BehaviourStage.Started, BehaviourStage.Started));
    }

    [Fact]
    public void ABehaviourWalksThroughItsStatesWithItsObject()
    {
        var obj = new SceneObject("walker");
        // Inactive and outside any scene, so adding the component leaves it at Created and New.
        obj.SetActive(false);
        var b = obj.AddComponent<Recorder>();
        Assert.Equal((ComponentState.Created, BehaviourStage.New), (b.LifecycleState, b.LifecycleStage));

        Scene.Add(obj);
        obj.SetActive(true);
        Assert.Equal((ComponentState.Live, BehaviourStage.Awoken), (b.LifecycleState, b.LifecycleStage));
        // Recorder overrides Start, so it remains Awoken until a frame runs.
        Host.Step();
        Assert.Equal(BehaviourStage.Started, b.LifecycleStage);

        obj.SetActive(false);
        Assert.Equal(ComponentState.Dormant, b.LifecycleState);
        obj.SetActive(true);
        Host.Step();
        // Start runs once: the second activation only enables.
        Assert.Equal(1, b.Calls.Count(c => c == "Start"));
        Assert.Equal(ComponentState.Live, b.LifecycleState);

        SceneObject.DestroyImmediate(obj);
        Assert.Equal(ComponentState.Destroyed, b.LifecycleState);
        Assert.True(b.IsDestroyed);
    }

    /// <summary>
    /// Overrides no hook on purpose: giving it a Start or an Update would make it wait for a frame
    /// like the class below.
    /// </summary>
    private sealed class Quiet : Behaviour;

    private sealed class UpdateOnly : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void ABehaviourWithoutStartOrUpdatesIsStartedWhenEnabledAndOneWithUpdatesWaitsForTheFrame()
    {
        var quiet = Spawn<Quiet>();
        var updates = Spawn<UpdateOnly>();
        // With nothing to call later, Quiet is already Started when Spawn returns. UpdateOnly
        // stays Awoken until the step, which both starts it and gives it its first update.
        Assert.Equal(BehaviourStage.Started, quiet.LifecycleStage);
        Assert.Equal(BehaviourStage.Awoken, updates.LifecycleStage);
        Host.Step();
        Assert.Equal((BehaviourStage.Started, 1), (updates.LifecycleStage, updates.Updates));
    }
}
