using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Base of every collider. While enabled on an active object in a loaded scene it is part of its engine's
/// <see cref="PhysicsWorld"/>: it blocks character controllers and rigid bodies (unless it is a trigger),
/// answers queries, and reports trigger contacts to the behaviours of both objects. Its tag and layer are
/// its object's. Changes of the transform, size or radius are picked up at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private Vector3 m_center;
    private int m_shapeVersion;
    private int m_cachedTransformVersion = -1;
    private int m_cachedShapeVersion = -1;
    private WorldShape m_shape;

    // Bookkeeping of the physics world.
    internal PhysicsWorld? m_world;
    internal bool m_registered;
    // The sorted list that holds this collider (an entry in any other list is left over from a move and
    // dropped at the next tidy), and the tidy that last kept it.
    internal SweepList? m_sweep;
    internal int m_tidied;
    internal int m_serial;
    internal int m_listIndex = -1;
    internal Vector3 m_sweepMin;
    internal Vector3 m_sweepMax;
    internal float m_sweepKey;
    internal float m_sweepHigh;
    internal StaticMirror? m_mirror;
    internal string[]? m_reportTags;

    /// <summary>A trigger reports overlaps instead of blocking movement.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value) return;
            m_isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local coordinates.</summary>
    public Vector3 Center
    {
        get => m_center;
        set => SetShape(ref m_center, value);
    }

    public int Layer => SceneObject.Layer;

    /// <summary>
    /// The tags of the colliders this one still meets; null (the default) meets every collider its layer
    /// meets. A pair with a collider whose object carries none of these tags is skipped before any shape
    /// test and reported to neither object: a piece riding in a tall stack that only cares about traps
    /// does not make thousands of pairs with the runner and the track it stands on. A pair that was
    /// overlapping when its collider stops meeting it ends with an exit report.
    /// </summary>
    public string[]? ReportTags
    {
        get => m_reportTags;
        set
        {
            if (ReferenceEquals(m_reportTags, value)) return;
            m_reportTags = value;
            // Colliders that share one array of tags are swept as a list of their own.
            if (m_registered) m_world?.OnReportTagsChanged(this);
        }
    }

    /// <summary>Both colliders meet each other's tags (a pair either of them leaves out is never reported).</summary>
    internal static bool TagsMeet(Collider a, Collider b)
    {
        var ta = a.m_reportTags;
        var tb = b.m_reportTags;
        if (ta == null && tb == null) return true;
        return (ta == null || HasTag(ta, b.SceneObject.Tag)) && (tb == null || HasTag(tb, a.SceneObject.Tag));
    }

    internal static bool HasTag(string[] tags, string tag)
    {
        for (var i = 0; i < tags.Length; i++)
        {
            if (string.Equals(tags[i], tag)) return true;
        }
        return false;
    }

    /// <summary>The rigid body this collider moves with (on its object or an ancestor), if any.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World bounds of the shape as of the last refresh.</summary>
    public Vector3 BoundsMin => Shape.Min;
    public Vector3 BoundsMax => Shape.Max;

    /// <summary>Enabled and part of a running physics world.</summary>
    internal bool IsReporting => m_registered;


    internal int ShapeVersion => m_shapeVersion;

    /// <summary>The world shape, recomputed first when the transform or a size changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            Refresh();
            return ref m_shape;
        }
    }

    internal bool Refresh()
    {
        var version = Transform.Version;
        if (SourceChanged()) m_shapeVersion++;
        if (version == m_cachedTransformVersion && m_shapeVersion == m_cachedShapeVersion) return false;
        m_cachedTransformVersion = version;
        m_cachedShapeVersion = m_shapeVersion;
        m_shape = ComputeShape();
        return true;
    }

    /// <summary>Marks the shape as changed so that the next physics step rebuilds it.</summary>
    protected void ShapeChanged()
    {
        m_shapeVersion++;
        if (m_registered) m_world?.OnColliderShapeChanged(this);
    }

    /// <summary>Writes a size of the shape; a new value marks the shape as changed.</summary>
    protected void SetShape(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Writes a size or place of the shape; a new value marks the shape as changed.</summary>
    protected void SetShape(ref Vector3 field, Vector3 value)
    {
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>Data outside the collider that its shape depends on changed (a mesh was edited).</summary>
    internal virtual bool SourceChanged() => false;

    /// <summary>Largest absolute component of the object's world scale.</summary>
    internal float MaxScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(Engine.Current).Register(this);

    protected sealed override void OnDisable() => m_world?.Unregister(this);

    /// <summary>Closest point of the collider's surface (or inside it) to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ref readonly var s = ref Shape;
        switch (s.Kind)
        {
            case ShapeKind.Capsule:
            {
                var onAxis = CollisionMath.ClosestPointOnSegment(s.P0, s.P1, point, out _);
                var d = point - onAxis;
                var len = d.Length();
                return len <= s.Radius ? point : onAxis + d * (s.Radius / len);
            }
            case ShapeKind.Box:
                return CollisionMath.ClosestPointOnBox(point, s.Center, s.Rotation, s.Half, out _);
            default:
                return Vector3.Clamp(point, s.Min, s.Max);
        }
    }
}
