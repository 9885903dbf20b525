using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// What building a face offers its parts: points on the head's surface, materials shared within the face,
/// and parts placed under the body. Positions are in the body's space (metres at the goal), with the
/// head's centre at <see cref="Centre"/> and its front facing -Z.
/// </summary>
internal sealed class FaceDresser
{
    private readonly Dictionary<(Color, float, float, Color, bool), Material> m_materials = new();
    private readonly FaceChannelSink m_sink;

    public FaceDresser(FaceLook look, Transform body, FaceChannelSink sink)
    {
        Look = look;
        Body = body;
        m_sink = sink;
        Radii = look.Head;
        Centre = new Vector3(0, look.Head.Y * 0.97f, 0);
    }

    public FaceLook Look { get; }
    public Transform Body { get; }
    public Vector3 Radii { get; }
    public Vector3 Centre { get; }

    /// <summary>The skin's material (tinted by hot and disgusted reactions).</summary>
    public Material SkinMaterial => Mat(Look.Skin, Look.SkinSmoothness, Look.SkinRim);

    /// <summary>The point of the head's front at (<paramref name="x"/>, <paramref name="y"/>) from its centre, moved out along the surface by <paramref name="lift"/>.</summary>
    public Vector3 Front(float x, float y, float lift = 0f)
    {
        var r = Radii;
        var q = 1f - (x / r.X) * (x / r.X) - (y / r.Y) * (y / r.Y);
        var p = new Vector3(x, y, -r.Z * MathF.Sqrt(MathF.Max(0.02f, q)));
        return Centre + p + NormalAtLocal(p) * lift;
    }

    /// <summary>The point of the surface in direction <paramref name="direction"/> from the centre, moved out by <paramref name="lift"/>.</summary>
    public Vector3 Surface(Vector3 direction, float lift = 0f)
    {
        var r = Radii;
        var d = Vector3.Normalize(direction);
        var t = 1f / MathF.Sqrt((d.X / r.X) * (d.X / r.X) + (d.Y / r.Y) * (d.Y / r.Y) + (d.Z / r.Z) * (d.Z / r.Z));
        var p = d * t;
        return Centre + p + NormalAtLocal(p) * lift;
    }

    /// <summary>The outward normal at a surface point given in body space.</summary>
    public Vector3 NormalAt(Vector3 point) => NormalAtLocal(point - Centre);

    /// <summary>A rotation whose -Z looks out of the surface at <paramref name="point"/> (a part's front faces out).</summary>
    public Quaternion Facing(Vector3 point) => Transform.LookRotation(-NormalAt(point), Vector3.UnitY);

    private Vector3 NormalAtLocal(Vector3 p)
    {
        var r = Radii;
        return Vector3.Normalize(new Vector3(p.X / (r.X * r.X), p.Y / (r.Y * r.Y), p.Z / (r.Z * r.Z)));
    }

    public Material Mat(Color color, float smoothness = 0.3f, float rim = 0.25f, Color? glow = null, bool transparent = false)
    {
        var key = (color, smoothness, rim, glow ?? Color.Clear, transparent);
        if (m_materials.TryGetValue(key, out var m)) return m;
        m = new Material(Shaders.Lit, color, "Face " + color.ToHex());
        m.SetFloat(ShaderPropertyNames.Smoothness, smoothness);
        m.SetFloat(ShaderPropertyNames.Rim, rim);
        if (glow is { } g) m.SetColor(ShaderPropertyNames.AddColor, g);
        if (transparent) m.Transparent = true;
        m_materials[key] = m;
        return m;
    }

    /// <summary>An empty object to hang parts on.</summary>
    public Transform Anchor(string name, Vector3 position, Quaternion rotation, float scale = 1f, Transform? parent = null)
    {
        var obj = SceneObject.Spawn(name, parent ?? Body);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.Transform;
    }

    public SceneObject Part(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent = null, string? group = null, bool castShadows = false)
    {
        var obj = SceneObject.Spawn(name, parent ?? Body);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        // Only the head throws a shadow: features and hats darkening the face read as dirt.
        renderer.CastShadows = castShadows;
        m_sink.Add(renderer, group);
        return obj;
    }

    public SceneObject Part(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null, string? group = null) =>
        Part(name, mesh, material, position, EulerAngles.ToQuaternion(euler), scale, parent, group);

    public SceneObject Part(string name, Mesh mesh, Color color, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null, float smoothness = 0.3f) =>
        Part(name, mesh, Mat(color, smoothness), position, EulerAngles.ToQuaternion(euler), scale, parent);

    /// <summary>A part of skin colour that colours with the face.</summary>
    public SceneObject SkinPart(string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null) =>
        Part(name, mesh, SkinMaterial, position, EulerAngles.ToQuaternion(euler), scale, parent, FaceRig.SkinGroup);

    /// <summary>A part standing out of the surface at <paramref name="surface"/>, its local +Y along the normal.</summary>
    public SceneObject Sprout(string name, Mesh mesh, Material material, Vector3 surface, Vector3 scale, float tiltDegrees = 0f, Vector3? bend = null, string? group = null)
    {
        var n = NormalAt(surface);
        if (bend is { } b) n = Vector3.Normalize(n + b);
        var rot = FromTo(Vector3.UnitY, n);
        if (tiltDegrees != 0) rot = Quaternion.CreateFromAxisAngle(n, tiltDegrees * EulerAngles.Deg2Rad) * rot;
        return Part(name, mesh, material, surface, rot, scale, null, group);
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
