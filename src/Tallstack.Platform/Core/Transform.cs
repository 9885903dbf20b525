using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Position, rotation and scale of a scene object within its parent. The world uses +X right, +Y up,
/// +Z forward; Euler angles are in degrees, applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject m_object;
    private Transform? m_parent;
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private Quaternion m_worldRotation = Quaternion.Identity;
    private bool m_worldDirty = true;
    // As of the last world update: this transform and all its parents have a scale of one.
    private bool m_worldRigid = true;

    internal Transform(SceneObject owner)
    {
        m_object = owner;
    }

    public SceneObject SceneObject => m_object;
    public string Name => m_object.Name;
    public Transform? Parent => m_parent;
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public IReadOnlyList<Transform> Children => m_children;

    /// <summary>Bumped on every change of this transform or one of its ancestors; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set { m_localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(m_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            LocalPosition = m_parent == null ? value : m_parent.WorldToLocalPoint(value);
        }
    }

    /// <summary>
    /// A world point in this transform's local space. A parent scaled to zero on some axis (a popup about to
    /// grow in) has no inverse; its other axes still convert and the flat one keeps the world offset, so
    /// children never get NaN positions that would outlive the scale.
    /// </summary>
    internal Vector3 WorldToLocalPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var inv)) return Vector3.Transform(world, inv);
        var rel = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(s.X != 0 ? rel.X / s.X : rel.X, s.Y != 0 ? rel.Y / s.Y : rel.Y, s.Z != 0 ? rel.Z / s.Z : rel.Z);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return m_worldRotation;
        }
        set
        {
            LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring rotation between levels (an approximation where rotated parents are scaled unevenly).</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

    /// <summary>
    /// Scale, then rotation, then translation, written out instead of two matrix products: the same numbers
    /// (the products only add zeros, and adding 0 turns a -0 into 0 as they did), at a fraction of the cost,
    /// and every moved transform of a frame (a tall stack's every piece) builds one.
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(m_localRotation);
            var s = m_localScale;
            var p = m_localPosition;
            m.M11 = s.X * m.M11 + 0f; m.M12 = s.X * m.M12 + 0f; m.M13 = s.X * m.M13 + 0f;
            m.M21 = s.Y * m.M21 + 0f; m.M22 = s.Y * m.M22 + 0f; m.M23 = s.Y * m.M23 + 0f;
            m.M31 = s.Z * m.M31 + 0f; m.M32 = s.Z * m.M32 + 0f; m.M33 = s.Z * m.M33 + 0f;
            m.M41 = p.X + 0f; m.M42 = p.Y + 0f; m.M43 = p.Z + 0f;
            return m;
        }
    }

    /// <summary>Row-vector matrix: <c>Vector3.Transform(local, LocalToWorldMatrix)</c> gives the world point.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return m_localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// The world matrix is a rotation and a translation only: this transform and every parent have a scale
    /// of one (a scale of exactly 1 on each axis).
    /// </summary>
    public bool IsRigid
    {
        get
        {
            UpdateWorld();
            return m_worldRigid;
        }
    }

    /// <summary>
    /// Places the transform at <paramref name="position"/> and <paramref name="rotation"/> in world space
    /// in one change. Under a rigid parent, with a scale of one, the local values come from the parent's
    /// rotation and position (no matrix inverse), and the world pose is kept as given, so that reading it
    /// back builds nothing: a tall stack moves every piece every frame, and each piece's pose is read by
    /// the piece above, its trigger and its renderers. Otherwise the same as <see cref="SetPositionAndRotation"/>.
    /// </summary>
    public void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        var parent = m_parent;
        if (m_localScale != Vector3.One || (parent != null && !parent.IsRigid))
        {
            SetPositionAndRotation(position, rotation);
            return;
        }
        rotation = Quaternion.Normalize(rotation);
        if (parent == null)
        {
            m_localPosition = position;
            m_localRotation = rotation;
        }
        else
        {
            var inverse = Quaternion.Conjugate(parent.m_worldRotation);
            m_localPosition = Vector3.Transform(position - parent.m_localToWorld.Translation, inverse);
            m_localRotation = Quaternion.Normalize(inverse * rotation);
        }
        MarkDirty();
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        m_localToWorld = m;
        m_worldRotation = rotation;
        m_worldRigid = true;
        m_worldDirty = false;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        Position += worldSpace ? delta : TransformDirection(delta);
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerAngles.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = m_localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, worldUp);
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (!LookAxes(forward, up, out var r, out var u, out var f)) return Quaternion.Identity;
        return FromAxes(r, u, f);
    }

    /// <summary>
    /// The axes of <see cref="LookRotation"/>: <paramref name="forward"/> normalized, and the right and up
    /// axes square to it, up leaning toward <paramref name="up"/>. False (and no axes) for a zero forward.
    /// </summary>
    public static bool LookAxes(Vector3 forward, Vector3 up, out Vector3 right, out Vector3 trueUp, out Vector3 trueForward)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            right = Vector3.UnitX;
            trueUp = Vector3.UnitY;
            trueForward = Vector3.UnitZ;
            return false;
        }
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        right = r;
        trueUp = Vector3.Cross(f, r);
        trueForward = f;
        return true;
    }

    /// <summary>The rotation that turns the world axes onto <paramref name="right"/>, <paramref name="up"/> and <paramref name="forward"/> (square unit axes).</summary>
    public static Quaternion FromAxes(Vector3 right, Vector3 up, Vector3 forward)
    {
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Reparents this transform. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent) return;
        for (var p = parent; p != null; p = p.m_parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var wasActive = m_object.ActiveInHierarchy && m_object.IsLive;
        m_parent?.m_children.Remove(this);
        m_parent = parent;
        parent?.m_children.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            Rotation = worldRot;
            Position = worldPos;
        }

        m_object.OnParentChanged(wasActive);
    }

    public int GetSiblingIndex() => m_parent == null ? m_object.Scene?.RootIndexOf(m_object) ?? 0 : m_parent.m_children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) return;
        m_parent.m_children.Remove(this);
        m_parent.m_children.Insert(Math.Clamp(index, 0, m_parent.m_children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        // Walked part by part over the path itself: a look-up in a frame of a run allocates nothing.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var children = t.m_children;
            for (var i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].Name)) { next = children[i]; break; }
            }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal void RemoveChildInternal(Transform child) => m_children.Remove(child);

    internal void DetachFromParentInternal()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        Version++;
        if (m_worldDirty) return;
        m_worldDirty = true;
        for (var i = 0; i < m_children.Count; i++) m_children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        if (m_worldDirty) return;
        m_worldDirty = true;
        for (var i = 0; i < m_children.Count; i++) m_children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!m_worldDirty) return;
        var unitScale = m_localScale == Vector3.One;
        if (m_parent == null)
        {
            m_localToWorld = LocalMatrix;
            m_worldRotation = m_localRotation;
            m_worldRigid = unitScale;
        }
        else
        {
            m_localToWorld = LocalMatrix * m_parent.LocalToWorldMatrix;
            m_worldRotation = Quaternion.Normalize(m_parent.Rotation * m_localRotation);
            m_worldRigid = unitScale && m_parent.m_worldRigid;
        }
        m_worldDirty = false;
    }

    public override string ToString() => $"Transform({Name})";
}
