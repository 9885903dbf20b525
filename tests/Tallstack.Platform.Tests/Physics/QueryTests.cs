/*
 * Checks raycasts and overlap queries against a solid floor, a trigger sphere and a capsule on
 * layer 9, looking at layer masks and at whether triggers count.
 */
using System.Numerics;
using Tallstack.Platform;
using PhysicsQueries = Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void RaysAndOverlapsHonourLayerMasksAndTriggers()
    {
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var food = Sphere("food", new Vector3(0, 2, 0), 0.5f, trigger: true, tag: "Food");
        var pole = Spawn<CapsuleCollider>("pole", new Vector3(3, 1, 0));
        pole.SceneObject.Layer = 9;

        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider); // triggers are skipped by default
        Assert.Equal(5f, hit.Distance, 4);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, includeTriggers: true));
        Assert.Same(food, hit.Collider);
        // The sphere's top is at y = 2.5, halfway down from the ray's start at 5.
        Assert.Equal(2.5f, hit.Distance, 3);

        Assert.True(PhysicsQueries.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out hit));
        Assert.Same(pole, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 3);
        // The mask holds only layer 0, and the pole is on layer 9.
        Assert.False(PhysicsQueries.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out _, layerMask: 1 << 0));

        var found = new List<Collider>();
        // The query reaches y = 1.6, just past the food's lowest point at 1.5, so overlaps do
        // include triggers here. The pole is out of reach. Sorting by name keeps result order out
        // of the comparison.
        Assert.Equal(2, PhysicsQueries.OverlapSphere(new Vector3(0, 0.3f, 0), 1.3f, found));
        Assert.Equal(new Collider[] { floor, food }.OrderBy(c => c.Name), found.OrderBy(c => c.Name));
        found.Clear();
        PhysicsQueries.OverlapBox(new Vector3(3, 1, 0), new Vector3(0.6f), Quaternion.Identity, found, layerMask: 1 << 9);
        Assert.Equal(new Collider[] { pole }, found);
    }
}
