/*
 * Builds a physics stage and measures a frame of it with tumbling bodies, with resting bodies, and
 * with a burst of new ones. Each benchmark has its own setup, which calls Build and then runs
 * Frame often enough to reach the state it measures. Frame steps the engine first and moves the
 * runner afterwards, so a move is seen by the physics of the following step. The frame counter and
 * the runner's fall speed carry on from warm-up into measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// One frame of a busy stage: 500 food triggers along a 400-unit track, a paint zone, one character
/// running down the track and 200 rigid bodies (knocked-off pieces), either tumbling or settled.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class PhysicsBenchmarks
{
    private HeadlessHost m_host = null!;
    private CharacterController m_runner = null!;
    private readonly List<Rigidbody> m_bodies = new();
    /// <summary>
    /// Vertical movement per frame, not per second: it goes straight into Move.
    /// </summary>
    private float m_vy;
    private int m_frame;

    private sealed class FoodTrigger : Behaviour
    {
        public int Hits;
        protected override void OnTriggerEnter(Collider other) => Hits++;
    }

    private void Build()
    {
        m_host = new HeadlessHost();
        m_host.Engine.Scenes.CreateScene("Bench");
        for (var i = 0; i < 20; i++)
        {
            var block = SceneObject.Spawn($"block{i}");
            // Each block is 20 long and centred at 10, 30, 50 and so on, so the twenty join into a
            // floor from Z 0 to 400 with its top at Y 0.
            block.Transform.Position = new Vector3(0, -0.5f, i * 20f + 10f);
            block.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 20);
        }
        for (var i = 0; i < 500; i++)
        {
            var food = SceneObject.Spawn($"food{i}");
            food.Tag = "Food";
            // Five lanes at X -4, -2, 0, 2 and 4. The last trigger, i = 499, lies at Z 379.25,
            // still on the floor.
            food.Transform.Position = new Vector3((i % 5) * 2f - 4f, 0.5f, 5f + i * 0.75f);
            var s = food.AddComponent<SphereCollider>();
            s.Radius = 0.4f;
            s.IsTrigger = true;
            food.AddComponent<FoodTrigger>();
        }
        var zone = SceneObject.Spawn("paint");
        zone.Transform.Position = new Vector3(0, 1, 150);
        var zb = zone.AddComponent<BoxCollider>();
        zb.Size = new Vector3(10, 2, 2);
        zb.IsTrigger = true;
        zone.AddComponent<PaintSource>();

        var runner = SceneObject.Spawn("runner");
        m_runner = runner.AddComponent<CharacterController>();
        m_runner.Center = new Vector3(0, 1, 0);

        for (var i = 0; i < 200; i++)
        {
            var piece = SceneObject.Spawn($"piece{i}");
            // Ten pieces to a layer and twenty layers, from Y 1 to 8.6, with Z staggered between
            // 40 and 43, so they start in the air and fall into a heap.
            piece.Transform.Position = new Vector3((i % 10) * 0.6f - 3f, 1f + (i / 10) * 0.4f, 40f + (i % 7) * 0.5f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
            m_bodies.Add(piece.AddComponent<Rigidbody>());
        }
    }

    private void Frame(bool kick)
    {
        m_frame++;
        // Kicks come at frames 90, 180, 270 and so on, so the warm-up of 300 frames already holds
        // three of them.
        if (kick && m_frame % 90 == 0)
        {
            // Keep the pieces tumbling: a hop and a spin every 1.5 s.
            for (var i = 0; i < m_bodies.Count; i++)
            {
                m_bodies[i].AddForce(new Vector3(0, 3f, 0.5f), ForceMode.VelocityChange);
                m_bodies[i].AddTorque(new Vector3(1f, 0, 0.7f), ForceMode.VelocityChange);
            }
        }
        m_host.Step();
        m_vy -= 0.5f / 60f;
        // Without this reset the fall speed would keep growing while the runner stands on the
        // floor.
        if (m_runner.IsGrounded && m_vy < 0) m_vy = 0;
        // The sine gives a slow sway to the side, and 0.1 forward per frame takes about 3,900
        // frames for one lap.
        m_runner.Move(new Vector3(MathF.Sin(m_frame * 0.05f) * 0.05f, m_vy, 0.1f));
        // Sends the runner back before the floor ends at Z 400, so the run can go on for any
        // number of operations.
        if (m_runner.Transform.Position.Z > 390f) m_runner.Transform.Position = new Vector3(0, 0, 0);
    }

    [GlobalSetup(Target = nameof(FrameWithTumblingPieces))]
    public void SetupTumbling()
    {
        Build();
        for (var i = 0; i < 300; i++) Frame(kick: true);
    }

    [GlobalSetup(Target = nameof(FrameWithSettledPieces))]
    public void SetupSettled()
    {
        Build();
        // 900 frames without a kick, 15 seconds at 60 frames a second, give the pieces time to
        // come to rest.
        for (var i = 0; i < 900; i++) Frame(kick: false);
    }

    [GlobalSetup(Target = nameof(KnockOffHundredPieces))]
    public void SetupBurst()
    {
        Build();
        for (var i = 0; i < 900; i++) Frame(kick: false);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void FrameWithTumblingPieces() => Frame(kick: true);

    [Benchmark]
    public void FrameWithSettledPieces() => Frame(kick: false);

    /// <summary>A stack of 100 pieces knocked off in one frame: 100 new bodies with small pushes and spins, then the frame.</summary>
    [Benchmark]
    public void KnockOffHundredPieces()
    {
        var root = SceneObject.Spawn("dropped");
        // The fixed seed gives each operation the same pushes and spins, so operations stay
        // comparable.
        var random = new Random(3);
        var at = m_runner.Transform.Position;
        for (var i = 0; i < 100; i++)
        {
            var piece = SceneObject.Spawn($"copy{i}", root.Transform);
            // Pieces 0.2 high are set 0.25 apart, which leaves a gap of 0.05, so the column starts
            // without overlaps.
            piece.Transform.Position = at + new Vector3(0, 1f + i * 0.25f, 0);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.2f, 0.6f);
            var rb = piece.AddComponent<Rigidbody>();
            rb.AddForce(new Vector3((float)random.NextDouble() * 0.05f, 0, (float)random.NextDouble() * 0.05f), ForceMode.Impulse);
            rb.AddTorque(new Vector3((float)random.NextDouble() * 1.1f, 0, (float)random.NextDouble() * 1.1f));
        }
        Frame(kick: false);
        // Removing the root takes its 100 children along, so bodies do not pile up between
        // operations. Creating and destroying them is part of the measured time.
        SceneObject.DestroyImmediate(root);
    }
}
