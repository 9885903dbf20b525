using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

public sealed class TriggerReportTests : PhysicsFixture
{
    /// <summary>Moves <paramref name="mover"/> along +z by <paramref name="step"/> per frame for <paramref name="frames"/> frames.</summary>
    private void Slide(Collider mover, float step, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            mover.Transform.Position += new Vector3(0, 0, step);
        }
    }

    [Fact]
    public void SpherePassingThroughABoxTriggerEntersStaysEveryFrameAndExitsOnBothSides()
    {
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 1), trigger: true, tag: "Gate");
        var gateLog = gate.SceneObject.AddComponent<TriggerLog>();
        var ball = Sphere("ball", new Vector3(0, 0, -3), 0.5f, tag: "Food");
        var ballLog = ball.SceneObject.AddComponent<TriggerLog>();

        // z from -3 in steps of 0.25: touching while |z| <= 1, i.e. at z = -1 ... 1 (9 frames).
        Slide(ball, 0.25f, 30);

        Assert.Equal(new[] { "Enter:Gate", "Stay:Gate x8", "Exit:Gate" }, ballLog.Runs());
        Assert.Equal(new[] { "Enter:Food", "Stay:Food x8", "Exit:Food" }, gateLog.Runs());
    }

    [Fact]
    public void TriggersReportChangesOfSizeAndTransformFromTheNextFrame()
    {
        var zone = Sphere("zone", Vector3.Zero, 0.5f, trigger: true, tag: "Zone");
        var other = Sphere("other", new Vector3(3, 0, 0), 0.5f);
        var log = other.SceneObject.AddComponent<TriggerLog>();
        Host.Step();
        Assert.Empty(log.Events);

        zone.Radius = 2.6f;
        Host.Step();
        Assert.Equal(new[] { "Enter:Zone" }, log.Events);

        zone.Transform.Position = new Vector3(-5, 0, 0);
        Host.Step();
        Assert.Equal(new[] { "Enter:Zone", "Exit:Zone" }, log.Events);
    }

    [Fact]
    public void ACollisionDisabledInsideAReportStopsReportingAtOnce()
    {
        // A piece that disables the trap it touches, like food meeting the knives of the stage. Within a
        // pair, the collider registered first hears first: the piece, then the trap.
        var first = Sphere("first", new Vector3(0, 0, -2), 0.25f, tag: "Food");
        var trap = Box("trap", Vector3.Zero, Vector3.One, trigger: true, tag: "Trap");
        var firstLog = first.SceneObject.AddComponent<TriggerLog>();
        firstLog.OnEnter = (_, other) => other.Enabled = false;
        var lateLog = first.SceneObject.AddComponent<TriggerLog>(); // second behaviour on the same object
        var trapLog = trap.SceneObject.AddComponent<TriggerLog>();

        Slide(first, 0.25f, 16);
        Assert.Equal(new[] { "Enter:Trap" }, firstLog.Events);
        Assert.Empty(lateLog.Events);
        Assert.Empty(trapLog.Events);

        // The next piece passes untouched; enabling the trap again reports afresh.
        var second = Sphere("second", new Vector3(0, 0, -2), 0.25f, tag: "Food");
        var secondLog = second.SceneObject.AddComponent<TriggerLog>();
        Slide(second, 0.25f, 6);
        Assert.Empty(secondLog.Events);
        trap.Enabled = true;
        Host.Step();
        Assert.Equal("Enter:Trap", secondLog.Events.Single());
    }

    public enum Leave { Deactivate, DestroyAtEndOfFrame, DestroyNow }

    [Theory]
    [InlineData(Leave.Deactivate, false)]
    [InlineData(Leave.DestroyNow, false)]
    [InlineData(Leave.DestroyAtEndOfFrame, true)] // still in the game for the rest of that frame
    public void AnObjectLeavingInsideAReportGetsNoFurtherReportsAndCausesNoExit(Leave how, bool zoneHearsEnter)
    {
        var piece = Sphere("piece", new Vector3(0, 0, 0), 0.5f, tag: "Food");
        var pieceLog = piece.SceneObject.AddComponent<TriggerLog>();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true, tag: "Hide");
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        pieceLog.OnEnter = (self, _) =>
        {
            switch (how)
            {
                case Leave.Deactivate: self.SceneObject.SetActive(false); break;
                case Leave.DestroyNow: SceneObject.DestroyImmediate(self.SceneObject); break;
                default: SceneObject.Destroy(self.SceneObject); break;
            }
        };

        Host.RunFrames(5);
        Assert.Equal(new[] { "Enter:Hide" }, pieceLog.Events);
        Assert.Equal(zoneHearsEnter ? new[] { "Enter:Food" } : Array.Empty<string>(), zoneLog.Events);

        if (how == Leave.Deactivate)
        {
            // Back on while still inside: a fresh enter, never a stray stay or exit from before.
            pieceLog.OnEnter = null;
            piece.SceneObject.SetActive(true);
            Host.Step();
            Assert.Equal(new[] { "Enter:Hide", "Enter:Hide" }, pieceLog.Events);
            Assert.Equal(new[] { "Enter:Food" }, zoneLog.Events);
        }
    }

    [Fact]
    public void ReportsFollowRegistrationOrderAndSkipOwnHierarchyAndIgnoredLayers()
    {
        var order = new List<string>();
        var zone = Box("zone", Vector3.Zero, new Vector3(10, 2, 2), trigger: true, tag: "Zone");
        var a = Sphere("a", new Vector3(-2, 0, 0), 0.5f, tag: "A");
        var b = Sphere("b", new Vector3(2, 0, 0), 0.5f, tag: "B");
        var child = Sphere("child", Vector3.Zero, 0.5f, tag: "Child");
        child.Transform.SetParent(zone.Transform, false);
        var ghost = Sphere("ghost", Vector3.Zero, 0.5f, tag: "Ghost");
        ghost.SceneObject.Layer = 8;
        PhysicsWorld.Of(Host.Engine).IgnoreLayerCollision(0, 8);
        var log = zone.SceneObject.AddComponent<TriggerLog>();

        Host.Step();
        Assert.Equal(new[] { "Enter:A", "Enter:B" }, log.Events);
    }

    [Fact]
    public void AColliderThatChangesLayerWhileRunningIsSweptWithItsNewLayer()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(10, 2, 2), trigger: true, tag: "Zone");
        var ghost = Sphere("ghost", Vector3.Zero, 0.5f, tag: "Ghost");
        ghost.SceneObject.Layer = 8;
        PhysicsWorld.Of(Host.Engine).IgnoreLayerCollision(0, 8);
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        Host.RunFrames(3);
        Assert.Empty(log.Events);

        // Onto a layer that meets the zone: it enters at the next frame, and leaves when it goes back.
        ghost.SceneObject.Layer = 0;
        Host.Step();
        Assert.Equal(new[] { "Enter:Ghost" }, log.Events);
        ghost.SceneObject.Layer = 8;
        Host.Step();
        Assert.Equal(new[] { "Enter:Ghost", "Exit:Ghost" }, log.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderWithReportTagsMeetsOnlyThoseTagsOnBothSidesAndLeavesTheRestWithAnExit(bool preparedWhileLoading)
    {
        string[] trapOnly = ["Trap"];
        if (preparedWhileLoading) PhysicsWorld.Of(Host.Engine).PrepareReportTags(0, trigger: true, trapOnly);
        // A riding piece over the ground and inside the runner, passing a trap: only the trap is reported.
        var piece = Sphere("piece", Vector3.Zero, 0.5f, trigger: true, tag: "Food");
        var pieceLog = piece.SceneObject.AddComponent<TriggerLog>();
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40), tag: "Untagged");
        var groundLog = ground.SceneObject.AddComponent<TriggerLog>();
        var runner = Box("runner", new Vector3(0, 0.9f, 0), new Vector3(1, 1.2f, 1), trigger: true, tag: "Player");
        var runnerLog = runner.SceneObject.AddComponent<TriggerLog>();
        Host.Step();
        Assert.Equal(new[] { "Enter:Untagged", "Enter:Player" }, pieceLog.Events);

        piece.ReportTags = trapOnly;
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "Enter:Untagged", "Enter:Player", "Exit:Untagged", "Exit:Player" }, pieceLog.Events);
        Assert.Equal(new[] { "Enter:Food", "Exit:Food" }, groundLog.Events);
        Assert.Equal(new[] { "Enter:Food", "Exit:Food" }, runnerLog.Events);

        var trap = Box("trap", new Vector3(0, 0.9f, 3), Vector3.One, trigger: true, tag: "Trap");
        var trapLog = trap.SceneObject.AddComponent<TriggerLog>();
        piece.Transform.Position = new Vector3(0, 0, 3);
        Host.Step();
        Assert.Equal("Enter:Trap", pieceLog.Events[^1]);
        Assert.Equal(new[] { "Enter:Food" }, trapLog.Events);

        // Cleared: it meets everything again.
        piece.ReportTags = null;
        piece.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.Equal(new[] { "Enter:Player", "Enter:Untagged", "Exit:Trap" }, pieceLog.Events.Skip(pieceLog.Events.Count - 3).Order());
    }

    [Fact]
    public void TagsChangedBackAndForthBetweenFramesKeepEveryPairOnce()
    {
        // A piece picked up, reset and picked up again (and switched off and on) before the next step: it is
        // listed once wherever it ends up, so each pair is still reported once a frame.
        var ride = new[] { "Trap" };
        var other = new[] { "Hide" };
        var piece = Sphere("piece", Vector3.Zero, 0.5f, trigger: true, tag: "Food");
        var log = piece.SceneObject.AddComponent<TriggerLog>();
        var trap = Box("trap", Vector3.Zero, Vector3.One, trigger: true, tag: "Trap");
        var trapLog = trap.SceneObject.AddComponent<TriggerLog>();
        Host.Step();

        piece.ReportTags = ride;
        piece.ReportTags = other;
        piece.ReportTags = ride;
        Host.Step();
        piece.ReportTags = null;
        piece.ReportTags = ride;
        piece.Enabled = false;
        piece.ReportTags = other;
        piece.Enabled = true;
        piece.ReportTags = ride;
        Host.Step();
        Host.Step();
        // Switched off and on, it is a new contact: entered again, not twice.
        Assert.Equal(new[] { "Enter:Trap", "Stay:Trap", "Enter:Trap", "Stay:Trap" }, log.Events);
        Assert.Equal(new[] { "Enter:Food", "Stay:Food", "Enter:Food", "Stay:Food" }, trapLog.Events);

        // Onto tags the trap does not carry: the pair ends, once.
        piece.ReportTags = ride;
        piece.ReportTags = other;
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "Enter:Trap", "Stay:Trap", "Enter:Trap", "Stay:Trap", "Exit:Trap" }, log.Events);
    }
}
