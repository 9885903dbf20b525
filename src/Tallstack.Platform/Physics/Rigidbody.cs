using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tallstack.Platform;

/// <summary>
/// Puts its object under the control of the rigid-body simulation (Jitter2): gravity, forces and torques,
/// collisions with static colliders and with other rigid bodies, and sleeping once it comes to rest. Its
/// shape is made of the solid colliders on its object and its children. The transform is written from the
/// simulation after every physics step; moving the transform yourself teleports the body.
/// </summary>
/// <remarks>
/// Jitter2 does the integration, contacts, stacking and sleeping: that is a full rigid-body solver, which is
/// not worth writing again for knocked-off food pieces.
/// </remarks>
public sealed class Rigidbody : Component
{
    [ThreadStatic] private static List<RigidBodyShape>? t_shapes;
    [ThreadStatic] private static List<Collider>? t_sorted;

    private float m_mass = 1f;
    private bool m_useGravity = true;
    private bool m_isKinematic;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private float m_friction = 0.6f;
    private float m_restitution;

    internal RigidBody? m_body;
    internal PhysicsWorld? m_world;
    internal readonly List<Collider> m_colliders = new();
    internal bool m_shapesDirty = true;
    internal bool m_settingsDirty = true;
    internal bool m_isNew;
    internal int m_syncedVersion = -1;
    // Set while the object is inactive: its Jitter body waits, still and out of reach, to be used again.
    internal bool m_parked;
    internal int m_parkingSpot = -1;
    // What the Jitter shapes were last built from: the same colliders, sizes, scale and mass keep them.
    private readonly List<Collider> m_builtFrom = new(4);
    private readonly List<int> m_builtVersions = new(4);
    private Vector3 m_builtScale;
    private float m_builtMass;

    private Vector3 m_force, m_acceleration, m_impulse, m_velocityChange;
    private Vector3 m_torque, m_angularAcceleration, m_angularImpulse, m_angularVelocityChange;
    private bool m_hasPending;
    private Vector3? m_setVelocity;
    private Vector3? m_setAngularVelocity;

    public float Mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Rigidbody on '{(IsAttached ? Name : "?")}': mass must be a positive number.");
            if (m_mass == value) return;
            m_mass = value;
            m_shapesDirty = true;
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set { m_useGravity = value; m_settingsDirty = true; }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies; forces do not move it.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            m_settingsDirty = true;
            // Its colliders move between the simulated and the still lists.
            m_world?.MarkSweepsDirty();
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => m_drag;
        set { m_drag = MathF.Max(0, value); m_settingsDirty = true; }
    }

    public float AngularDrag
    {
        get => m_angularDrag;
        set { m_angularDrag = MathF.Max(0, value); m_settingsDirty = true; }
    }

    public float Friction
    {
        get => m_friction;
        set { m_friction = MathF.Max(0, value); m_settingsDirty = true; }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => m_restitution;
        set { m_restitution = Math.Clamp(value, 0, 1); m_settingsDirty = true; }
    }

    public Vector3 Velocity
    {
        get => m_setVelocity ?? (m_body != null ? m_body.Velocity.ToNumerics() : Vector3.Zero);
        set
        {
            if (m_body != null && !m_isNew)
            {
                m_body.Velocity = value.ToJ();
                if (value != Vector3.Zero) m_body.SetActivationState(true);
            }
            else m_setVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => m_setAngularVelocity ?? (m_body != null ? m_body.AngularVelocity.ToNumerics() : Vector3.Zero);
        set
        {
            if (m_body != null && !m_isNew)
            {
                m_body.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero) m_body.SetActivationState(true);
            }
            else m_setAngularVelocity = value;
        }
    }

    /// <summary>At rest and taken out of the simulation until something wakes it.</summary>
    public bool IsSleeping => m_body != null && !m_isNew && !m_body.IsActive;

    public void WakeUp() => m_body?.SetActivationState(true);

    public void Sleep() => m_body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) throw new ArgumentException($"Rigidbody on '{Name}': force {force} is not a finite vector.", nameof(force));
        switch (mode)
        {
            case ForceMode.Force: m_force += force; break;
            case ForceMode.Acceleration: m_acceleration += force; break;
            case ForceMode.Impulse: m_impulse += force; break;
            default: m_velocityChange += force; break;
        }
        m_hasPending = true;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) throw new ArgumentException($"Rigidbody on '{Name}': torque {torque} is not a finite vector.", nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: m_torque += torque; break;
            case ForceMode.Acceleration: m_angularAcceleration += torque; break;
            case ForceMode.Impulse: m_angularImpulse += torque; break;
            default: m_angularVelocityChange += torque; break;
        }
        m_hasPending = true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private protected override void OnGoLive(Engine engine) => PhysicsWorld.Of(engine).AddBody(this);

    // Deactivated, its Jitter body is kept for when it goes live again (pooled pieces); destroyed, it goes.
    private protected override void OnGoDormant(Engine engine) => m_world?.ParkBody(this);

    private protected override void OnDestroyInternal(Engine? engine) => m_world?.RemoveBody(this);

    /// <summary>Brings the Jitter body up to date before a step: shapes, settings, teleports and queued forces.</summary>
    internal void PrepareStep(float dt)
    {
        var body = m_body!;
        if (m_shapesDirty) RebuildShapes(body);
        if (m_settingsDirty) ApplySettings(body);

        var version = Transform.Version;
        if (version != m_syncedVersion)
        {
            body.Position = Transform.Position.ToJ();
            body.Orientation = Transform.Rotation.ToJ();
            m_syncedVersion = version;
            if (!m_isKinematic) body.SetActivationState(true);
        }

        if (m_isNew)
        {
            m_isNew = false;
            if (m_setVelocity is { } v) body.Velocity = v.ToJ();
            if (m_setAngularVelocity is { } w) body.AngularVelocity = w.ToJ();
            m_setVelocity = m_setAngularVelocity = null;
        }

        if (!m_hasPending) return;
        m_hasPending = false;
        if (!m_isKinematic)
        {
            var dv = (m_force * dt + m_impulse) / m_mass + m_acceleration * dt + m_velocityChange;
            var angularImpulse = m_torque * dt + m_angularImpulse;
            var dw = ApplyInverseInertia(body, angularImpulse) + m_angularAcceleration * dt + m_angularVelocityChange;
            if (dv != Vector3.Zero || dw != Vector3.Zero)
            {
                body.Velocity += dv.ToJ();
                body.AngularVelocity += dw.ToJ();
                body.SetActivationState(true);
            }
        }
        m_force = m_acceleration = m_impulse = m_velocityChange = Vector3.Zero;
        m_torque = m_angularAcceleration = m_angularImpulse = m_angularVelocityChange = Vector3.Zero;
    }

    private static Vector3 ApplyInverseInertia(RigidBody body, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero) return Vector3.Zero;
        // World inverse inertia = R · I⁻¹(body) · Rᵀ.
        var q = body.Orientation.ToNumerics();
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q)).ToJ();
        var inertia = body.InverseInertia;
        var scaled = JVector.Transform(local, inertia);
        return Vector3.Transform(scaled.ToNumerics(), q);
    }

    /// <summary>Writes the simulated pose back to the transform.</summary>
    internal void SyncTransform()
    {
        var body = m_body!;
        if (m_isKinematic || !body.IsActive) return;
        Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        m_syncedVersion = Transform.Version;
    }

    private void RebuildShapes(RigidBody body)
    {
        m_shapesDirty = false;
        // Scratch lists of the thread: a rebuild never waits, so one per thread serves every engine on it.
        var shapes = t_shapes ??= new();
        var sorted = t_sorted ??= new();
        shapes.Clear();
        sorted.Clear();
        sorted.AddRange(m_colliders);
        // Shapes in registration order, so that the same scene always builds the same body.
        sorted.Sort(static (a, b) => a.m_serial.CompareTo(b.m_serial));
        if (BuiltFrom(sorted))
        {
            // A body used again with the colliders it had: its shapes stand as they are.
            sorted.Clear();
            body.SetActivationState(true);
            return;
        }
        RememberBuild(sorted);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        foreach (var c in sorted)
        {
            if (c.IsTrigger || !c.IsReporting) continue;
            JitterShapes.Append(c, position, rotation, convexOnly: true, shapes);
        }
        sorted.Clear();
        body.ClearShapes();
        if (shapes.Count > 0) body.AddShapes(shapes);
        shapes.Clear();
        body.SetMassInertia(m_mass);
        body.SetActivationState(true);
    }

    // The same colliders in the same order, each the same size, on the same transform as the body.
    private bool BuiltFrom(List<Collider> sorted)
    {
        if (m_builtFrom.Count == 0 || sorted.Count != m_builtFrom.Count || m_builtMass != m_mass || Transform.LossyScale != m_builtScale) return false;
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (!ReferenceEquals(c, m_builtFrom[i]) || c.ShapeVersion != m_builtVersions[i] || !ReferenceEquals(c.Transform, Transform)) return false;
        }
        return true;
    }

    private void RememberBuild(List<Collider> sorted)
    {
        m_builtFrom.Clear();
        m_builtVersions.Clear();
        m_builtScale = Transform.LossyScale;
        m_builtMass = m_mass;
        foreach (var c in sorted)
        {
            m_builtFrom.Add(c);
            m_builtVersions.Add(c.ShapeVersion);
        }
    }

    /// <summary>The body is made anew (a new Jitter body): its shapes are built again.</summary>
    internal void ForgetBuild()
    {
        m_builtFrom.Clear();
        m_builtVersions.Clear();
    }

    private void ApplySettings(RigidBody body)
    {
        m_settingsDirty = false;
        body.MotionType = m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = m_useGravity;
        body.Friction = m_friction;
        body.Restitution = m_restitution;
        body.Damping = (Math.Clamp(m_drag * Engine.FrameSeconds, 0f, 1f), Math.Clamp(m_angularDrag * Engine.FrameSeconds, 0f, 1f));
        if (m_isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }
}
