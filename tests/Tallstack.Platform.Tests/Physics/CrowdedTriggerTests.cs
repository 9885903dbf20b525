using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>Colliders crowded into one spot, and colliders that change layer or role while running.</summary>
public sealed class CrowdedTriggerTests : PhysicsFixture
{
    private const int Piece = 8;

    [Fact]
    public void AColumnOfPiecesThatIgnoreEachOtherStillMeetsWhatCrossesIt()
    {
        PhysicsWorld.Of(Host.Engine).IgnoreLayerCollision(Piece, Piece);
        // Three hundred triggers stacked in one column (all overlapping along the track), and a wall
        // that crosses the column's lower half.
        var logs = new List<TriggerLog>();
        for (var i = 0; i < 300; i++)
        {
            var piece = Sphere($"piece{i}", new Vector3(0, i * 0.1f, 0), 0.3f, trigger: true, tag: "Food");
            piece.SceneObject.Layer = Piece;
            logs.Add(piece.SceneObject.AddComponent<TriggerLog>());
        }
        var wall = Box("wall", new Vector3(0, 7.5f, -3), new Vector3(4, 15, 0.5f), tag: "Wall");
        Host.Step();
        Assert.All(logs, l => Assert.Empty(l.Events));
        Assert.Equal(0, PhysicsWorld.Of(Host.Engine).TriggerPairCount);

        wall.Transform.Position = new Vector3(0, 7.5f, 0);
        Host.Step();
        // Pieces with y - 0.3 below 15 (the wall's top): indices 0 to 152.
        for (var i = 0; i < logs.Count; i++)
        {
            if (i < 153) Assert.Equal(new[] { "Enter:Wall" }, logs[i].Events);
            else Assert.Empty(logs[i].Events);
        }
    }

    [Fact]
    public void AColumnThatMeetsOnlyTrapsFindsTheSameTrapsWhetherAFewOrManyAreNear()
    {
        // A riding stack: pieces that meet only traps. With a trap or two near the column each one is tested
        // against the pieces; with many the column is sorted and swept. Both find every overlap, and a wall
        // without the tag is never reported.
        PhysicsWorld.Of(Host.Engine).IgnoreLayerCollision(Piece, Piece);
        string[] ride = ["Trap"];
        var logs = new List<TriggerLog>();
        for (var i = 0; i < 200; i++)
        {
            var piece = Sphere($"piece{i}", new Vector3(0, i * 0.1f, 0), 0.3f, trigger: true, tag: "Food");
            piece.SceneObject.Layer = Piece;
            piece.ReportTags = ride;
            logs.Add(piece.SceneObject.AddComponent<TriggerLog>());
        }
        Box("wall", new Vector3(0, 10, 0), new Vector3(4, 20, 0.5f), trigger: true, tag: "Wall");
        var traps = new List<BoxCollider>();
        for (var k = 0; k < 8; k++) traps.Add(Box($"trap{k}", new Vector3(0, 2 + 2 * k, 30), new Vector3(4, 0.9f, 0.5f), trigger: true, tag: "Trap"));

        void Expect(int tested)
        {
            // A piece meets a trap within 0.45 + 0.3 of its height.
            for (var i = 0; i < logs.Count; i++)
            {
                var y = i * 0.1f;
                var expected = traps.Take(tested).Count(t => MathF.Abs(t.Transform.Position.Y - y) <= 0.75f && t.Transform.Position.Z == 0);
                Assert.Equal(expected, logs[i].Events.Count(e => e == "Enter:Trap"));
                Assert.DoesNotContain("Enter:Wall", logs[i].Events);
            }
        }

        traps[0].Transform.Position = new Vector3(0, 2, 0);
        Host.Step();
        Expect(1);
        foreach (var trap in traps) trap.Transform.Position = trap.Transform.Position with { Z = 0 };
        Host.Step();
        Expect(8);
        Assert.Equal(8 * 15, logs.Sum(l => l.Events.Count(e => e == "Enter:Trap")));
    }

    public enum Change { Layer, TriggerOff, TriggerOn }

    [Theory]
    [InlineData(Change.Layer)]
    [InlineData(Change.TriggerOff)]
    [InlineData(Change.TriggerOn)]
    public void ALayerOrTriggerChangeTakesEffectFromTheNextFrame(Change change)
    {
        PhysicsWorld.Of(Host.Engine).IgnoreLayerCollision(0, Piece);
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: change != Change.TriggerOn, tag: "Zone");
        var ball = Sphere("ball", Vector3.Zero, 0.5f, trigger: false, tag: "Ball");
        var log = ball.SceneObject.AddComponent<TriggerLog>();
        if (change == Change.Layer) ball.SceneObject.Layer = Piece;
        Host.Step();
        var before = log.Events.ToArray();

        switch (change)
        {
            case Change.Layer: ball.SceneObject.Layer = 0; break;
            case Change.TriggerOff: zone.IsTrigger = false; break;
            case Change.TriggerOn: zone.IsTrigger = true; break;
        }
        Host.Step();

        // Ignored layers and two solids never report; the change starts or ends the contact.
        if (change == Change.TriggerOff)
        {
            Assert.Equal(new[] { "Enter:Zone" }, before);
            Assert.Equal(new[] { "Enter:Zone", "Exit:Zone" }, log.Events);
        }
        else
        {
            Assert.Empty(before);
            Assert.Equal(new[] { "Enter:Zone" }, log.Events);
        }
    }
}
