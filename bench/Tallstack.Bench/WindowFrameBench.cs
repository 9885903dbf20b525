/*
 * Run builds one list of items and measures six cases with it: four through MeasureHost, which
 * turns the items into scene objects in a window host, and two through MeasureBare, which draws
 * them in a plain raylib loop. Every measurement opens its own window, runs warm-up frames, times
 * the rest and returns frames per second, with 0 meaning that nothing usable was measured. Run
 * repeats the cases in rounds and compares each with the bare loop of the same round. Camera, grid
 * and mesh data are kept equal on both sides by hand, so a change to one side usually needs the
 * same change on the other.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;
using Color = Tallstack.Platform.Color;
using Mesh = Tallstack.Platform.Mesh;
using Material = Tallstack.Platform.Material;
using RL = Raylib_cs.Raylib;

namespace Tallstack.Bench;

/// <summary>
/// Whole-frame window measurement: a runner-like stage of 2,000 mesh renderers at 576x1024 with a
/// full-screen UI over it (<see cref="WindowBenchUi"/>), drawn by the window host, and the same meshes drawn
/// by a bare raylib loop in the same process. Needs a display (Xvfb under CI). Reports frames per second
/// and the ratio of frame times; asserts nothing.
/// </summary>
public static unsafe class WindowFrameBench
{
    private const int Width = 576;
    private const int Height = 1024;
    private const int Renderers = 2000;

    /// <summary>
    /// Model holds only a rotation and a translation, in the row-vector form of System.Numerics.
    /// Both renderers rely on that: one decomposes it, the other transposes it and uses its upper
    /// part for normals.
    /// </summary>
    private sealed record Item(Mesh Mesh, Matrix4x4 Model, Color Color);

    public static int Run(string[] args)
    {
        // The first argument is the mode name, so the numbers start at index 1. Missing or
        // unreadable values fall back to 240 frames and 3 rounds. Rounds are raised to at least 1,
        // since Median cannot take an empty array.
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 240;
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? Math.Max(1, r) : 3;
        const int warmup = 30;
        if (!BenchMachine.HasDisplay("window")) return 2;
        var items = BuildItems();
        // Only the first case writes this variable, through the captured out argument, so the
        // report shows the statistics of its last measurement.
        RenderStats stats = default;
        var cases = new (string Name, Func<double> Measure)[]
        {
            ("window host + UI, shadows on ", () => MeasureHost(items, warmup, frames, shadows: true, withUi: true, out stats)),
            ("window host + UI, shadows off", () => MeasureHost(items, warmup, frames, shadows: false, withUi: true, out _)),
            ("window host, shadows on      ", () => MeasureHost(items, warmup, frames, shadows: true, withUi: false, out _)),
            ("window host, shadows off     ", () => MeasureHost(items, warmup, frames, shadows: false, withUi: false, out _)),
            ("bare raylib loop             ", () => MeasureBare(items, warmup, frames, withUi: false)),
            ("bare raylib loop + 2D UI     ", () => MeasureBare(items, warmup, frames, withUi: true)),
        };
        // Index of the plain bare loop in the array above. It must be changed when cases are
        // reordered, or every ratio is taken against the wrong case.
        const int bareCase = 4;
        // The first window of a process runs slower (code not yet optimised by the JIT): warm up and discard.
        MeasureHost(items, warmup, 60, shadows: true, withUi: true, out _);
        MeasureBare(items, warmup, 60, withUi: false);
        // Rounds of every case one after the other, so that a busy machine slows all of them alike.
        var fps = new double[cases.Length][];
        for (var c = 0; c < cases.Length; c++) fps[c] = new double[rounds];
        for (var round = 0; round < rounds; round++)
        {
            for (var c = 0; c < cases.Length; c++) fps[c][round] = MeasureWithRetry(cases[c].Measure);
        }
        Console.WriteLine($"renderers: {Renderers} ({stats.Drawn} drawn in {stats.Batches} batches; {stats.ShadowCasters} shadow casters in {stats.ShadowBatches} batches, map redrawn: {stats.ShadowMapDrawn}; 100 spinning)");
        Console.WriteLine($"UI: {WindowBenchUi.Columns * WindowBenchUi.Rows} buttons (sliced panel, icon, label or digit rich label) and a top bar, full screen");
        Console.WriteLine($"{frames} frames after {warmup} warm-up frames, {rounds} rounds; median fps, and the median over rounds of the frame-time ratio to the bare loop of the same round");
        for (var c = 0; c < cases.Length; c++)
        {
            var ratios = new double[rounds];
            // Dividing the rates this way round gives the ratio of frame times: 200 fps for the
            // bare loop and 100 fps for the case make 2.00, a frame twice as long. A case left at
            // 0 fps gives infinity, or NaN if the bare loop is 0 too, and no exception.
            for (var round = 0; round < rounds; round++) ratios[round] = fps[bareCase][round] / fps[c][round];
            Console.WriteLine($"{cases[c].Name}: {Median(fps[c]),5:F1} fps (rounds: {string.Join(", ", fps[c].Select(v => v.ToString("F1")))})   ratio {Median(ratios):F2}");
        }
        Console.WriteLine("bare loop: DrawMesh per renderer, one directional light, no shadows; its 2D UI: the same widgets as rounded rectangles, polygons and DrawTextEx");
        return 0;
    }

    /// <summary>Measures again when the window could not be opened (a busy X server sometimes refuses one).</summary>
    private static double MeasureWithRetry(Func<double> measure)
    {
        for (var attempt = 0; ; attempt++)
        {
            var fps = measure();
            // Three attempts at most, with two seconds between them. After the third the 0 is
            // passed on, so the caller must expect it. A run with fewer than two timed frames also
            // counts as 0 and is repeated.
            if (fps > 0 || attempt == 2) return fps;
            Console.Error.WriteLine("No frames were measured (the window did not open?); trying again.");
            Thread.Sleep(2000);
        }
    }

    private static double Median(double[] values)
    {
        // Sorting a copy keeps the caller's array in round order, which Run still prints. An even
        // count averages the two middle values: 50, 60, 70 and 90 give 65.
        var sorted = values.OrderBy(v => v).ToArray();
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>A track of blocks with food pieces on it, all in view of the camera.</summary>
    private static List<Item> BuildItems()
    {
        var block = MeshPrimitives.Box(new Vector3(6f, 0.5f, 4f));
        var foods = new[]
        {
            MeshPrimitives.RoundedBox(new Vector3(0.8f, 0.25f, 0.8f), 0.08f, 2),
            MeshPrimitives.Cylinder(0.35f, 0.18f, 16),
            MeshPrimitives.Sphere(0.3f, 12, 8),
            MeshPrimitives.Torus(0.3f, 0.09f, 16, 8),
            MeshPrimitives.Box(0.5f),
        };
        var colors = new[]
        {
            new Color(0.95f, 0.8f, 0.45f), new Color(0.9f, 0.2f, 0.15f), new Color(0.35f, 0.75f, 0.25f),
            new Color(0.95f, 0.9f, 0.8f), new Color(0.6f, 0.35f, 0.2f),
        };
        var list = new List<Item>();
        const int blocks = 40;
        // The blocks are 4 deep and 4 apart, so they join into one track, and at -0.25 with a
        // height of 0.5 their top lies at y = 0.
        for (var i = 0; i < blocks; i++)
            list.Add(new Item(block, Matrix4x4.CreateTranslation(0, -0.25f, i * 4f), new Color(0.55f, 0.7f, 0.95f)));
        var n = Renderers - blocks;
        // Nine pieces form a row across the track, with x from -2.48 to 2.48, and i / 9 in integer
        // division moves each new row 0.4 further away. Piece 100 is in column 1 of row 11, so x
        // is -1.86 and z is 6.4. The same index picks mesh and colour, so the two arrays must have
        // equal length.
        for (var i = 0; i < n; i++)
        {
            var kind = i % foods.Length;
            var x = (i % 9 - 4) * 0.62f;
            var z = 2f + i / 9 * 0.4f;
            var rot = Matrix4x4.CreateRotationY(i * 0.7f);
            // With row vectors the left matrix applies first: the piece turns about its own centre
            // and is then moved. Swapped, it would swing around the world origin.
            list.Add(new Item(foods[kind], rot * Matrix4x4.CreateTranslation(x, 0.25f, z), colors[kind]));
        }
        return list;
    }

    /// <summary>
    /// MeasureBare repeats this position, the tilt of 32 degrees and the field of view of 55 as
    /// literals. Change them together, or the two renderers no longer show the same picture.
    /// </summary>
    private static void PlaceCamera(Engine engine, Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 9f, -9f);
        cam.Transform.LocalEulerAngles = new Vector3(32, 0, 0);
        scene.Add(cam);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClipPlane = 400f;
    }

    /// <summary>
    /// Builds the scene, adds the layers, and lets the host run for the warm-up and measured frames
    /// together. The host is disposed on return, so the next case starts with a new window and
    /// engine. The rate and the statistics come from the FrameTimer layer and are read after Run
    /// has returned.
    /// </summary>
    private static double MeasureHost(List<Item> items, int warmup, int frames, bool shadows, bool withUi, out RenderStats stats)
    {
        // The name depends on both switches, so the four host cases write different pictures,
        // while later rounds reuse the same four paths.
        var shot = Path.Combine(Path.GetTempPath(), $"tallstack-bench-{(shadows ? "shadows" : "plain")}{(withUi ? "-ui" : "")}.png");
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = Width, Height = Height, ScreenshotPath = shot, Frames = warmup + frames });
        var engine = host.Engine;
        var scene = engine.Scenes.CreateScene("Bench");
        PlaceCamera(engine, scene);
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        scene.Add(sun);
        sun.AddComponent<DirectionalLight>().Shadows = shadows ? LightShadows.Soft : LightShadows.None;
        var shared = new Dictionary<Color, Material>();
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Items of equal colour get the same material object, which leaves few distinct
            // materials among the 2,000 renderers.
            if (!shared.TryGetValue(it.Color, out var mat)) shared[it.Color] = mat = new Material(Shaders.Lit, it.Color);
            var obj = new SceneObject("r" + i);
            // The result flag is ignored because a pure rotation and translation can always be
            // decomposed; the scale comes out as 1.
            Matrix4x4.Decompose(it.Model, out var scale, out var rot, out var pos);
            obj.Transform.LocalPosition = pos;
            obj.Transform.LocalRotation = rot;
            obj.Transform.LocalScale = scale;
            scene.Add(obj);
            obj.AddComponent<MeshFilter>().Mesh = it.Mesh;
            var r = obj.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat;
            // One piece in twenty has its own material copy (a flash), as food does when hit.
            if (i % 20 == 7) r.Material!.SetColor(ShaderPropertyNames.AddColor, new Color(1, 1, 1, 0.3f));
            // Others spin, as the runner's stack moves every frame: the shadow map is redrawn each frame.
            if (i % 20 == 3) obj.AddComponent<Spinner>();
        }
        if (withUi)
        {
            WindowBenchUi.Build();
            host.AddLayer(new UiLayer());
        }
        var timer = new FrameTimer(warmup);
        host.AddLayer(timer);
        host.Run();
        stats = timer.LastStats;
        Console.WriteLine($"  ({(shadows ? "shadows on" : "shadows off")}{(withUi ? ", UI" : "")}: {timer.FramesPerSecond:F1} fps, {timer.BytesPerFrame:F0} bytes allocated per frame)");
        return timer.FramesPerSecond;
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Scaling by the frame's time keeps the turn at 90 degrees a second, whatever the frame
        /// rate of the case.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    /// <summary>
    /// Takes its marks in Draw, once per drawn frame. Marks on n frames enclose n - 1 full frames,
    /// which is why both averages divide by or count one frame less, and why they return 0 until a
    /// second measured frame exists.
    /// </summary>
    private sealed class FrameTimer : IWindowLayer
    {
        private readonly int m_warmup;
        private readonly Stopwatch m_watch = new();
        private int m_frames;
        private long m_allocStart;
        private long m_allocEnd;

        public FrameTimer(int warmup) => m_warmup = warmup;

        /// <summary>Managed bytes allocated on the main thread per measured frame (engine steps and drawing).</summary>
        public double BytesPerFrame => m_frames <= 1 ? 0 : (double)(m_allocEnd - m_allocStart) / (m_frames - 1);

        public int Order => 10_000;
        public double FramesPerSecond => m_frames <= 1 ? 0 : (m_frames - 1) / m_watch.Elapsed.TotalSeconds;
        public RenderStats LastStats { get; private set; }

        public void Load(WindowContext context)
        {
        }

        public void BeforeFrames(WindowContext context)
        {
        }

        public void Draw(WindowContext context)
        {
            // The equality holds on one frame only, so the clock and the starting mark are set
            // once, after the warm-up.
            if (context.DrawnFrames == m_warmup)
            {
                m_watch.Start();
                m_allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (context.DrawnFrames >= m_warmup)
            {
                m_frames++;
                // Overwritten on every measured frame, because the timer is not told which one is
                // the last.
                m_allocEnd = GC.GetAllocatedBytesForCurrentThread();
            }
            // The statistics of the latest frame stay available after the run; a frame without a
            // scene leaves the earlier ones in place.
            if (context.Scene != null) LastStats = context.Scene.Stats;
        }

        /// <summary>
        /// Freezes the elapsed time, so reading the rate later does not stretch it.
        /// </summary>
        public void Unload() => m_watch.Stop();
    }

    /// <summary>
    /// The attribute and uniform names are the ones raylib looks up by default, here and in the
    /// fragment shader. Under other names DrawMesh would not fill them in. Normals use the plain
    /// upper 3x3 of the model matrix, which is correct only while the models carry no uneven scale.
    /// </summary>
    private const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 n;
        void main() { n = mat3(matModel) * vertexNormal; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// A face turned away from the light keeps 0.35 of its colour and one facing it gets the full
    /// 0.35 + 0.65. The normal is normalised again because interpolation shortens it.
    /// </summary>
    private const string BareFragment = """
        #version 330
        in vec3 n;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { float d = max(dot(normalize(n), normalize(vec3(0.4, 1.0, -0.3))), 0.0); finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * d), 1.0); }
        """;

    private static double MeasureBare(List<Item> items, int warmup, int frames, bool withUi)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, "bare raylib");
        // Returning 0 is the signal on which MeasureWithRetry tries again.
        if (!RL.IsWindowReady())
        {
            RL.CloseWindow();
            return 0;
        }
        var font = RL.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 20, null, 0);
        if (font.GlyphCount == 0) font = RL.GetFontDefault();
        var shader = RL.LoadShaderFromMemory(BareVertex, BareFragment);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        var meshes = new Dictionary<Mesh, Raylib_cs.Mesh>();
        foreach (var it in items)
        {
            // One upload per distinct mesh, however many items use it; the same dictionary later
            // drives the unloading.
            if (!meshes.ContainsKey(it.Mesh)) meshes[it.Mesh] = ToRaylib(it.Mesh);
        }
        // Conversions are done once, ahead of the timed loop. raylib expects the translation in
        // the last column while System.Numerics keeps it in the last row, hence the transpose.
        var draws = items.Select(it => (Mesh: meshes[it.Mesh], Model: Matrix4x4.Transpose(it.Model),
            Color: new Raylib_cs.Color(Color.ToByte(it.Color.R), Color.ToByte(it.Color.G), Color.ToByte(it.Color.B), (byte)255))).ToArray();
        // The camera takes a target point and no angles, so the view direction is found by turning
        // the z axis by the same 32 degrees and adding it to the position.
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(32, 0, 0));
        var camera = new Camera3D(new Vector3(0, 9, -9), new Vector3(0, 9, -9) + forward, Vector3.UnitY, 55f, CameraProjection.Perspective);
        var watch = new Stopwatch();
        var counted = 0;
        for (var frame = 0; frame < warmup + frames && !RL.WindowShouldClose(); frame++)
        {
            if (frame == warmup) watch.Start();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            RL.BeginMode3D(camera);
            foreach (var d in draws)
            {
                // Maps points to memory that the material copies share, so this one write sets the
                // colour for the next DrawMesh. It must come before each draw, or the item takes
                // the colour of the one before it.
                material.Maps[0].Color = d.Color;
                RL.DrawMesh(d.Mesh, material, d.Model);
            }
            RL.EndMode3D();
            // Drawn after the 3D mode has ended, so the coordinates are screen pixels and the UI
            // covers the meshes.
            if (withUi) DrawBareUi(font);
            RL.EndDrawing();
            if (frame >= warmup) counted++;
        }
        watch.Stop();
        // Meshes, shader and font live in the window's graphics context and have to be released
        // before CloseWindow destroys it.
        foreach (var m in meshes.Values) RL.UnloadMesh(m);
        RL.UnloadShader(shader);
        RL.UnloadFont(font);
        RL.CloseWindow();
        // Closing the window early shortens the count. With 0 or 1 counted frames the result is 0,
        // which the caller treats as a failed measurement.
        var fps = counted <= 1 ? 0 : (counted - 1) / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"  (bare loop{(withUi ? ", 2D UI" : "")}: {fps:F1} fps)");
        return fps;
    }

    /// <summary>What the benchmark UI draws, in raylib's own 2D calls: a bar, 100 rounded panels with an icon and a label.</summary>
    private static void DrawBareUi(Font font)
    {
        // Converts the UI's units, 1080 across, to pixels: 576 / 1080 is about 0.533, so the bar
        // of 1080 units fills the width exactly.
        const float k = Width / 1080f;
        RL.DrawRectangleRounded(new Rectangle(0, 0, Width, 150 * k), 0.3f, 6, new Raylib_cs.Color(26, 26, 38, 217));
        RL.DrawTextEx(font, "12345", new Vector2(40 * k, 40 * k), 80 * k, 1, Raylib_cs.Color.White);
        RL.DrawRectangleRec(new Rectangle(Width - 540 * k, 50 * k, 300 * k, 50 * k), new Raylib_cs.Color(77, 230, 102, 255));
        for (var i = 0; i < WindowBenchUi.Columns * WindowBenchUi.Rows; i++)
        {
            var cx = (i % WindowBenchUi.Columns + 0.5f) / WindowBenchUi.Columns * Width;
            // raylib counts y from the top and the UI anchors from the bottom, hence the
            // subtraction. Button 0 is centred at about (28.8, 976.9), in the lower left corner.
            var cy = Height - (i / WindowBenchUi.Columns + 0.5f) / WindowBenchUi.Rows * 0.92f * Height;
            RL.DrawRectangleRounded(new Rectangle(cx - 50 * k, cy - 82 * k, 100 * k, 165 * k), 0.4f, 6, new Raylib_cs.Color(64, 140, 242, 255));
            RL.DrawPoly(new Vector2(cx, cy - 25 * k), 5, 28 * k, 0, new Raylib_cs.Color(255, 217, 51, 255));
            RL.DrawTextEx(font, i % 2 == 0 ? "Item" : "1/3", new Vector2(cx - 30 * k, cy + 40 * k), 30 * k, 1, Raylib_cs.Color.White);
        }
    }

    /// <summary>
    /// Copies the mesh into buffers allocated for raylib, which UnloadMesh frees later. Normals and
    /// Uvs need an entry for each vertex, and indices are narrowed to 16 bits, so a mesh may have
    /// at most 65,536 vertices.
    /// </summary>
    private static Raylib_cs.Mesh ToRaylib(Mesh src)
    {
        var m = new Raylib_cs.Mesh(src.VertexCount, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < src.VertexCount; i++)
        {
            v[i] = src.Vertices[i];
            n[i] = src.Normals[i];
            t[i] = src.Uvs[i];
        }
        for (var i = 0; i < src.Indices.Length; i += 3)
        {
            // raylib wants anticlockwise fronts.
            idx[i] = (ushort)src.Indices[i];
            // Exchanging the last two corners reverses the winding: triangle 0, 1, 2 becomes 0, 2,
            // 1. Copied in order, the front faces would be culled.
            idx[i + 1] = (ushort)src.Indices[i + 2];
            idx[i + 2] = (ushort)src.Indices[i + 1];
        }
        // The upload writes the buffer ids into this struct, so it has to happen before the struct
        // is returned by value.
        RL.UploadMesh(ref m, false);
        return m;
    }
}
