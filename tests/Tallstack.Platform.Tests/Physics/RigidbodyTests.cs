/*
 * Checks simulated bodies: coming to rest, leaving and rejoining the simulation, impulses,
 * stacking, kinematic bodies, teleports and repeatability. Most tests drop cubes from Piece onto
 * static geometry, run a number of frames on the fixture's Host and compare final poses with a
 * range or with another body's pose. The repeatability test works apart from that: RunScene builds
 * a whole scene on its own host and returns everything that happened as one string, with trigger
 * events collected by Recorder.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    private static Rigidbody Piece(Vector3 position, float size = 0.5f)
    {
        var box = Box("piece", position, new Vector3(size));
        return box.SceneObject.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the block's surface as a mesh collider, like a combined track piece
    public void ABodyDroppedOnABoxComesToRestOnIt(bool meshBlock)
    {
        var block = Box("block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        if (meshBlock)
        {
            var obj = block.SceneObject;
            // Removed at once rather than at the end of the frame, so the cube can only land on
            // the mesh, whose surface lies at the same height, y = 1.
            SceneObject.DestroyImmediate(obj);
            var top = SceneObject.Spawn("top");
            var mesh = new Mesh("top");
            mesh.Set(new[] { new Vector3(-1, 1, -1), new Vector3(1, 1, -1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1) },
                Enumerable.Repeat(Vector3.UnitY, 4).ToArray(), new Vector2[4], new[] { 0, 2, 1, 0, 3, 2 });
            top.AddComponent<MeshCollider>().SharedMesh = mesh;
        }
        var rb = Piece(new Vector3(0.2f, 3f, -0.1f));
        // The spin makes the cube land tilted, so it has to settle instead of dropping flat.
        rb.AddTorque(new Vector3(0.3f, 0, 0.2f), ForceMode.Impulse);

        Host.RunFrames(60);
        Assert.False(rb.IsSleeping);
        Host.RunFrames(300);

        Assert.True(rb.IsSleeping);
        var p = rb.Transform.Position;
        // Half an edge is 0.25 and half the space diagonal about 0.43, giving 1.25 to 1.43 plus
        // some tolerance.
        Assert.InRange(p.Y, 1.2f, 1.45f); // on the block's top (y = 1): between half an edge and half a diagonal
        Assert.InRange(p.X, -1f, 1f);
        Assert.InRange(p.Z, -1f, 1f);
    }

    [Fact]
    public void ABodyUsedAgainAfterItsObjectWasInactiveKeepsItsJitterBodyFallsAsANewOneAndBlockedNothingMeanwhile()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var start = new Vector3(0.1f, 2f, 0);
        var first = Piece(start);
        first.AddTorque(new Vector3(0.3f, 0, 0.2f), ForceMode.Impulse);
        Host.RunFrames(240);
        var rested = first.Transform.Position;
        var fresh = first.Transform.Rotation;
        var jitterBody = first.m_body;

        // Inactive: out of the simulation, and nothing lands on it where it lay.
        first.SceneObject.SetActive(false);
        var world = PhysicsWorld.Of(Host.Engine);
        Assert.Equal(0, world.RigidbodyCount);
        // Repeats the first cube's start and torque. If the inactive cube still took part, this
        // one would hit it and rest somewhere else, so matching the rested position shows the spot
        // was free.
        var other = Piece(start);
        other.AddTorque(new Vector3(0.3f, 0, 0.2f), ForceMode.Impulse);
        Host.RunFrames(240);
        Near(rested, other.Transform.Position);
        // Taken out so that it cannot disturb the first cube's second fall.
        SceneObject.DestroyImmediate(other.SceneObject);

        // Active again from the start pose: the same Jitter body, and the same fall as the first time.
        first.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        first.SceneObject.SetActive(true);
        first.AddTorque(new Vector3(0.3f, 0, 0.2f), ForceMode.Impulse);
        Assert.Equal(1, world.RigidbodyCount);
        Host.RunFrames(240);
        Assert.Same(jitterBody, first.m_body);
        Near(rested, first.Transform.Position);
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or -1 counts as equal.
        Assert.True(Quaternion.Dot(fresh, first.Transform.Rotation) is > 0.999f or < -0.999f);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ImpulsesMoveBodiesAndBodiesStackOnEachOther()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var lower = Piece(new Vector3(0, 0.25f, 0));
        // The lower cube's top is at y = 0.5 and this one's bottom at 0.55, so it drops a small
        // gap and should settle at 0.75.
        var upper = Piece(new Vector3(0, 0.8f, 0));
        var pushed = Piece(new Vector3(5, 0.25f, 0));
        pushed.AddForce(new Vector3(0, 0, 6), ForceMode.Impulse); // 6 m/s against friction 0.6: about 3 units

        Host.RunFrames(240);

        Assert.InRange(upper.Transform.Position.Y, 0.7f, 0.8f); // resting on the lower piece
        Assert.InRange(lower.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(pushed.Transform.Position.Z, 1.5f, 4f);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndTeleportsMoveBodies()
    {
        var kinematic = Piece(new Vector3(0, 5, 0));
        kinematic.IsKinematic = true;
        kinematic.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        var falling = Piece(new Vector3(10, 5, 0));
        Host.RunFrames(30);
        // Exact equality: neither the impulse nor gravity may move a kinematic body at all.
        Assert.Equal(new Vector3(0, 5, 0), kinematic.Transform.Position);
        Assert.True(falling.Transform.Position.Y < 4f);

        falling.Transform.Position = new Vector3(10, 50, 0);
        Host.Step();
        // The range leaves room for one frame of falling. If the body's old pose overwrote the
        // transform, y would be below 4.
        Assert.InRange(falling.Transform.Position.Y, 49f, 50f);
    }

    /// <summary>Knocked-off pieces, a walking character and a row of triggers: a run's physics in small.</summary>
    private static string RunScene()
    {
        // A host of its own makes each call start from an empty world, so nothing from an earlier
        // run can influence the result.
        using var host = new HeadlessHost();
        host.Engine.RethrowHookExceptions = true;
        host.Engine.Scenes.CreateScene("Run");
        Box("ground", new Vector3(0, -0.5f, 10), new Vector3(10, 1, 40));
        var log = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var t = Sphere($"food{i}", new Vector3((i % 3) - 1, 0.5f, i * 2f), 0.4f, trigger: true, tag: "Food");
            t.SceneObject.AddComponent<Recorder>().Log = log;
        }
        var runner = SceneObject.Spawn("runner");
        var cc = runner.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        // The fixed seed gives the same sequence of pushes in each run. The draws must keep their
        // order, since each value depends on how many came before it.
        var random = new Random(7);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            var rb = Box($"drop{i}", new Vector3(i % 5 * 0.3f, 1 + i * 0.3f, 3), new Vector3(0.3f)).SceneObject.AddComponent<Rigidbody>();
            rb.AddForce(new Vector3((float)random.NextDouble() * 0.05f, 0, (float)random.NextDouble() * 0.05f), ForceMode.Impulse);
            rb.AddTorque(new Vector3((float)random.NextDouble() * 1.1f, 0, (float)random.NextDouble() * 1.1f));
            bodies.Add(rb);
        }
        for (var f = 0; f < 180; f++)
        {
            host.Step();
            // Moves after the step, in the same order as a game frame. Over 180 frames it asks for
            // 18 units forward, weaving sideways and pressed down by 0.05 each time, which takes
            // it along the row of food.
            cc.Move(new Vector3(MathF.Sin(f * 0.1f) * 0.05f, -0.05f, 0.1f));
        }
        // Floats are written with enough digits to tell any two values apart, so even a tiny drift
        // between runs changes the string.
        var state = string.Join(";", bodies.Select(b => $"{b.Transform.Position}{b.Transform.Rotation}"));
        return $"{state}|{cc.Transform.Position}|{string.Join(",", log)}";
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Log = new();
        /// <summary>
        /// The frame number is part of each entry, so an event that comes a frame early or late
        /// also breaks the comparison.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Log.Add($"{Name}+{other.Name}@{Engine.Current.Clock.FrameCount}");
        protected override void OnTriggerExit(Collider other) => Log.Add($"{Name}-{other.Name}@{Engine.Current.Clock.FrameCount}");
    }

    [Fact]
    public void TheSameInputsGiveTheSameResultsRunAfterRun()
    {
        // RunScene brings its own host, so the fixture's is shut down first. The fixture disposes
        // it again afterwards, so HeadlessHost.Dispose has to tolerate a second call.
        Host.Dispose();
        var first = RunScene();
        var second = RunScene();
        Assert.Equal(first, second);
        // Part 2 is the trigger log. Two empty logs would also be equal, so this makes sure that
        // something was recorded.
        Assert.Contains("food", first.Split('|')[2]);
    }
}
