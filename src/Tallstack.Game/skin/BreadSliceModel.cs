using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>Puts a bread slice's model under its root in place of the old one: the runner and the shop's bread dress the same way.</summary>
public static class BreadSliceModel
{
    /// <summary>
    /// Replaces the models under <paramref name="root"/> with a copy of <paramref name="template"/>. The slice's
    /// box colliders give its thickness and are switched off (the slice's own trigger does the touching).
    /// Returns the copy and the thickness, or null when the model has no box.
    /// </summary>
    public static (SceneObject Model, float? Thickness) Replace(Transform root, ObjectTemplate template)
    {
        // The old bread goes at once so that the new one is the only model under its root.
        for (var i = root.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(root.GetChild(i).SceneObject);
        var model = template.Instantiate(root);
        float? thickness = null;
        foreach (var box in model.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            thickness = box.Size.Y;
            box.Enabled = false;
        }
        return (model, thickness);
    }
}
