using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>What dressing a slice offers: points on its upper face, shared materials, and parts placed on it.</summary>
internal sealed class BreadDresser
{
    private readonly Dictionary<(Color, float, Color), Material> m_materials;

    public BreadDresser(BreadLook look, Transform model, float thickness, float dome, Dictionary<(Color, float, Color), Material> materials)
    {
        Look = look;
        Model = model;
        Thickness = thickness;
        Dome = dome;
        m_materials = materials;
    }

    public BreadLook Look { get; }
    public Transform Model { get; }
    public float Thickness { get; }
    public float Dome { get; }

    /// <summary>The height of the upper face at (x, z).</summary>
    public float TopY(float x, float z)
    {
        var reach = Math.Clamp(BreadOutline.Reach(Look, x, z), 0f, 1f);
        return Thickness + Dome * (1f - reach * reach);
    }

    /// <summary>The point of the upper face at (x, z), raised by <paramref name="lift"/>.</summary>
    public Vector3 OnTop(float x, float z, float lift = 0f) => new(x, TopY(x, z) + lift, z);

    public Material Mat(Color color, float smoothness = 0.3f, Color? glow = null)
    {
        var key = (color, smoothness, glow ?? Color.Clear);
        // The shared table is used by every engine of the process (tests run side by side).
        lock (m_materials)
        {
            if (m_materials.TryGetValue(key, out var m)) return m;
            m = new Material(Shaders.Lit, color, "Bread " + color.ToHex());
            m.SetFloat(ShaderPropertyNames.Smoothness, smoothness);
            if (glow is { } g) m.SetColor(ShaderPropertyNames.AddColor, g);
            m_materials[key] = m;
            return m;
        }
    }

    public SceneObject Part(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = SceneObject.Spawn(name, Model);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    public SceneObject Part(string name, Mesh mesh, Color color, Vector3 position, Vector3 euler, Vector3 scale, float smoothness = 0.3f, Color? glow = null) =>
        Part(name, mesh, Mat(color, smoothness, glow), position, euler, scale);

    /// <summary>
    /// Calls <paramref name="place"/> for <paramref name="count"/> points spread over the upper face out to
    /// <paramref name="maxReach"/> of the outline, the same points every time (seeded by the skin).
    /// </summary>
    public void Scatter(int count, float maxReach, int seed, Action<Vector3, float, int> place)
    {
        // string hashes change from run to run; the skin's number does not.
        _ = int.TryParse(Look.Number, out var number);
        var rng = new System.Random(seed * 7919 + number);
        var placed = 0;
        for (var tries = 0; placed < count && tries < count * 40; tries++)
        {
            var x = (float)(rng.NextDouble() * 2 - 1) * Look.Width * 0.5f;
            var z = (float)(rng.NextDouble() * 2 - 1) * Look.Depth * 0.5f;
            if (BreadOutline.Reach(Look, x, z) > maxReach) continue;
            place(OnTop(x, z), (float)(rng.NextDouble() * 360), placed);
            placed++;
        }
    }
}
