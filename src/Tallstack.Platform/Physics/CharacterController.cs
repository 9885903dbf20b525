using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: walls stop it and it slides along them, it stands on
/// ground (boxes, slopes up to <see cref="SlopeLimit"/>, mesh colliders of the track) and it reports ground
/// contact of its last move in <see cref="IsGrounded"/>. It also acts as a solid collider for triggers.
/// Moving the transform directly teleports it (disabling and enabling it around the move works as well).
/// </summary>
/// <remarks>
/// Our own code rather than Jitter2: a character is not a rigid body. It should move exactly as far as asked,
/// never tip over or bounce, and stop dead on walls; the move-and-push-out loop below gives that in a few
/// dozen lines against the same collider shapes the triggers use.
/// </remarks>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;

    private readonly List<Collider> m_candidates = new();
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private float m_slopeLimit = 45f;
    private float m_cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);
    private float m_skinWidth = 0.02f;
    private bool m_warnedInactive;

    public float Radius
    {
        get => m_radius;
        set => SetShape(ref m_radius, MathF.Max(0.001f, value));
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => m_height;
        set => SetShape(ref m_height, MathF.Max(0f, value));
    }

    /// <summary>Steepest ground, in degrees, that counts as ground and can be walked up.</summary>
    public float SlopeLimit
    {
        get => m_slopeLimit;
        set
        {
            m_slopeLimit = Math.Clamp(value, 0f, 90f);
            m_cosSlopeLimit = MathF.Cos(m_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>Gap kept between the capsule and what it touches; contacts within it count as touching.</summary>
    public float SkinWidth
    {
        get => m_skinWidth;
        set => m_skinWidth = MathF.Max(0.0001f, value);
    }

    /// <summary>Layers this controller collides with (all by default); the layer collision table applies too.</summary>
    public int CollisionMask { get; set; } = ~0;

    /// <summary>The last move ended standing on ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move per second of frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape ComputeShape()
    {
        GetCapsule(Transform.TransformPoint(Center), out var p0, out var p1, out var r);
        return WorldShape.Capsule(p0, p1, r);
    }

    private void GetCapsule(Vector3 center, out Vector3 p0, out Vector3 p1, out float radius)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        radius = m_radius * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0f, m_height * scale.Y * 0.5f - radius);
        p0 = center - Vector3.UnitY * half;
        p1 = center + Vector3.UnitY * half;
    }

    /// <summary>Moves by <paramref name="displacement"/> as far as the colliders allow and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsReporting)
        {
            if (!m_warnedInactive)
            {
                m_warnedInactive = true;
                Log.Warning($"CharacterController.Move on '{(IsAttached ? Name : "?")}' was called while the controller is disabled or its object inactive; it does not move.");
            }
            return CollisionFlags.None;
        }
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            Log.Warning($"CharacterController.Move on '{Name}' got {displacement}; the move is ignored.");
            return CollisionFlags.None;
        }

        var world = m_world!;
        var start = Transform.Position;
        var center = Transform.TransformPoint(Center);
        var offset = center - start;
        GetCapsule(center, out var p0, out _, out var radius);
        var halfSegment = center - p0;

        GatherCandidates(world, center, halfSegment, radius, displacement);

        var flags = CollisionFlags.None;
        var steps = (int)MathF.Ceiling(displacement.Length() / (radius * 0.5f));
        steps = Math.Clamp(steps, 1, MaxSubsteps);
        var step = displacement / steps;
        for (var s = 0; s < steps; s++)
        {
            center += step;
            flags |= Resolve(world, ref center, halfSegment, radius);
        }

        var end = center - offset;
        Transform.Position = end;
        CollisionFlags = flags;
        var dt = Engine.Current.Clock.DeltaTime;
        Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        return flags;
    }

    private void GatherCandidates(PhysicsWorld world, Vector3 center, Vector3 halfSegment, float radius, Vector3 displacement)
    {
        var reach = new Vector3(radius + m_skinWidth * 2f) + Vector3.Abs(halfSegment);
        var end = center + displacement;
        var min = Vector3.Min(center, end) - reach;
        var max = Vector3.Max(center, end) + reach;
        m_candidates.Clear();
        // The solid colliders come from the broad phase's lists of solids on the layers this one meets, not
        // from every collider of the world: a tall stack's thousands of triggers and paint layers are never
        // looked at. Tidied first, each registered collider is in the list of its current layer and role.
        world.TidySweeps();
        Gather(world.StaticLists, world, min, max);
        Gather(world.BodyLists, world, min, max);
        // In the order of the world's collider table, as a walk over it finds them: the push-out resolves
        // the contacts one after the other.
        for (var i = 1; i < m_candidates.Count; i++)
        {
            var c = m_candidates[i];
            var j = i - 1;
            while (j >= 0 && m_candidates[j].m_listIndex > c.m_listIndex)
            {
                m_candidates[j + 1] = m_candidates[j];
                j--;
            }
            m_candidates[j + 1] = c;
        }
    }

    private void Gather(List<SweepList> lists, PhysicsWorld world, Vector3 min, Vector3 max)
    {
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            var layer = list.Layer;
            if (list.Trigger || list.Count == 0 || (CollisionMask & (1 << layer)) == 0 || !world.LayersCollide(Layer, layer)) continue;
            var items = list.Items;
            for (var i = 0; i < list.Count; i++)
            {
                var c = items[i];
                if (ReferenceEquals(c, this)) continue;
                if (c.Transform.IsChildOf(Transform)) continue; // the controller's own parts
                ref readonly var s = ref c.Shape;
                if (s.Kind == ShapeKind.None || !CollisionMath.AabbOverlap(min, max, s.Min, s.Max)) continue;
                m_candidates.Add(c);
            }
        }
    }

    private CollisionFlags Resolve(PhysicsWorld world, ref Vector3 center, Vector3 halfSegment, float radius)
    {
        var flags = CollisionFlags.None;
        var target = radius + m_skinWidth * 0.5f;
        var touch = radius + m_skinWidth;
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < m_candidates.Count; i++)
            {
                var c = m_candidates[i];
                if (!c.IsReporting) continue;
                ref readonly var s = ref c.Shape;
                if (s.Kind == ShapeKind.Mesh)
                {
                    pushed |= ResolveMesh(world, s, ref center, halfSegment, radius, target, touch, ref flags);
                    continue;
                }
                var p0 = center - halfSegment;
                var p1 = center + halfSegment;
                if (!ShapeQueries.ConvexContact(s, p0, p1, out var distance, out var normal)) continue;
                pushed |= Contact(ref center, distance, normal, target, touch, ref flags);
            }
            if (!pushed) break;
        }
        return flags;
    }

    private bool ResolveMesh(PhysicsWorld world, in WorldShape mesh, ref Vector3 center, Vector3 halfSegment, float radius, float target, float touch, ref CollisionFlags flags)
    {
        var reach = new Vector3(touch) + Vector3.Abs(halfSegment);
        CollisionMath.TransformAabb(center - reach, center + reach, mesh.ToLocal, out var lMin, out var lMax);
        var tris = world.TriangleScratch;
        tris.Clear();
        mesh.Bvh!.Query(lMin, lMax, tris);
        var pushed = false;
        for (var i = 0; i < tris.Count; i++)
        {
            mesh.Bvh.GetTriangle(tris[i], out var la, out var lb, out var lc);
            var a = Vector3.Transform(la, mesh.ToWorld);
            var b = Vector3.Transform(lb, mesh.ToWorld);
            var c = Vector3.Transform(lc, mesh.ToWorld);
            ShapeQueries.TriangleContact(center - halfSegment, center + halfSegment, a, b, c, out var distance, out var normal);
            pushed |= Contact(ref center, distance, normal, target, touch, ref flags);
        }
        return pushed;
    }

    /// <summary>Classifies one contact and pushes the capsule out to the skin gap when it is closer.</summary>
    private bool Contact(ref Vector3 center, float distance, Vector3 normal, float target, float touch, ref CollisionFlags flags)
    {
        if (distance >= touch) return false;
        var walkable = normal.Y >= m_cosSlopeLimit;
        if (walkable) flags |= CollisionFlags.Below;
        else if (normal.Y < -0.5f) flags |= CollisionFlags.Above;
        else flags |= CollisionFlags.Sides;
        if (distance >= target) return false;

        var depth = target - distance;
        var push = normal;
        if (walkable)
        {
            // Ground lifts straight up: walking up a slope keeps its pace, and standing on one does not slide.
            depth /= normal.Y;
            push = Vector3.UnitY;
        }
        else if (normal.Y > 0f)
        {
            // Too steep to climb: push back horizontally only, so walking into it does not carry the capsule up.
            var flat = new Vector3(normal.X, 0, normal.Z);
            var len = flat.Length();
            if (len > 1e-4f)
            {
                flat /= len;
                depth /= MathF.Max(Vector3.Dot(flat, normal), 0.2f);
                push = flat;
            }
        }
        center += push * depth;
        return true;
    }
}
