using System.Globalization;
using System.Numerics;
using System.Text;
using Tallstack.Platform;

namespace Tallstack.App;

/// <summary>
/// A still scene with every mesh primitive, a material for each named parameter and the gauges, seen
/// through a virtual camera, with every UI widget in a panel below (<see cref="RenderTestUi"/>). With a
/// probe file it writes where known points and rects land on screen, so that a window test can check the
/// pixels there.
/// </summary>
public static class RenderTestScene
{
    public const string SceneName = "RenderTest";

    public static readonly Color FillColor = new(0.15f, 0.85f, 0.3f);
    public static readonly Color BackColor = new(0.12f, 0.12f, 0.16f);
    public static readonly Color BlueBase = new(0.2f, 0.35f, 0.9f);

    public static void Build(Scene scene, string? probePath)
    {
        var settings = RenderWorld.Of(scene.Manager.Engine).Settings;
        settings.ShadowDistance = 40f;

        var sun = Spawn(scene, "Sun", new Vector3(0, 10, 0));
        sun.Transform.LocalEulerAngles = new Vector3(45, 60, 0);
        sun.AddComponent<DirectionalLight>();

        var camObj = Spawn(scene, "Main Camera", Vector3.Zero);
        camObj.Tag = Camera.MainCameraTag;
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camObj.AddComponent<CameraBrain>();

        // Framed so that the 3D rows fill the upper part of a portrait window and the UI panel the rest.
        var vcam = Spawn(scene, "Test VCam", new Vector3(0, 4.5f, -20f));
        vcam.Transform.LocalEulerAngles = new Vector3(13, 0, 0);
        vcam.AddComponent<VirtualCamera>().FieldOfView = 60f;

        var floor = Spawn(scene, "Floor", new Vector3(0, 0, 4));
        // In 4-unit cells: the surface's light is worked out per vertex, and the view across one huge quad would not be.
        Render(floor, MeshPrimitives.Plane(240, 240, 60, 60), new Material(Shaders.Lit, new Color(0.86f, 0.80f, 0.66f), "Floor"));

        var pillar = Spawn(scene, "Pillar", new Vector3(-3.2f, 0.7f, -3f));
        Render(pillar, MeshPrimitives.Box(new Vector3(0.6f, 1.4f, 0.6f)), new Material(Shaders.Lit, new Color(0.9f, 0.45f, 0.2f), "Pillar"));

        // A slab high up and out of view on the left: only its shadow, thrown to the right, reaches the picture.
        var slab = Spawn(scene, "Slab", new Vector3(-11f, 6f, 1.5f));
        Render(slab, MeshPrimitives.Box(new Vector3(2f, 0.2f, 2f)), new Material(Shaders.Lit, new Color(0.5f, 0.5f, 0.55f), "Slab"));

        // Primitives, two rows.
        var lit = new Material(Shaders.Lit, new Color(0.95f, 0.62f, 0.25f), "Primitive");
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2 * 0.75f);
        var box = Place(scene, "Box", MeshPrimitives.Box(1.1f), lit, new Vector3(-2.4f, 9.2f, 0), EulerAngles.ToQuaternion(20, 30, 0));
        Place(scene, "RoundedBox", MeshPrimitives.RoundedBox(new Vector3(1.2f, 1.0f, 1.0f), 0.25f), lit, new Vector3(-0.8f, 9.2f, 0), EulerAngles.ToQuaternion(20, 30, 0));
        Place(scene, "Cylinder", MeshPrimitives.Cylinder(0.5f, 1.2f), lit, new Vector3(0.8f, 9.2f, 0), EulerAngles.ToQuaternion(20, 0, 0));
        Place(scene, "Sphere", MeshPrimitives.Sphere(0.6f), lit, new Vector3(2.4f, 9.2f, 0), Quaternion.Identity);
        Place(scene, "Disc", MeshPrimitives.Disc(0.6f), lit, new Vector3(-2.4f, 7.4f, 0), facing);
        Place(scene, "Torus", MeshPrimitives.Torus(0.45f, 0.16f), lit, new Vector3(-0.8f, 7.4f, 0), facing);
        var checker = new Material(Shaders.Lit, Color.White, "Checker") { MainTexture = Checker() };
        var plane = Place(scene, "Plane", MeshPrimitives.Plane(1.1f, 1.1f), checker, new Vector3(0.8f, 7.4f, 0), facing);
        Place(scene, "Star", Star(), lit, new Vector3(2.4f, 7.4f, 0), EulerAngles.ToQuaternion(-20, 20, 0));

        // Additive and overlay colours, each beside the same material without it.
        var blue = new Material(Shaders.Lit, BlueBase, "Blue");
        var add = new Material(Shaders.Lit, BlueBase, "Additive");
        add.SetColor(ShaderPropertyNames.AddColor, new Color(1f, 0.1f, 0.1f, 0.8f));
        var addOn = new Material(Shaders.Lit, BlueBase, "Overlay");
        addOn.SetColor(ShaderPropertyNames.AddOnColor, new Color(0f, 0f, 0f, 0.95f));
        var cube = MeshPrimitives.Box(1.1f);
        var ball = MeshPrimitives.Sphere(0.6f);
        var addObj = Place(scene, "AddColor", cube, add, new Vector3(-2.4f, 5.5f, 0), Quaternion.Identity);
        var addRef = Place(scene, "AddColorRef", cube, blue, new Vector3(-0.8f, 5.5f, 0), Quaternion.Identity);
        var onObj = Place(scene, "AddOnColor", ball, addOn, new Vector3(0.8f, 5.5f, 0), Quaternion.Identity);
        var onRef = Place(scene, "AddOnColorRef", ball, blue, new Vector3(2.4f, 5.5f, 0), Quaternion.Identity);

        // Gauges on upright quads facing the camera.
        var quad = MeshPrimitives.Quad(1.9f, 1.9f);
        var ring = Gauge("Ring", 0f);
        ring.SetFloat(ShaderPropertyNames.FillAmount, 0.5f);
        var grey = Gauge("RingGrey", 0f);
        grey.SetFloat(ShaderPropertyNames.FillAmount, 0.75f);
        grey.SetFloat(ShaderPropertyNames.IsGrayOut, 1f);
        var fan = Gauge("Fan", 2f);
        fan.SetFloat(ShaderPropertyNames.RangeCenter, 0.2f);
        fan.SetFloat(ShaderPropertyNames.RangeSemiCenter, 0.4f);
        fan.SetFloat(ShaderPropertyNames.InnerRadius, 0.25f);
        fan.SetFloat(ShaderPropertyNames.FanAngle, 50f);
        var bar = Gauge("Bar", 1f);
        bar.SetFloat(ShaderPropertyNames.FillAmount, 0.5f);
        bar.SetFloat(ShaderPropertyNames.IsBlink, 1f);
        bar.SetFloat(ShaderPropertyNames.AddColorAlpha, 0.3f);
        var ringObj = Place(scene, "RingGauge", quad, ring, new Vector3(-1.5f, 3.4f, 0), Quaternion.Identity);
        var greyObj = Place(scene, "GreyGauge", quad, grey, new Vector3(1.5f, 3.4f, 0), Quaternion.Identity);
        var fanObj = Place(scene, "FanGauge", MeshPrimitives.Quad(3f, 1.6f), fan, new Vector3(-1.4f, 1.1f, 0), Quaternion.Identity);
        var barObj = Place(scene, "BarGauge", MeshPrimitives.Quad(2.6f, 0.6f), bar, new Vector3(1.7f, 1.3f, 0), Quaternion.Identity);

        var uiProbes = new List<(string, Func<Vector4>)>();
        var uiPoints = new List<(string, Vector3)>();
        RenderTestUi.Build(scene, uiProbes, uiPoints);

        if (probePath == null) return;
        var probes = Spawn(scene, "Probes", Vector3.Zero).AddComponent<ProbeWriter>();
        probes.Path = probePath;
        probes.Rects.AddRange(uiProbes);
        probes.Points.AddRange(uiPoints);
        var ringMid = 1.9f * 0.5f * (0.6f + 1f) * 0.5f;
        probes.Points.AddRange(new (string, Vector3)[]
        {
            ("box_center", box.Transform.Position),
            ("box_side", box.Transform.Position + new Vector3(1.1f, 0, 0)),
            ("gauge_fill", ringObj.Transform.Position + new Vector3(ringMid, 0, -0.01f)),
            ("gauge_back", ringObj.Transform.Position + new Vector3(-ringMid, 0, -0.01f)),
            ("gauge_center", ringObj.Transform.Position + new Vector3(0, 0, -0.01f)),
            ("grey_fill", greyObj.Transform.Position + new Vector3(ringMid, 0, -0.01f)),
            ("add_color", addObj.Transform.Position + new Vector3(0, 0, -0.56f)),
            ("add_color_ref", addRef.Transform.Position + new Vector3(0, 0, -0.56f)),
            ("add_on", onObj.Transform.Position + new Vector3(0, 0, -0.6f)),
            ("add_on_ref", onRef.Transform.Position + new Vector3(0, 0, -0.6f)),
            // Fan pivot at the quad's bottom centre; zones by angle from straight up.
            ("fan_center", FanPoint(fanObj, 3f, 1.6f, 0f, 0.7f)),
            ("fan_semi", FanPoint(fanObj, 3f, 1.6f, 0.45f * 50f, 0.7f)),
            ("fan_edge", FanPoint(fanObj, 3f, 1.6f, 0.85f * 50f, 0.7f)),
            ("bar_fill", barObj.Transform.Position + new Vector3(-0.65f, 0, -0.01f)),
            ("bar_back", barObj.Transform.Position + new Vector3(0.65f, 0, -0.01f)),
            ("checker_dark", plane.Transform.TransformPoint(new Vector3(-0.275f, 0.01f, -0.275f))),
            ("checker_light", plane.Transform.TransformPoint(new Vector3(0.275f, 0.01f, -0.275f))),
            ("floor_shadow", new Vector3(-2.55f, 0, -2.6f)),
            ("floor_lit", new Vector3(-0.8f, 0, -4.2f)),
            ("slab_shadow", SunShadow(sun, slab.Transform.Position)),
        });
    }

    /// <summary>Where the sun's ray through a point meets the floor.</summary>
    private static Vector3 SunShadow(SceneObject sun, Vector3 point)
    {
        var d = sun.Transform.Forward;
        return point - d * (point.Y / d.Y);
    }

    private static Vector3 FanPoint(SceneObject fan, float width, float height, float degrees, float radius)
    {
        // The fan lives in UV space (pivot at the bottom centre, radius 1 = the quad's height in v).
        var a = degrees * EulerAngles.Deg2Rad;
        var du = MathF.Sin(a) * radius;
        var dv = MathF.Cos(a) * radius;
        return fan.Transform.Position + new Vector3(du * width, dv * height - height * 0.5f, -0.01f);
    }

    /// <summary>Four texels a side in 2x2 blocks: dark at u, v below 0.5 and above, light elsewhere.</summary>
    private static Texture Checker()
    {
        var t = new Texture(4, 4, "Checker") { Filter = TextureFilter.Point };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var dark = (x < 2) == (y < 2);
                t.SetPixel(x, y, dark ? new Color(0.25f, 0.2f, 0.5f) : new Color(1f, 0.95f, 0.85f));
            }
        }
        t.MarkChanged();
        return t;
    }

    private static Material Gauge(string name, float mode)
    {
        var m = new Material(Shaders.Gauge, FillColor, name);
        m.SetColor(ShaderPropertyNames.BackColor, BackColor);
        m.SetFloat(ShaderPropertyNames.FillMode, mode);
        return m;
    }

    /// <summary>A five-pointed star prism made with the mesh builder.</summary>
    private static Mesh Star()
    {
        var b = new MeshBuilder();
        const int points = 5;
        const float depth = 0.3f;
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = MathF.PI / 2 - i * MathF.PI / points;
            var r = i % 2 == 0 ? 0.65f : 0.28f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var n = new Vector3(0, 0, side);
            var c = b.AddVertex(new Vector3(0, 0, side * depth / 2), n, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            foreach (var p in outline) b.AddVertex(new Vector3(p, side * depth / 2), n, p + new Vector2(0.5f));
            for (var i = 0; i < outline.Length; i++)
            {
                var a = first + i;
                var next = first + (i + 1) % outline.Length;
                // The outline runs clockwise seen from -Z: the front face (-Z) keeps it, the back turns it over.
                if (side < 0) b.AddTriangle(c, a, next);
                else b.AddTriangle(c, next, a);
            }
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            var n = Vector3.Normalize(new Vector3(-edge.Y, edge.X, 0));
            var a = b.AddVertex(new Vector3(p, -depth / 2), n, new Vector2(0, 0));
            var bb = b.AddVertex(new Vector3(p, depth / 2), n, new Vector2(0, 1));
            var c = b.AddVertex(new Vector3(q, depth / 2), n, new Vector2(1, 1));
            var d = b.AddVertex(new Vector3(q, -depth / 2), n, new Vector2(1, 0));
            b.AddQuad(a, bb, c, d);
        }
        return b.ToMesh("Star");
    }

    private static SceneObject Spawn(Scene scene, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        scene.Add(obj);
        return obj;
    }

    private static SceneObject Place(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var obj = Spawn(scene, name, position);
        obj.Transform.LocalRotation = rotation;
        Render(obj, mesh, material);
        return obj;
    }

    private static void Render(SceneObject obj, Mesh mesh, Material material)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Writes the screen position of each probe point once the camera has been placed.</summary>
    private sealed class ProbeWriter : Behaviour
    {
        private int m_frames;

        public string Path { get; set; } = "";
        public List<(string Name, Vector3 World)> Points { get; } = new();

        /// <summary>Screen rects (x, y, width, height in pixels from the bottom-left), read when the file is written.</summary>
        public List<(string Name, Func<Vector4> Rect)> Rects { get; } = new();

        protected override void LateUpdate()
        {
            // The brain places the camera after the first frame's late updates.
            if (++m_frames != 2) return;
            var camera = Camera.Main;
            if (camera == null) return;
            var sb = new StringBuilder();
            sb.Append("{\n");
            sb.Append(CultureInfo.InvariantCulture, $"  \"width\": {Engine.Current.Screen.Width}, \"height\": {Engine.Current.Screen.Height},\n");
            foreach (var (name, world) in Points)
            {
                var s = camera.WorldToScreenPoint(world);
                sb.Append(CultureInfo.InvariantCulture, $"  \"{name}\": [{s.X:F1}, {s.Y:F1}],\n");
            }
            foreach (var (name, rect) in Rects)
            {
                var r = rect();
                sb.Append(CultureInfo.InvariantCulture, $"  \"{name}\": [{r.X:F1}, {r.Y:F1}, {r.Z:F1}, {r.W:F1}],\n");
            }
            sb.Length -= 2;
            sb.Append('\n');
            sb.Append("}\n");
            try
            {
                File.WriteAllText(Path, sb.ToString());
            }
            catch (IOException ex)
            {
                Log.Error($"The probe file '{Path}' cannot be written: {ex.Message}");
            }
        }
    }
}
