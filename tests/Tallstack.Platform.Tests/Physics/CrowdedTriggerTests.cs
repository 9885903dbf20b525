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
