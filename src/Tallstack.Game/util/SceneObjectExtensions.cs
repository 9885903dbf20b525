using Tallstack.Platform;

namespace Tallstack.Game.Util;

/// <summary>
/// Operations over an object and its descendants. Without <c>includeInactive</c> only objects active in
/// the hierarchy are visited, so an inactive object hides its whole subtree.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>The first object named <paramref name="name"/> among this object and its descendants, depth first, self first.</summary>
    public static SceneObject? FindChild(this SceneObject obj, string name, bool includeInactive = false)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.FindChild(name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Sets the tag of this object and of its descendants.</summary>
    public static void SetTagAllChild(this SceneObject obj, string tag, bool includeInactive = false)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        obj.Tag = tag;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetTagAllChild(tag, includeInactive);
    }

    /// <summary>Sets the layer of this object and of its descendants.</summary>
    public static void SetLayerAllChild(this SceneObject obj, int layer, bool includeInactive = false)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        obj.Layer = layer;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetLayerAllChild(layer, includeInactive);
    }

    /// <summary>Destroys every descendant (at the end of the frame) but keeps this object.</summary>
    public static void DestroyChild(this SceneObject obj, bool includeInactive = false)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        var children = obj.Transform.Children;
        // Backwards: outside a frame destruction is immediate and removes the child from this list.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (includeInactive || child.ActiveInHierarchy) SceneObject.Destroy(child);
        }
    }
}
