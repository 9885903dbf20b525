using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A named recipe for a scene object (a food kind, a gate, a track block). <see cref="Instantiate(Transform?)"/>
/// builds a fresh copy, places it and runs its creation hooks.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject> m_build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        m_build = build;
    }

    public string Name { get; }

    /// <summary>Builds a dormant copy without placing it anywhere.</summary>
    public SceneObject Build()
    {
        var obj = m_build();
        obj.Name = Name;
        return obj;
    }

    /// <summary>A copy under <paramref name="parent"/> (keeping the template's local pose), or at the root of the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var obj = Build();
        obj.Place(parent);
        return obj;
    }

    /// <summary>A copy at a world pose, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Build();
        if (parent == null)
        {
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            obj.Place(null);
            return obj;
        }
        // Pose is set before placing so that creation hooks already see it.
        var localPos = parent.WorldToLocalPoint(position);
        var localRot = Quaternion.Inverse(parent.Rotation) * rotation;
        obj.Transform.LocalPosition = localPos;
        obj.Transform.LocalRotation = localRot;
        obj.Place(parent);
        return obj;
    }

    public override string ToString() => $"ObjectTemplate({Name})";
}
