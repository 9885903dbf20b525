using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
    // Room for a busy stage from the start: growing the list in a frame of a run would allocate.
    private readonly List<Collider> m_colliders = new(1024);
    // The broad phase: one sorted list per layer and role (trigger, solid, simulated body), created on first
    // use. Only lists whose layers meet are swept against each other, so colliders that never meet (the
    // pieces of a tall stack among themselves) cost nothing however they crowd together.
    private readonly SweepList?[] m_lists = new SweepList?[96];
    private readonly List<SweepList> m_staticLists = new();
    private readonly List<SweepList> m_bodyLists = new();
    // Lists of colliders that meet only some tags, one per layer, role and array of tags (few: a riding food piece's).
    private readonly List<SweepList> m_taggedLists = new();
    // The colliders of a list that a tagged list meets, in their sorted order (the track and the runner left out).
    private Collider[] m_tagScratch = new Collider[1024];
    // Colliders moving to another sorted list (a pick-up moves one): room from the start.
    private readonly List<Collider> m_moved = new(64);
    // Set when a collider may have left its sorted list or now belongs in another (it left the world, changed
    // layer, trigger flag or body): only then are the lists walked to tidy them.
    private bool m_sweepsDirty;
    // Every list is to be tidied, not only those marked (an object's layer or a body's kind changed).
    private bool m_tidyAll;
    // Counts the tidies, so that a collider listed twice is kept once.
    private int m_tidyStamp;
    // Room every sorted list is given (see Reserve).
    private int m_reserved;
    private int m_axis = 2;
    private bool m_axisChanged;
    // Room for a tall stack in a crowd of triggers: growing in a frame of a run would allocate.
    private TriggerPair[] m_previous = new TriggerPair[1024];
    private TriggerPair[] m_current = new TriggerPair[1024];
    private int m_previousCount;
    private int m_currentCount;
    private readonly List<Rigidbody> m_bodies = new();
    private readonly List<StaticMirror> m_mirrors = new();
    // Bodies of inactive objects, kept for when they are active again (see ParkBody).
    private readonly List<Rigidbody> m_parked = new();
    private readonly List<Collider> m_colliderScratch = new(8);
    private int m_nextParkingSpot;
    private const float ParkingSpacing = 8f;
    private const float ParkingDepth = -100_000f;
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

    // The broad phase's sorted lists (for the character controller's solid neighbours); current after TidySweeps.
    internal List<SweepList> StaticLists => m_staticLists;
    internal List<SweepList> BodyLists => m_bodyLists;

    /// <summary>Brings the sorted lists up to date: every registered collider in the one list of its layer and role.</summary>
    internal void TidySweeps() => CompactSweeps();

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

    /// <summary>
    /// Makes room for <paramref name="colliders"/> colliders in the world's tables and in each sorted list
    /// (those made later too), so that a crowd growing to that size (a tall stack a gate builds) allocates
    /// nothing while it plays. For level preparation.
    /// </summary>
    public void Reserve(int colliders)
    {
        if (colliders <= m_reserved) return;
        m_reserved = colliders;
        m_colliders.EnsureCapacity(colliders);
        foreach (var list in m_staticLists) list.EnsureCapacity(colliders);
        foreach (var list in m_bodyLists) list.EnsureCapacity(colliders);
        if (m_tagScratch.Length < colliders) m_tagScratch = new Collider[colliders];
    }

    /// <summary>
    /// Makes the sorted list that colliders of <paramref name="layer"/> and this role sweep in once they meet
    /// only <paramref name="tags"/> (see <see cref="Collider.ReportTags"/>), so that the first collider
    /// switched to those tags during a run (a piece picked up) allocates nothing. For loading.
    /// </summary>
    public void PrepareReportTags(int layer, bool trigger, string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        CheckLayer(layer);
        TaggedListOf(layer, trigger, tags);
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
        c.Refresh();
        if (c is not CharacterController)
        {
            var rb = c.GetComponentInParent<Rigidbody>();
            if (rb != null && rb.m_world == this) Attach(c, rb);
        }
        if (c.m_sweep == null)
        {
            var list = ListOf(c);
            list.Add(c);
            c.m_sweep = list;
        }
    }

    /// <summary>An object's layer or a body's kind changed: every sorted list is looked at again before the next sweep.</summary>
    internal void MarkSweepsDirty()
    {
        m_tidyAll = true;
        m_sweepsDirty = true;
    }

    /// <summary>
    /// A collider of <paramref name="list"/> left, moved out or may belong in another list now: that list is
    /// tidied before the next sweep. Only the lists marked are walked, so a pick-up into a tall stack does
    /// not walk the stack's thousands of colliders.
    /// </summary>
    private void MarkTidy(SweepList? list)
    {
        if (list == null) return;
        list.NeedsTidy = true;
        m_sweepsDirty = true;
    }

    /// <summary>
    /// A collider's report tags changed: it goes into the list of its new tags at once, and its entry in the
    /// old list is dropped at the next tidy. The pieces of a stack made at once are then sorted in their new
    /// list in the frame they go live, instead of going live in one list and moving to the other a frame later.
    /// </summary>
    internal void OnReportTagsChanged(Collider c)
    {
        if (c.m_sweep == null) return;
        var list = ListOf(c);
        if (ReferenceEquals(list, c.m_sweep)) return;
        // Just registered (a piece made and put on the stack at once), it is still the last of its old list.
        if (!c.m_sweep.RemoveLast(c)) MarkTidy(c.m_sweep);
        list.Add(c);
        c.m_sweep = list;
    }

    internal void Unregister(Collider c)
    {
        if (!c.m_registered) return;
        c.m_registered = false;
        MarkTidy(c.m_sweep);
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
        // The trigger flag decides the list.
        MarkTidy(c.m_sweep);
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
        MarkTidy(c.m_sweep);
        c.AttachedRigidbody = rb;
        rb.m_colliders.Add(c);
        rb.m_shapesDirty = true;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.m_world == this && rb.m_parked)
        {
            Unpark(rb);
            return;
        }
        if (rb.m_world == this) return;
        ObjectDisposedException.ThrowIf(m_disposed, this);
        m_jitter ??= CreateJitterWorld();
        rb.m_world = this;
        rb.ForgetBuild();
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

    /// <summary>
    /// A body whose object went inactive: out of the simulation, its Jitter body and shapes kept for when the
    /// object is active again (a pooled piece taken again), still, at a place of its own far from everything,
    /// and left out of every contact.
    /// </summary>
    internal void ParkBody(Rigidbody rb)
    {
        if (rb.m_world != this || rb.m_parked) return;
        if (rb.m_body == null || m_jitter == null)
        {
            RemoveBody(rb);
            return;
        }
        foreach (var c in rb.m_colliders)
        {
            MarkTidy(c.m_sweep);
            c.AttachedRigidbody = null;
        }
        rb.m_colliders.Clear();
        rb.m_shapesDirty = true;
        m_bodies.Remove(rb);
        rb.m_parked = true;
        if (rb.m_parkingSpot < 0) rb.m_parkingSpot = m_nextParkingSpot++;
        m_parked.Add(rb);
        var body = rb.m_body;
        // Static clears its velocities; moving it discards its contacts.
        body.MotionType = MotionType.Static;
        body.Position = new JVector(rb.m_parkingSpot * ParkingSpacing, ParkingDepth, 0);
        rb.m_settingsDirty = true;
    }

    private void Unpark(Rigidbody rb)
    {
        rb.m_parked = false;
        m_parked.Remove(rb);
        m_bodies.Add(rb);
        m_hasNewBodies = true;
        var body = rb.m_body!;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        // Still as it was parked (a static body has no velocity); it turns dynamic again at its next step.
        rb.m_syncedVersion = rb.Transform.Version;
        rb.m_shapesDirty = true;
        rb.m_settingsDirty = true;
        rb.m_isNew = true;
        // Colliders that went live before the body: claim those that belong to it.
        var found = m_colliderScratch;
        found.Clear();
        rb.SceneObject.GetComponentsInChildren(includeInactive: false, found);
        foreach (var c in found)
        {
            if (c.IsReporting && c is not CharacterController && c.GetComponentInParent<Rigidbody>() == rb) Attach(c, rb);
        }
        found.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.m_world != this) return;
        if (rb.m_parked)
        {
            rb.m_parked = false;
            m_parked.Remove(rb);
        }
        foreach (var c in rb.m_colliders)
        {
            MarkTidy(c.m_sweep);
            c.AttachedRigidbody = null;
        }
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
        CompactSweeps();
        MarkSweptLists();
        Vector3 sum = default, sumSq = default;
        var counted = 0;
        foreach (var list in m_staticLists)
        {
            if (!list.Swept) continue;
            RefreshBounds(list, dt, ref sum, ref sumSq);
            counted += list.Count;
        }
        Vector3 ignored = default, ignoredSq = default;
        foreach (var list in m_bodyLists)
        {
            if (list.Swept) RefreshBounds(list, dt, ref ignored, ref ignoredSq);
        }
        ChooseAxis(counted, sum, sumSq);
        PlanTaggedLists();
        // A list left out this frame is sorted in full when it next takes part.
        foreach (var list in m_staticLists) list.Sort(m_axis, m_axisChanged);
        foreach (var list in m_bodyLists) list.Sort(m_axis, m_axisChanged);
        m_axisChanged = false;

        m_currentCount = 0;
        // Trigger contacts: every pair of lists whose layers meet and of which at least one holds triggers.
        var statics = m_staticLists;
        for (var i = 0; i < statics.Count; i++)
        {
            var a = statics[i];
            if (a.Count == 0) continue;
            for (var j = i; j < statics.Count; j++)
            {
                var b = statics[j];
                if (b.Count == 0 || !(a.Trigger || b.Trigger) || !LayersCollide(a.Layer, b.Layer)) continue;
                if (ReferenceEquals(a, b)) SweepWithin(a);
                else SweepBetween(a, b, bodies: false);
            }
        }
        // Simulated bodies against the rest: trigger contacts and the static neighbours they need solid.
        // Pairs of two bodies are Jitter2's business (a pile of knocked-off pieces would otherwise cost the
        // square of its size).
        foreach (var bodies in m_bodyLists)
        {
            if (bodies.Count == 0) continue;
            for (var j = 0; j < statics.Count; j++)
            {
                var other = statics[j];
                if (other.Count == 0 || !LayersCollide(bodies.Layer, other.Layer)) continue;
                SweepBetween(bodies, other, bodies: true);
            }
        }
        m_current.AsSpan(0, m_currentCount).Sort(s_byKey);
    }

    /// <summary>Marks the lists that meet another list this frame: only those need fresh bounds and order.</summary>
    private void MarkSweptLists()
    {
        var statics = m_staticLists;
        foreach (var list in statics) list.Swept = false;
        foreach (var list in m_bodyLists) list.Swept = false;
        for (var i = 0; i < statics.Count; i++)
        {
            var a = statics[i];
            if (a.Count == 0) continue;
            for (var j = i; j < statics.Count; j++)
            {
                var b = statics[j];
                if (b.Count == 0 || !(a.Trigger || b.Trigger) || !LayersCollide(a.Layer, b.Layer)) continue;
                a.Swept = true;
                b.Swept = true;
            }
        }
        foreach (var bodies in m_bodyLists)
        {
            if (bodies.Count == 0) continue;
            foreach (var other in statics)
            {
                if (other.Count == 0 || !LayersCollide(bodies.Layer, other.Layer)) continue;
                bodies.Swept = true;
                other.Swept = true;
            }
        }
    }

    private void SweepWithin(SweepList list)
    {
        var items = list.Items;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var a = items[i];
            var high = a.m_sweepHigh;
            for (var j = i + 1; j < n; j++)
            {
                var b = items[j];
                if (b.m_sweepKey > high) break;
                if (Collider.TagsMeet(a, b) && CollisionMath.AabbOverlap(a.m_sweepMin, a.m_sweepMax, b.m_sweepMin, b.m_sweepMax)) TestTriggerPair(a, b);
            }
        }
    }

    /// <summary>
    /// Chooses how each list of colliders that meet only some tags is swept this frame. Such a list (a tall
    /// stack's pieces, which meet only traps and hide zones) mostly has none of those near it: then it is not
    /// sorted at all, and the few colliders carrying its tags that reach its bounds are each tested against
    /// all of it. The pairs found are the same either way; a stack that reorders along the axis every frame
    /// spent more on its sort than on everything else in the broad phase.
    /// </summary>
    private void PlanTaggedLists()
    {
        foreach (var tagged in m_taggedLists)
        {
            tagged.Direct = false;
            // One that meets itself needs its order.
            if (!tagged.Swept || tagged.Count == 0 || (tagged.Trigger && LayersCollide(tagged.Layer, tagged.Layer))) continue;
            var near = 0;
            foreach (var other in m_staticLists)
            {
                if (near > DirectMaximum) break;
                if (ReferenceEquals(other, tagged) || other.Count == 0 || !(tagged.Trigger || other.Trigger) || !LayersCollide(tagged.Layer, other.Layer)) continue;
                near += CountNear(other, tagged);
            }
            foreach (var bodies in m_bodyLists)
            {
                if (near > DirectMaximum) break;
                if (bodies.Count == 0 || !LayersCollide(bodies.Layer, tagged.Layer)) continue;
                // A body's solid neighbours are found whatever they report with.
                if (!tagged.Trigger) near = int.MaxValue;
                else near += CountNear(bodies, tagged);
            }
            tagged.Direct = near <= DirectMaximum;
        }
    }

    // Colliders carrying a tagged list's tags near it, up to which it is tested against each of them instead of sorted.
    private const int DirectMaximum = 4;

    /// <summary>How many colliders of <paramref name="list"/> carry the tags of <paramref name="tagged"/> and reach its bounds.</summary>
    private static int CountNear(SweepList list, SweepList tagged)
    {
        var tags = tagged.Tags!;
        var items = list.Items;
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = items[i];
            if (Collider.HasTag(tags, c.SceneObject.Tag) && CollisionMath.AabbOverlap(c.m_sweepMin, c.m_sweepMax, tagged.BoundsMin, tagged.BoundsMax)) count++;
        }
        return count;
    }

    /// <summary>
    /// Tests every collider of <paramref name="other"/> that carries the tags of <paramref name="many"/> and
    /// reaches its bounds against every collider of <paramref name="many"/>, which is not sorted this frame.
    /// Each pair is tested with the collider of the first list first, as the sweep does.
    /// </summary>
    private void TestNear(SweepList many, SweepList other, bool manyFirst, bool bodies)
    {
        var tags = many.Tags!;
        var items = other.Items;
        var pieces = many.Items;
        var count = many.Count;
        for (var i = 0; i < other.Count; i++)
        {
            var c = items[i];
            if (!Collider.HasTag(tags, c.SceneObject.Tag) || !CollisionMath.AabbOverlap(c.m_sweepMin, c.m_sweepMax, many.BoundsMin, many.BoundsMax)) continue;
            for (var k = 0; k < count; k++)
            {
                if (manyFirst) TestPair(pieces[k], c, bodies);
                else TestPair(c, pieces[k], bodies);
            }
        }
    }

    /// <summary>Walks two sorted lists together, testing each collider against those of the other list that it overlaps along the axis.</summary>
    private void SweepBetween(SweepList first, SweepList second, bool bodies)
    {
        if (first.Direct)
        {
            TestNear(first, second, manyFirst: true, bodies);
            return;
        }
        if (second.Direct)
        {
            TestNear(second, first, manyFirst: false, bodies);
            return;
        }
        // A list whose colliders meet only some tags is walked against just the colliders carrying them: a
        // tall stack's pieces all overlap the runner and the track along the axis, and would otherwise each
        // be tested against them to find nothing. A simulated body's solid neighbours stay in (they are made
        // solid whatever the body reports with).
        if (first.Tags is { } firstTags && (!bodies || first.Trigger))
        {
            var n = TaggedOnly(second, firstTags);
            SweepBetween(first.Items, first.Count, m_tagScratch, n, bodies);
        }
        else if (second.Tags is { } secondTags && (!bodies || second.Trigger))
        {
            var n = TaggedOnly(first, secondTags);
            SweepBetween(m_tagScratch, n, second.Items, second.Count, bodies);
        }
        else SweepBetween(first.Items, first.Count, second.Items, second.Count, bodies);
    }

    /// <summary>Copies the colliders of <paramref name="list"/> whose tag is one of <paramref name="tags"/> into the scratch array, in order.</summary>
    private int TaggedOnly(SweepList list, string[] tags)
    {
        if (m_tagScratch.Length < list.Items.Length) m_tagScratch = new Collider[list.Items.Length];
        var scratch = m_tagScratch;
        var items = list.Items;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (Collider.HasTag(tags, items[i].SceneObject.Tag)) scratch[n++] = items[i];
        }
        return n;
    }

    private void SweepBetween(Collider[] a, int na, Collider[] b, int nb, bool bodies)
    {
        int ia = 0, ib = 0;
        while (ia < na && ib < nb)
        {
            if (a[ia].m_sweepKey < b[ib].m_sweepKey)
            {
                var x = a[ia++];
                var high = x.m_sweepHigh;
                for (var k = ib; k < nb && b[k].m_sweepKey <= high; k++) TestPair(x, b[k], bodies);
            }
            else
            {
                var y = b[ib++];
                var high = y.m_sweepHigh;
                for (var k = ia; k < na && a[k].m_sweepKey <= high; k++) TestPair(a[k], y, bodies);
            }
        }
    }

    private void TestPair(Collider a, Collider b, bool bodies)
    {
        // A simulated body still needs its static neighbours solid whatever it reports with.
        if (!bodies && !Collider.TagsMeet(a, b)) return;
        if (!CollisionMath.AabbOverlap(a.m_sweepMin, a.m_sweepMax, b.m_sweepMin, b.m_sweepMax)) return;
        if (bodies) TestBodyPair(a, b);
        else TestTriggerPair(a, b);
    }

    private void TestTriggerPair(Collider a, Collider b)
    {
        if (SameBody(a, b)) return;
        if (ShapeQueries.Overlap(a.Shape, b.Shape, TriangleScratch)) AddPair(a, b);
    }

    /// <summary>A simulated body's solid collider against a collider that is not: a trigger contact or a static neighbour.</summary>
    private void TestBodyPair(Collider body, Collider other)
    {
        var trigger = other.IsTrigger;
        if (!trigger && !IsStaticSolid(other)) return;
        if (SameBody(body, other)) return;
        if (trigger)
        {
            if (Collider.TagsMeet(body, other) && ShapeQueries.Overlap(body.Shape, other.Shape, TriangleScratch)) AddPair(body, other);
        }
        else TouchMirror(other);
    }

    private static void RefreshBounds(SweepList list, float dt, ref Vector3 sum, ref Vector3 sumSq)
    {
        var items = list.Items;
        var n = list.Count;
        var all = new Vector3(float.MaxValue);
        var allMax = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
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
            all = Vector3.Min(all, min);
            allMax = Vector3.Max(allMax, max);
            var mid = (min + max) * 0.5f;
            sum += mid;
            sumSq += mid * mid;
        }
        list.BoundsMin = all;
        list.BoundsMax = allMax;
    }

    private void ChooseAxis(int n, Vector3 sum, Vector3 sumSq)
    {
        // Stages are laid out on the ground, so the sweep runs along the horizontal axis with the larger
        // spread. The vertical is never chosen: a tall stack or a pile is a column that would make it look
        // best while everything on the ground overlaps along it. The axis follows the layout of the stage,
        // not the bodies: a few pieces falling off the track would otherwise turn it.
        if (n < 2) return;
        var mean = sum / n;
        var variance = sumSq / n - mean * mean;
        var best = variance.X > variance.Z ? 0 : 2;
        // Switch only for a clear gain: a switch costs a full sort.
        if (best == m_axis || CollisionMath.Get(variance, best) < 1.5f * CollisionMath.Get(variance, m_axis)) return;
        m_axis = best;
        m_axisChanged = true;
    }

    /// <summary>The sorted list a collider belongs in now: by layer, and whether it is a trigger or a simulated body's solid part.</summary>
    internal SweepList ListOf(Collider c)
    {
        var layer = c.Layer & 31;
        var simulated = IsSimulated(c);
        if (!simulated && c.m_reportTags is { } tags) return TaggedListOf(layer, c.IsTrigger, tags);
        var index = simulated ? 64 + layer : layer * 2 + (c.IsTrigger ? 1 : 0);
        var list = m_lists[index];
        if (list == null)
        {
            list = new SweepList(layer, c.IsTrigger, simulated);
            list.EnsureCapacity(m_reserved);
            m_lists[index] = list;
            (simulated ? m_bodyLists : m_staticLists).Add(list);
        }
        return list;
    }

    private SweepList TaggedListOf(int layer, bool trigger, string[] tags)
    {
        foreach (var list in m_taggedLists)
        {
            if (list.Layer == layer && list.Trigger == trigger && ReferenceEquals(list.Tags, tags)) return list;
        }
        var made = new SweepList(layer, trigger, simulated: false, tags);
        made.EnsureCapacity(m_reserved);
        m_taggedLists.Add(made);
        m_staticLists.Add(made);
        return made;
    }

    /// <summary>Drops colliders that left and moves those whose layer or role changed (attached to a body, trigger switched) to their new list.</summary>
    private void CompactSweeps()
    {
        // A tall stack is thousands of colliders that stay where they are: walking them all every frame to
        // find nothing cost as much as the sweep itself.
        if (!m_sweepsDirty) return;
        var all = m_tidyAll;
        m_sweepsDirty = false;
        m_tidyAll = false;
        var moved = m_moved;
        var stamp = ++m_tidyStamp;
        // Indexed loops: finding a collider's new list may create that list.
        for (var i = 0; i < m_staticLists.Count; i++) Tidy(m_staticLists[i], all, moved, stamp);
        for (var i = 0; i < m_bodyLists.Count; i++) Tidy(m_bodyLists[i], all, moved, stamp);
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            var list = ListOf(c);
            list.Add(c);
            c.m_sweep = list;
        }
        moved.Clear();
    }

    private void Tidy(SweepList list, bool all, List<Collider> moved, int stamp)
    {
        if (!all && !list.NeedsTidy) return;
        list.NeedsTidy = false;
        list.Compact(this, moved, stamp);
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
            if (!b.HasTriggerHook(kind)) continue;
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
        foreach (var rb in m_parked.ToArray()) RemoveBody(rb);
        foreach (var m in m_mirrors.ToArray()) RemoveMirror(m);
        m_jitter?.Dispose();
        m_jitter = null;
        m_disposed = true;
    }
}
