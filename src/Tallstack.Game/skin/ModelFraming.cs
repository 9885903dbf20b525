using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>Where a camera stands to show a whole model: from its meshes' bounds, a view direction and a field of view.</summary>
internal static class ModelFraming
{
    /// <summary>
    /// The camera position and the point looked at, both relative to <paramref name="root"/>'s world position,
    /// that fit the model's bounding sphere in <paramref name="fieldOfView"/> (degrees), scaled by <paramref name="margin"/>.
    /// </summary>
    public static (Vector3 CameraOffset, Vector3 LookOffset) Fit(Transform root, Vector3 viewDirection, float fieldOfView, float margin)
    {
        Bounds(root, out var center, out var radius);
        var distance = radius / MathF.Sin(fieldOfView * 0.5f * MathF.PI / 180f) * margin;
        var look = center - root.Position;
        return (look + Vector3.Normalize(viewDirection) * distance, look);
    }

    /// <summary>The bounding sphere of the visible meshes under <paramref name="root"/>, in world space.</summary>
    public static void Bounds(Transform root, out Vector3 center, out float radius)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            var m = renderer.Transform.LocalToWorldMatrix;
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (k & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (k & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X)
        {
            center = root.Position;
            radius = 1f;
            return;
        }
        center = (min + max) * 0.5f;
        radius = MathF.Max(0.05f, (max - min).Length() * 0.5f);
    }
}
