/*
 * Decides for each shape pair Jitter2 proposes whether it may collide, using the bodies' Tags to
 * reach our own objects and the world's layer table.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tallstack.Platform;

/// <summary>Applies the layer collision table to shape pairs inside Jitter2.</summary>
internal sealed class JitterLayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld m_world;

    public JitterLayerFilter(PhysicsWorld world) => m_world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Only pairs of rigid body shapes are filtered; other proxies pass.
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        // A parked body (its object inactive) meets nothing.
        if (a.RigidBody?.Tag is Rigidbody { m_parked: true } || b.RigidBody?.Tag is Rigidbody { m_parked: true }) return false;
        return m_world.LayersCollide(LayerOf(a), LayerOf(b));
    }

    /// <summary>
    /// SceneObject is read only while attached; a missing, unknown or detached Tag counts as layer
    /// 0.
    /// </summary>
    private static int LayerOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Rigidbody rb when rb.IsAttached => rb.SceneObject.Layer,
        Collider c when c.IsAttached => c.Layer,
        _ => 0,
    };
}
