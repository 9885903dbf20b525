using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Queries against the colliders of the running engine, and its layer collision table. Layer masks are
/// bit masks of layer numbers (1 &lt;&lt; layer); <see cref="AllLayers"/> takes every layer.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Colliders on these two layers neither block nor report each other.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The nearest collider along the ray. Triggers are skipped unless <paramref name="includeTriggers"/>; colliders around the origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        var lenSq = direction.LengthSquared();
        if (lenSq < 1e-12f || !(maxDistance > 0)) return false;
        var dir = direction / MathF.Sqrt(lenSq);
        var reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var inv = CollisionMath.SafeInverse(dir);
        var best = reach;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        var colliders = World.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.Layer)) == 0) continue;
            ref readonly var s = ref c.Shape;
            if (s.Kind == ShapeKind.None || !CollisionMath.RayAabb(origin, inv, s.Min, s.Max, best)) continue;
            if (ShapeQueries.Raycast(s, origin, dir, best, out var d, out var n) && d <= best && (bestCollider == null || d < best))
            {
                best = d;
                bestCollider = c;
                bestNormal = n;
            }
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit(bestCollider, origin + dir * best, bestNormal, best);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Adds the colliders touching the sphere to <paramref name="results"/> (not cleared first) and returns how many were added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        Overlap(WorldShape.Sphere(center, MathF.Max(0, radius)), results, layerMask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Adds the colliders touching the box (half extents, world rotation) to <paramref name="results"/> and returns how many were added.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, rotation, halfExtents), results, layerMask, includeTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var shape = WorldShape.Sphere(center, MathF.Max(0, radius));
        var world = World;
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.Layer)) == 0) continue;
            if (ShapeQueries.Overlap(shape, c.Shape, world.TriangleScratch)) return true;
        }
        return false;
    }

    private static int Overlap(in WorldShape shape, List<Collider> results, int layerMask, bool includeTriggers)
    {
        var world = World;
        var colliders = world.Colliders;
        var added = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.Layer)) == 0) continue;
            if (!ShapeQueries.Overlap(shape, c.Shape, world.TriangleScratch)) continue;
            results.Add(c);
            added++;
        }
        return added;
    }
}
