/*
 * Creates the child objects and trigger boxes from which the runner's templates are put together,
 * handing each back for further setup.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Small helpers for building the runner's templates.</summary>
internal static class RunnerParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        // With false the child keeps its local values under the parent instead of its world pose,
        // so localPosition is relative to the parent.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3 center, string tag)
    {
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }
}
