using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tallstack.Platform;

/// <summary>
/// The physics of one engine, ticked once per frame in <see cref="FramePhase.Physics"/>: it steps the rigid
/// bodies, writes their transforms, finds which colliders overlap and reports trigger enter, stay and exit
/// to the behaviours of both objects. Get it with <see cref="Of"/>; most code uses <see cref="Physics"/>.
/// </summary>
/// <remarks>
/// Triggers, queries and the character controller run on a compact layer of our own: trigger reports need
/// the exact set of overlapping pairs every frame, in a fixed order, including pairs of colliders that no
/// body moves (a paint zone and a food piece's paint layer), which a rigid-body engine's contact pipeline
/// does not give. Jitter2 carries the rigid bodies; static colliders join its world only near a body.
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    private const int MirrorIdleFrames = 120;
    private const float BodyMargin = 0.05f;

    // Cached: sorting with a comparer object would box it and make a delegate on every call.
    private static readonly Comparison<TriggerPair> s_byKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly Engine m_engine;
    private readonly List<Collider> m_colliders = new();
    private Collider[] m_sweep = new Collider[64];
    private int m_sweepCount;
    private Collider[] m_bodySweep = new Collider[64];
    private int m_bodySweepCount;
    private int m_axis = 2;
    private bool m_axisChanged;
    private TriggerPair[] m_previous = new TriggerPair[64];
    private TriggerPair[] m_current = new TriggerPair[64];
    private int m_previousCount;
    private int m_currentCount;
    private readonly List<Rigidbody> m_bodies = new();
    private readonly List<StaticMirror> m_mirrors = new();
    private readonly List<RigidBodyShape> m_shapeScratch = new();
    private readonly uint[] m_layerMasks = new uint[32];
    private World? m_jitter;
    private Vector3 m_gravity = new(0, -9.81f, 0);
    private int m_nextSerial;
    private int m_frame;
    private bool m_hasNewBodies;
    private bool m_disposed;

    internal readonly List<int> TriangleScratch = new();

    private PhysicsWorld(Engine engine)
    {
        m_engine = engine;
        Array.Fill(m_layerMasks, uint.MaxValue);
        engine.AddSystem(FramePhase.Physics, this);
    }

    /// <summary>The physics world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetService(static e => new PhysicsWorld(e));

    public Vector3 Gravity
    {
        get => m_gravity;
        set
        {
            m_gravity = value;
            if (m_jitter != null) m_jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Colliders currently taking part (enabled on running objects).</summary>
    public int ColliderCount => m_colliders.Count;

    /// <summary>Overlapping pairs with a trigger found at the last step.</summary>
    public int TriggerPairCount => m_previousCount;

    public int RigidbodyCount => m_bodies.Count;

    /// <summary>Static colliders currently standing in for themselves in the rigid-body world.</summary>
    public int MirroredColliderCount => m_mirrors.Count;

    internal IReadOnlyList<Collider> Colliders => m_colliders;

    // ---- layers --------------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            m_layerMasks[layerA] &= ~(1u << layerB);
            m_layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            m_layerMasks[layerA] |= 1u << layerB;
            m_layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (m_layerMasks[layerA] & (1u << layerB)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (m_layerMasks[a & 31] & (1u << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }

    // ---- registration --------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.m_registered) return;
        c.m_world = this;
        c.m_registered = true;
        c.m_serial = ++m_nextSerial;
        c.m_listIndex = m_colliders.Count;
        m_colliders.Add(c);
        if (!c.m_inSweep)
        {
            if (m_sweepCount == m_sweep.Length) Array.Resize(ref m_sweep, m_sweep.Length * 2);
            m_sweep[m_sweepCount++] = c;
            c.m_inSweep = true;
        }
        c.Refresh();
        if (c is not CharacterController)
        {
            var rb = c.GetComponentInParent<Rigidbody>();
            if (rb != null && rb.m_world == this) Attach(c, rb);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.m_registered) return;
        c.m_registered = false;
        var last = m_colliders.Count - 1;
        var moved = m_colliders[last];
        m_colliders[c.m_listIndex] = moved;
        moved.m_listIndex = c.m_listIndex;
        m_colliders.RemoveAt(last);
        c.m_listIndex = -1;
        if (c.AttachedRigidbody is { } rb)
        {
            rb.m_colliders.Remove(c);
            rb.m_shapesDirty = true;
            c.AttachedRigidbody = null;
        }
        if (c.m_mirror != null) RemoveMirror(c.m_mirror);
    }

    internal void OnColliderShapeChanged(Collider c)
    {
        if (c.AttachedRigidbody is { } rb) rb.m_shapesDirty = true;
    }

    private void Attach(Collider c, Rigidbody rb)
    {
        if (c.AttachedRigidbody == rb) return;
        if (c.AttachedRigidbody is { } old)
        {
            old.m_colliders.Remove(c);
            old.m_shapesDirty = true;
        }
        if (c.m_mirror != null) RemoveMirror(c.m_mirror);
        c.AttachedRigidbody = rb;
        rb.m_colliders.Add(c);
        rb.m_shapesDirty = true;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.m_world == this) return;
        ObjectDisposedException.ThrowIf(m_disposed, this);
        m_jitter ??= CreateJitterWorld();
        rb.m_world = this;
        var body = m_jitter.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        rb.m_body = body;
        rb.m_syncedVersion = rb.Transform.Version;
        rb.m_shapesDirty = true;
        rb.m_settingsDirty = true;
        rb.m_isNew = true;
        m_bodies.Add(rb);
        m_hasNewBodies = true;
        // Colliders that went live before the body: claim those that belong to it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (c.IsReporting && c is not CharacterController && c.GetComponentInParent<Rigidbody>() == rb) Attach(c, rb);
        }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.m_world != this) return;
        foreach (var c in rb.m_colliders) c.AttachedRigidbody = null;
        rb.m_colliders.Clear();
        if (rb.m_body != null) m_jitter!.Remove(rb.m_body);
        rb.m_body = null;
        rb.m_world = null;
        m_bodies.Remove(rb);
    }

    private World CreateJitterWorld()
    {
        var world = new World
        {
            Gravity = m_gravity.ToJ(),
            AllowDeactivation = true,
            BroadPhaseFilter = new JitterLayerFilter(this),
        };
        return world;
    }

    // ---- the frame -----------------------------------------------------------------------------------

    public void Tick(FramePhase phase)
    {
        var dt = m_engine.Clock.DeltaTime;
        // A paused game (time scale 0) holds its physics: no motion and no trigger reports.
        if (dt <= 0) return;
        m_frame++;
        StepBodies(dt);
        FindPairs(dt);
        if ((m_frame & 31) == 0) ReleaseIdleMirrors();
        Dispatch();
    }

    private void StepBodies(float dt)
    {
        if (m_bodies.Count == 0 || m_jitter == null) return;
        for (var i = 0; i < m_bodies.Count; i++) m_bodies[i].PrepareStep(dt);
        if (m_hasNewBodies)
        {
            // A body's first step: make the static colliders around it solid before it moves.
            m_hasNewBodies = false;
            for (var i = 0; i < m_bodies.Count; i++)
            {
                var rb = m_bodies[i];
                if (rb.m_colliders.Count > 0 && !rb.IsKinematic) MirrorStaticsNear(rb);
            }
        }
        UpdateMirrorPoses();

        // Jitter2 wants steps of at most 1/60 s; a faster time scale takes several.
        var remaining = dt;
        while (remaining > 1e-6f)
        {
            var h = MathF.Min(remaining, Engine.FrameSeconds);
            m_jitter.Step(h, false);
            remaining -= h;
        }
        for (var i = 0; i < m_bodies.Count; i++) m_bodies[i].SyncTransform();
    }

    private void FindPairs(float dt)
    {
        // Two sorted lists: solid colliders of simulated bodies, and everything else. Pairs of two bodies
        // are Jitter2's business, so bodies are only swept against the rest (a pile of knocked-off pieces
        // would otherwise cost the square of its size).
        CompactSweeps();
        Vector3 sum = default, sumSq = default, ignored = default, ignoredSq = default;
        RefreshBounds(m_sweep, m_sweepCount, dt, ref sum, ref sumSq);
        RefreshBounds(m_bodySweep, m_bodySweepCount, dt, ref ignored, ref ignoredSq);
        // The axis follows the layout of the stage, not the bodies: a few pieces falling off the track
        // would otherwise turn the sweep vertical, where everything on the track overlaps.
        ChooseAxis(m_sweepCount, sum, sumSq);
        SortByAxis(m_sweep, m_sweepCount);
        SortByAxis(m_bodySweep, m_bodySweepCount);

        m_currentCount = 0;
        var sweep = m_sweep;
        var n = m_sweepCount;
        for (var i = 0; i < n; i++)
        {
            var a = sweep[i];
            var high = a.m_sweepHigh;
            var aTrigger = a.IsTrigger;
            for (var j = i + 1; j < n; j++)
            {
                var b = sweep[j];
                if (b.m_sweepKey > high) break;
                if (!aTrigger && !b.IsTrigger) continue;
                if (!CollisionMath.AabbOverlap(a.m_sweepMin, a.m_sweepMax, b.m_sweepMin, b.m_sweepMax)) continue;
                TestTriggerPair(a, b);
            }
        }

        var bodies = m_bodySweep;
        var nb = m_bodySweepCount;
        int bi = 0, si = 0;
        while (bi < nb && si < n)
        {
            if (bodies[bi].m_sweepKey < sweep[si].m_sweepKey)
            {
                var d = bodies[bi++];
                for (var k = si; k < n && sweep[k].m_sweepKey <= d.m_sweepHigh; k++) TestBodyPair(d, sweep[k]);
            }
            else
            {
                var other = sweep[si++];
                for (var k = bi; k < nb && bodies[k].m_sweepKey <= other.m_sweepHigh; k++) TestBodyPair(bodies[k], other);
            }
        }
        m_current.AsSpan(0, m_currentCount).Sort(s_byKey);
    }

    private void TestTriggerPair(Collider a, Collider b)
    {
        if (!LayersCollide(a.Layer, b.Layer) || SameBody(a, b)) return;
        if (ShapeQueries.Overlap(a.Shape, b.Shape, TriangleScratch)) AddPair(a, b);
    }

    /// <summary>A simulated body's solid collider against a collider that is not: a trigger contact or a static neighbour.</summary>
    private void TestBodyPair(Collider body, Collider other)
    {
        var trigger = other.IsTrigger;
        if (!trigger && !IsStaticSolid(other)) return;
        if (!CollisionMath.AabbOverlap(body.m_sweepMin, body.m_sweepMax, other.m_sweepMin, other.m_sweepMax)) return;
        if (!LayersCollide(body.Layer, other.Layer) || SameBody(body, other)) return;
        if (trigger)
        {
            if (ShapeQueries.Overlap(body.Shape, other.Shape, TriangleScratch)) AddPair(body, other);
        }
        else TouchMirror(other);
    }

    private static void RefreshBounds(Collider[] list, int n, float dt, ref Vector3 sum, ref Vector3 sumSq)
    {
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            ref readonly var s = ref c.Shape;
            var min = s.Min;
            var max = s.Max;
            if (c.AttachedRigidbody is { m_body: { } body } rb && !rb.IsKinematic && !c.IsTrigger)
            {
                // Bodies' boxes grow by their motion so that their static neighbours get mirrored in time.
                var grow = new Vector3(BodyMargin) + Vector3.Abs(body.Velocity.ToNumerics()) * dt;
                min -= grow;
                max += grow;
            }
            c.m_sweepMin = min;
            c.m_sweepMax = max;
            var mid = (min + max) * 0.5f;
            sum += mid;
            sumSq += mid * mid;
        }
    }

    private void ChooseAxis(int n, Vector3 sum, Vector3 sumSq)
    {
        if (n < 2) return;
        var mean = sum / n;
        var variance = sumSq / n - mean * mean;
        var best = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
        // Switch only for a clear gain: a switch costs a full sort.
        if (best == m_axis || CollisionMath.Get(variance, best) < 1.5f * CollisionMath.Get(variance, m_axis)) return;
        m_axis = best;
        m_axisChanged = true;
    }

    private void SortByAxis(Collider[] list, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            c.m_sweepKey = CollisionMath.Get(c.m_sweepMin, m_axis);
            c.m_sweepHigh = CollisionMath.Get(c.m_sweepMax, m_axis);
        }
        if (m_axisChanged) Array.Sort(list, 0, n, SweepKeyComparer.Instance);
        else InsertionSort(list, n);
        if (ReferenceEquals(list, m_bodySweep)) m_axisChanged = false;
    }

    private static void InsertionSort(Collider[] items, int n)
    {
        // Objects barely move between frames, so the list is nearly sorted and this is close to linear.
        for (var i = 1; i < n; i++)
        {
            var item = items[i];
            var key = item.m_sweepKey;
            var j = i - 1;
            while (j >= 0 && items[j].m_sweepKey > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Drops colliders that left and moves those whose role changed (attached to a body, trigger switched) to the other list.</summary>
    private void CompactSweeps()
    {
        var oldCount = m_sweepCount;
        var oldBodies = m_bodySweepCount;
        var w = 0;
        for (var i = 0; i < oldCount; i++)
        {
            var c = m_sweep[i];
            if (!c.m_registered || c.m_world != this) c.m_inSweep = false;
            else if (IsSimulated(c)) Append(ref m_bodySweep, ref m_bodySweepCount, c);
            else m_sweep[w++] = c;
        }
        var wb = 0;
        for (var i = 0; i < oldBodies; i++)
        {
            var c = m_bodySweep[i];
            if (!c.m_registered || c.m_world != this) c.m_inSweep = false;
            else if (!IsSimulated(c)) Append(ref m_sweep, ref w, c);
            else m_bodySweep[wb++] = c;
        }
        for (var i = oldBodies; i < m_bodySweepCount; i++) m_bodySweep[wb++] = m_bodySweep[i];
        if (oldCount > w) Array.Clear(m_sweep, w, oldCount - w);
        if (m_bodySweepCount > wb) Array.Clear(m_bodySweep, wb, m_bodySweepCount - wb);
        m_sweepCount = w;
        m_bodySweepCount = wb;
    }

    private static void Append(ref Collider[] list, ref int count, Collider c)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = c;
    }

    /// <summary>Colliders of one object, one rigid body or one branch of the hierarchy never report each other.</summary>
    private static bool SameBody(Collider a, Collider b)
    {
        if (ReferenceEquals(a.SceneObject, b.SceneObject)) return true;
        if (a.AttachedRigidbody != null && ReferenceEquals(a.AttachedRigidbody, b.AttachedRigidbody)) return true;
        var ta = a.Transform;
        var tb = b.Transform;
        for (var t = ta.Parent; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, tb)) return true;
        }
        for (var t = tb.Parent; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, ta)) return true;
        }
        return false;
    }

    private void AddPair(Collider a, Collider b)
    {
        if (a.m_serial > b.m_serial) (a, b) = (b, a);
        if (m_currentCount == m_current.Length) Array.Resize(ref m_current, m_current.Length * 2);
        m_current[m_currentCount++] = new TriggerPair(((long)a.m_serial << 32) | (uint)b.m_serial, a, b);
    }

    // ---- trigger reports -----------------------------------------------------------------------------

    private void Dispatch()
    {
        var prev = m_previous;
        var curr = m_current;
        int i = 0, j = 0;
        var np = m_previousCount;
        var nc = m_currentCount;
        while (i < np || j < nc)
        {
            if (j >= nc || (i < np && prev[i].Key < curr[j].Key))
            {
                ref readonly var p = ref prev[i++];
                // A collider that was disabled, deactivated or destroyed (or has since re-registered) leaves silently.
                if (p.A.m_registered && p.B.m_registered && p.A.m_serial == (int)(p.Key >> 32) && p.B.m_serial == (int)p.Key)
                {
                    Report(TriggerEvent.Exit, p.A, p.B);
                }
            }
            else if (i >= np || curr[j].Key < prev[i].Key)
            {
                ref readonly var c = ref curr[j++];
                Report(TriggerEvent.Enter, c.A, c.B);
            }
            else
            {
                i++;
                ref readonly var c = ref curr[j++];
                Report(TriggerEvent.Stay, c.A, c.B);
            }
        }
        Array.Clear(prev, 0, np);
        m_previous = curr;
        m_previousCount = nc;
        m_current = prev;
        m_currentCount = 0;
    }

    private static void Report(TriggerEvent kind, Collider a, Collider b)
    {
        if (!Deliver(kind, a, b)) return;
        Deliver(kind, b, a);
    }

    /// <summary>Calls the hook on every enabled behaviour of <paramref name="self"/>'s object; false once either collider stops reporting.</summary>
    private static bool Deliver(TriggerEvent kind, Collider self, Collider other)
    {
        var components = self.SceneObject.m_components;
        for (var k = 0; k < components.Count; k++)
        {
            if (!self.m_registered || !other.m_registered) return false;
            if (components[k] is not Behaviour b || b is Collider || !b.IsActiveAndEnabled) continue;
            if (!TriggerHooks.Overrides(b.GetType(), kind)) continue;
            switch (kind)
            {
                case TriggerEvent.Enter: b.CallTriggerEnter(other); break;
                case TriggerEvent.Stay: b.CallTriggerStay(other); break;
                default: b.CallTriggerExit(other); break;
            }
        }
        return self.m_registered && other.m_registered;
    }

    // ---- static colliders inside Jitter2 -------------------------------------------------------------

    private static bool NeedsMirror(Collider a, Collider b, out Collider? staticOne)
    {
        staticOne = null;
        if (IsSimulated(a) && IsStaticSolid(b)) staticOne = b;
        else if (IsSimulated(b) && IsStaticSolid(a)) staticOne = a;
        return staticOne != null;
    }

    private static bool IsSimulated(Collider c) => c.AttachedRigidbody is { IsKinematic: false } && !c.IsTrigger;

    private static bool IsStaticSolid(Collider c) => !c.IsTrigger && c.AttachedRigidbody == null && c is not CharacterController && c.Shape.Kind != ShapeKind.None;

    private void MirrorStaticsNear(Rigidbody rb)
    {
        for (var k = 0; k < rb.m_colliders.Count; k++)
        {
            var bc = rb.m_colliders[k];
            if (bc.IsTrigger) continue;
            ref readonly var bs = ref bc.Shape;
            var min = bs.Min - new Vector3(BodyMargin * 4);
            var max = bs.Max + new Vector3(BodyMargin * 4);
            for (var i = 0; i < m_colliders.Count; i++)
            {
                var c = m_colliders[i];
                if (!IsStaticSolid(c) || !LayersCollide(c.Layer, bc.Layer) || SameBody(c, bc)) continue;
                ref readonly var s = ref c.Shape;
                if (CollisionMath.AabbOverlap(min, max, s.Min, s.Max)) TouchMirror(c);
            }
        }
    }

    private void TouchMirror(Collider c)
    {
        var m = c.m_mirror;
        if (m == null)
        {
            m = CreateMirror(c);
            if (m == null) return;
        }
        m.LastTouched = m_frame;
    }

    private StaticMirror? CreateMirror(Collider c)
    {
        if (m_jitter == null) return null;
        var t = c.Transform;
        var shapes = m_shapeScratch;
        shapes.Clear();
        JitterShapes.Append(c, t.Position, t.Rotation, convexOnly: false, shapes);
        if (shapes.Count == 0) return null;
        var body = m_jitter.CreateRigidBody();
        body.Tag = c;
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        var m = new StaticMirror(c, body)
        {
            LastTouched = m_frame,
            TransformVersion = t.Version,
            ShapeVersion = c.ShapeVersion,
            Scale = t.LossyScale,
        };
        c.m_mirror = m;
        m_mirrors.Add(m);
        return m;
    }

    private void RemoveMirror(StaticMirror m)
    {
        m.Collider.m_mirror = null;
        m_jitter?.Remove(m.Body);
        m_mirrors.Remove(m);
    }

    private void UpdateMirrorPoses()
    {
        for (var i = m_mirrors.Count - 1; i >= 0; i--)
        {
            var m = m_mirrors[i];
            var c = m.Collider;
            var t = c.Transform;
            var version = t.Version;
            if (version == m.TransformVersion && c.ShapeVersion == m.ShapeVersion) continue;
            c.Refresh();
            if (c.ShapeVersion != m.ShapeVersion || t.LossyScale != m.Scale)
            {
                // A new size: build the stand-in again.
                RemoveMirror(m);
                CreateMirror(c);
                continue;
            }
            m.TransformVersion = version;
            m.Body.Position = t.Position.ToJ();
            m.Body.Orientation = t.Rotation.ToJ();
        }
    }

    private void ReleaseIdleMirrors()
    {
        for (var i = m_mirrors.Count - 1; i >= 0; i--)
        {
            if (m_frame - m_mirrors[i].LastTouched > MirrorIdleFrames) RemoveMirror(m_mirrors[i]);
        }
    }

    /// <summary>Frees the rigid-body world (unmanaged memory) and stops ticking.</summary>
    public void Dispose()
    {
        m_engine.RemoveSystem(this);
        foreach (var rb in m_bodies.ToArray()) RemoveBody(rb);
        foreach (var m in m_mirrors.ToArray()) RemoveMirror(m);
        m_jitter?.Dispose();
        m_jitter = null;
        m_disposed = true;
    }

    private sealed class SweepKeyComparer : IComparer<Collider>
    {
        public static readonly SweepKeyComparer Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.m_sweepKey.CompareTo(y!.m_sweepKey);
    }
}
