using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Draws the engine's <see cref="RenderWorld"/>: a shadow map from the sun, then every camera in depth
/// order (sky or solid clear, opaque batches, transparent surfaces farthest first). Renderers sharing a
/// mesh and a material are drawn as one instanced call. Needs the window's GL context.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public Matrix4x4 Model;
        public GpuMesh Mesh;
        public Mesh Source;
        public Material Material;
        public GpuProgram Program;
        public float Depth;
        public int Flags;
    }

    private const int FlagMirrored = 1;
    private const int FlagReceiveShadows = 2;
    private const int FlagDoubleSided = 4;

    // The lit surface in its variants (ShaderSources.LitShadows | LitTextured | LitFog), built on first use.
    private readonly GpuProgram?[] m_litVariants = new GpuProgram?[ShaderSources.LitVariants];
    private readonly GpuProgram m_lit;
    private readonly ShadowCompare m_shadowCompare = new();
    private readonly GpuProgram m_unlit;
    private readonly GpuProgram m_gauge;
    private readonly GpuProgram m_depth;
    private readonly GpuProgram m_sky;
    private readonly GpuProgram m_skyGrid;
    private readonly Dictionary<string, GpuProgram> m_byShader = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_unknownShaders = new(StringComparer.Ordinal);
    private readonly GpuMeshCache m_meshes = new();
    private readonly GpuTextureCache m_textures = new();
    private readonly ShadowMap m_shadowMap = new();
    private readonly InstanceBuffer m_mainInstances = new();
    private readonly InstanceBuffer m_shadowInstances = new();
    private readonly InstanceBuffer m_modelInstances = new();
    private readonly List<MeshRenderer> m_subtree = new();
    private readonly List<Camera> m_cameras = new();
    private readonly Vector4[] m_planes = new Vector4[6];
    private readonly uint m_emptyVao;

    private DrawItem[] m_items = new DrawItem[1024];
    private long[] m_keys = new long[1024];
    private int[] m_order = new int[1024];
    private Matrix4x4[] m_instanceData = new Matrix4x4[1024];
    private int m_count;

    private Matrix4x4 m_lightViewProj = Matrix4x4.Identity;
    private Vector3 m_shadowBias;

    private bool m_shadowsOn;
    private Vector3 m_lightDir = -Vector3.UnitY;
    private Vector3 m_lightColor;
    private float m_shadowStrength;
    private bool m_softShadows;
    private RenderSettings m_settings = new();
    private float m_time;
    private RenderStats m_stats;
    private bool m_prepared;
    // Models drawn over the UI: unshadowed (the map covers the main view), unfogged, faded by their canvas group.
    private bool m_modelPass;
    private float m_fade = 1f;

    public SceneRenderer()
    {
        // The variants every run draws are built now; the textured and fogged ones when first asked for.
        m_lit = LitVariant(0);
        LitVariant(ShaderSources.LitShadows);
        const int next = ShaderSources.LitVariants;
        m_unlit = new GpuProgram(Shaders.Unlit, ShaderSources.SurfaceVertex, ShaderSources.UnlitFragment, Shaders.Find(Shaders.Unlit), next);
        m_gauge = new GpuProgram(Shaders.Gauge, ShaderSources.SurfaceVertex, ShaderSources.GaugeFragment, Shaders.Find(Shaders.Gauge), next + 1);
        m_depth = new GpuProgram("Depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, null, next + 2);
        m_sky = new GpuProgram("Sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, null, next + 3);
        m_skyGrid = new GpuProgram("SkyGrid", ShaderSources.SkyGridVertex, ShaderSources.SkyGridFragment, null, next + 4);
        m_byShader[Shaders.Lit] = m_lit;
        m_byShader[Shaders.Unlit] = m_unlit;
        m_byShader[Shaders.Gauge] = m_gauge;
        m_emptyVao = Rlgl.LoadVertexArray();
    }

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats => m_stats;

    /// <summary>
    /// Draws what lives in the world but is not a mesh (canvases placed in the scene) inside each camera's
    /// pass, after its opaque surfaces and before its transparent ones. It is called with raylib's matrices
    /// set to the camera, so vertices given to raylib's batch are world coordinates, depth-tested against the scene.
    /// </summary>
    public Action<Camera>? WorldOverlay { get; set; }

    /// <summary>When set, told every view and renderer drawn (benchmarks replay frames from it).</summary>
    public ISceneDrawRecorder? Recorder { get; set; }

    /// <summary>
    /// Draws the sun's shadow map. Call it before anything is drawn to the window in a frame (before
    /// BeginDrawing): switching to the shadow framebuffer later costs software GL a full reload of the
    /// window's picture. <see cref="Render"/> does it itself when it was not called.
    /// </summary>
    public void PrepareFrame(Engine engine, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        m_stats = default;
        var world = RenderWorld.Of(engine);
        m_settings = world.Settings;
        m_meshes.Keep(world);
        CollectCameras(world);
        var shadowCamera = world.MainCamera is { ManualRender: false } main ? main : m_cameras.Count > 0 ? m_cameras[0] : null;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        PrepareLight(world, shadowCamera, width, height);
        RestoreState(width, height);
        m_stats.ShadowPassMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        m_prepared = true;
    }

    /// <summary>Draws every camera of <paramref name="engine"/> into a framebuffer of the given size.</summary>
    public void Render(Engine engine, int width, int height)
    {
        if (!m_prepared) PrepareFrame(engine, width, height);
        m_prepared = false;
        Rlgl.DrawRenderBatchActive();
        var world = RenderWorld.Of(engine);
        m_settings = world.Settings;
        m_meshes.Keep(world);
        m_time = engine.Clock.RealTime;
        m_stats.Renderers = world.Renderers.Count;
        CollectCameras(world);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < m_cameras.Count; i++) DrawCamera(world, m_cameras[i], width, height);
        RestoreState(width, height);
        m_stats.CameraPassMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        m_meshes.EndFrame();
        m_textures.EndFrame();
    }

    private void CollectCameras(RenderWorld world)
    {
        m_cameras.Clear();
        var cams = world.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            if (!cams[i].ManualRender) m_cameras.Add(cams[i]);
        }
        // Insertion sort by depth: stable and allocation-free for a handful of cameras.
        for (var i = 1; i < m_cameras.Count; i++)
        {
            var c = m_cameras[i];
            var j = i - 1;
            while (j >= 0 && m_cameras[j].Depth > c.Depth)
            {
                m_cameras[j + 1] = m_cameras[j];
                j--;
            }
            m_cameras[j + 1] = c;
        }
    }

    /// <summary>
    /// Draws one camera now (for a window layer showing 3D models over the UI: give the camera
    /// <see cref="Camera.ManualRender"/>, a culling mask and a clear of <see cref="CameraClearFlags.Depth"/>).
    /// </summary>
    public void RenderCamera(Engine engine, Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var world = RenderWorld.Of(engine);
        m_settings = world.Settings;
        DrawCamera(world, camera, width, height);
        RestoreState(width, height);
    }

    private void DrawCamera(RenderWorld world, Camera camera, int width, int height)
    {
        var r = camera.Rect;
        var x = (int)MathF.Round(r.X * width);
        var y = (int)MathF.Round(r.Y * height);
        var w = Math.Max(1, (int)MathF.Round(r.Width * width));
        var h = Math.Max(1, (int)MathF.Round(r.Height * height));
        Rlgl.Viewport(x, y, w, h);
        var viewProj = camera.ViewProjectionMatrix;
        var cameraPos = camera.Transform.Position;
        Clear(camera, viewProj, cameraPos, x, y, w, h);
        Recorder?.BeginView(viewProj, x, y, w, h);

        ShadowCasterCulling.ExtractPlanes(viewProj, m_planes);
        CollectVisible(world, camera, cameraPos);
        m_stats.Drawn += m_count;
        var opaque = SortForDrawing(m_mainInstances);
        Rlgl.EnableDepthTest();
        DrawRange(0, opaque, m_mainInstances, viewProj, cameraPos);
        // The sky goes behind what is drawn: only the pixels nothing covers run its shader.
        if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(viewProj, cameraPos);
        if (WorldOverlay != null) DrawOverlay(camera, viewProj);
        DrawRange(opaque, m_count, m_mainInstances, viewProj, cameraPos);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sorts and uploads the collected items; returns how many are opaque (they come first).</summary>
    private int SortForDrawing(InstanceBuffer buffer)
    {
        if (m_count == 0) return 0;
        SortAndUpload(buffer);
        var opaque = m_count;
        while (opaque > 0 && m_items[m_order[opaque - 1]].Material.Transparent) opaque--;
        return opaque;
    }

    /// <summary>Draws sorted items [start, end) in batches of the same mesh, material, program and flags.</summary>
    private void DrawRange(int start, int end, InstanceBuffer instances, Matrix4x4 viewProj, Vector3 cameraPos)
    {
        if (start >= end) return;
        GpuProgram? program = null;
        Material? material = null;
        var flags = -1;
        // Faded models blend from the start; otherwise only transparent surfaces do.
        var blending = m_fade < 1f;
        if (blending)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        Rlgl.EnableDepthMask();
        var i = start;
        while (i < end)
        {
            ref var first = ref m_items[m_order[i]];
            var j = i + 1;
            while (j < end)
            {
                ref var it = ref m_items[m_order[j]];
                if (it.Mesh != first.Mesh || it.Material != first.Material || it.Program != first.Program || it.Flags != first.Flags) break;
                j++;
            }
            if (first.Program != program)
            {
                program = first.Program;
                program.Use();
                SetFrameUniforms(program, viewProj, cameraPos);
                material = null;
                flags = -1;
            }
            if (first.Material != material || first.Flags != flags)
            {
                material = first.Material;
                flags = first.Flags;
                program.ApplyMaterial(material, m_textures);
                program.Set("u_Transparent", material.Transparent || m_fade < 1f ? 1f : 0f);
                program.Set("u_TwoSided", material.DoubleSided ? 1f : 0f);
                var shadows = m_shadowsOn && !m_modelPass;
                program.Set("u_Shadow", new Vector4(shadows ? 1 : 0, m_shadowStrength, m_softShadows ? 1 : 0, (flags & FlagReceiveShadows) != 0 ? 1 : 0));
                if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
                else
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace((flags & FlagMirrored) != 0 ? Gl.CullFront : Gl.CullBack);
                }
                var blend = material.Transparent || m_fade < 1f;
                if (blend != blending)
                {
                    blending = blend;
                    if (blending)
                    {
                        Rlgl.EnableColorBlend();
                        Rlgl.SetBlendMode(BlendMode.Alpha);
                    }
                    else
                    {
                        Rlgl.DisableColorBlend();
                    }
                }
                // Transparent surfaces do not hide what is drawn after them; faded opaque models still sort themselves out.
                if (material.Transparent) Rlgl.DisableDepthMask();
                else Rlgl.EnableDepthMask();
            }
            first.Mesh.BindInstances(instances.Id, i * sizeof(Matrix4x4));
            first.Mesh.DrawInstanced(j - i);
            m_stats.Batches++;
            if (Recorder != null) Record(i, j);
            i = j;
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
    }

    private void Record(int start, int end)
    {
        for (var k = start; k < end; k++)
        {
            ref var it = ref m_items[m_order[k]];
            Recorder!.Draw(it.Source, it.Model, it.Material.Color);
        }
    }

    private void DrawOverlay(Camera camera, Matrix4x4 viewProj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        // Raylib's batch multiplies by these; the transpose hands it our row-vector matrix as its column-vector one.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        try
        {
            WorldOverlay!(camera);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelview);
            Rlgl.DisableShader();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(Gl.CullBack);
        }
    }

    private void Clear(Camera camera, Matrix4x4 viewProj, Vector3 cameraPos, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : m_settings.SkyHorizonColor;
            Rlgl.ClearColor(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>The gradient sky at the far plane, depth-tested (less or equal) against what is drawn, writing no depth.</summary>
    private void DrawSky(Matrix4x4 viewProj, Vector3 cameraPos)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Matrix4x4.Invert(viewProj, out var inv);
        // Without the sun's glow in view the colour only changes with height: worked out on a grid's vertices.
        var sun = SunGlowInView(inv, cameraPos);
        var sky = sun ? m_sky : m_skyGrid;
        sky.Use();
        sky.Set("u_InvViewProj", inv);
        sky.Set("u_CameraPos", cameraPos);
        sky.Set("u_SkyTop", Rgb(m_settings.SkyTopColor));
        sky.Set("u_SkyHorizon", Rgb(m_settings.SkyHorizonColor));
        sky.Set("u_SkyBottom", Rgb(m_settings.SkyBottomColor));
        sky.Set("u_SunDir", -m_lightDir);
        sky.Set("u_SunColor", m_lightColor);
        Rlgl.EnableVertexArray(m_emptyVao);
        Rlgl.DrawVertexArray(0, sun ? 3 : ShaderSources.SkyGridColumns * ShaderSources.SkyGridRows * 6);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Whether the sun's disc or glow (the sky's light within about 45 degrees of the sun) may show: the view's
    /// cone, from its centre to its farthest corner, widened by the glow, holds the sun's direction.
    /// </summary>
    private bool SunGlowInView(Matrix4x4 invViewProj, Vector3 cameraPos)
    {
        if (m_lightColor.LengthSquared() < 1e-8f) return false;
        var centre = FarRay(invViewProj, cameraPos, 0, 0);
        var cone = 1f;
        for (var i = 0; i < 4; i++)
        {
            cone = MathF.Min(cone, Vector3.Dot(centre, FarRay(invViewProj, cameraPos, (i & 1) * 2 - 1, (i >> 1) * 2 - 1)));
        }
        const float glow = 50f * MathF.PI / 180f;
        var reach = MathF.Acos(Math.Clamp(cone, -1f, 1f)) + glow;
        return reach >= MathF.PI || Vector3.Dot(centre, -m_lightDir) >= MathF.Cos(reach);
    }

    private static Vector3 FarRay(Matrix4x4 invViewProj, Vector3 cameraPos, float x, float y)
    {
        var w = Vector4.Transform(new Vector4(x, y, 1f, 1f), invViewProj);
        var ray = (new Vector3(w.X, w.Y, w.Z) - cameraPos * w.W) * MathF.Sign(w.W);
        return ray.LengthSquared() > 1e-12f ? Vector3.Normalize(ray) : Vector3.UnitZ;
    }

    private void CollectVisible(RenderWorld world, Camera camera, Vector3 cameraPos)
    {
        m_count = 0;
        var forward = camera.Transform.Forward;
        var mask = camera.CullingMask;
        var renderers = world.Renderers;
        var depthScale = DepthScale(camera.FarClipPlane);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer r) Collect(r, mask, cameraPos, forward, depthScale, modelPass: false);
        }
    }

    /// <summary>Steps of the opaque draws' near-to-far order per world unit, out to <paramref name="far"/>.</summary>
    private static float DepthScale(float far) => 65535f / MathF.Max(1f, far);

    private GpuProgram LitVariant(int variant)
    {
        return m_litVariants[variant] ??= new GpuProgram(Shaders.Lit,
            ShaderSources.LitVariant(ShaderSources.LitVertex, variant, m_shadowCompare.IsAvailable),
            ShaderSources.LitVariant(ShaderSources.LitFragment, variant, m_shadowCompare.IsAvailable), Shaders.Find(Shaders.Lit), variant);
    }

    private static bool IsLit(GpuProgram program) => program.Index < ShaderSources.LitVariants;

    private void Collect(MeshRenderer r, int mask, Vector3 cameraPos, Vector3 forward, float depthScale, bool modelPass)
    {
        if ((mask & (1 << (r.SceneObject.Layer & 31))) == 0) return;
        var mat = r.DrawMaterial;
        var mesh = r.Mesh;
        if (mat == null || mesh == null || mesh.Indices.Length == 0) return;
        var model = r.Transform.LocalToWorldMatrix;
        if (!Visible(mesh, model, out var center))
        {
            m_stats.Culled++;
            return;
        }
        var program = ProgramFor(mat);
        if (program == m_lit)
        {
            var variant = (r.ReceiveShadows && m_shadowsOn && !modelPass ? ShaderSources.LitShadows : 0)
                | (mat.MainTexture != null ? ShaderSources.LitTextured : 0)
                | (m_settings.Fog && !modelPass ? ShaderSources.LitFog : 0);
            program = LitVariant(variant);
        }
        ref var item = ref Next();
        item.Model = model;
        item.Mesh = m_meshes.Get(mesh);
        item.Source = mesh;
        item.Material = mat;
        item.Program = program;
        item.Flags = (model.GetDeterminant() < 0 ? FlagMirrored : 0) | (r.ReceiveShadows ? FlagReceiveShadows : 0);
        var depth = MathF.Max(0f, Vector3.Dot(center - cameraPos, forward));
        item.Depth = depth;
        if (mat.Transparent)
        {
            // Farthest first, after every opaque draw.
            m_keys[m_count - 1] = (1L << 62) | (uint)(int.MaxValue - BitConverter.SingleToInt32Bits(depth));
        }
        else
        {
            // Batched by program, flags, material and mesh; within a batch nearest first, so that software GL's
            // depth test spares the shading of what lies behind.
            var near = (long)Math.Min(65535f, depth * depthScale);
            m_keys[m_count - 1] = ((long)program.Index << 58) | ((long)(item.Flags & 3) << 56) | ((long)(mat.Id & 0xFFFFFF) << 32)
                | ((long)(item.Mesh.Slot & 0xFFFF) << 16) | near;
        }
    }

    /// <summary>
    /// Draws the renderers under <paramref name="root"/> (on the layers of <paramref name="layerMask"/>) over
    /// what the window shows in <paramref name="viewport"/> (pixels from the bottom-left), seen through
    /// <paramref name="viewProj"/>: 3D models in front of the UI. Depth is cleared in the viewport first;
    /// the models are lit by the sun but neither shadowed nor fogged, and <paramref name="alpha"/> below 1 fades them.
    /// Call between BeginDrawing and EndDrawing, after <see cref="Render"/>.
    /// </summary>
    public void RenderModels(Engine engine, Transform root, int layerMask, Matrix4x4 viewProj, Vector3 cameraPos, Vector3 forward,
        PixelRect viewport, float alpha, int width, int height)
    {
        if (alpha <= 0.002f || viewport.Width < 1 || viewport.Height < 1) return;
        Rlgl.DrawRenderBatchActive();
        var x0 = (int)MathF.Round(viewport.X);
        var y0 = (int)MathF.Round(viewport.Y);
        var x1 = (int)MathF.Round(viewport.XMax);
        var y1 = (int)MathF.Round(viewport.YMax);
        var cx0 = Math.Clamp(x0, 0, width);
        var cy0 = Math.Clamp(y0, 0, height);
        var cx1 = Math.Clamp(x1, 0, width);
        var cy1 = Math.Clamp(y1, 0, height);
        if (cx1 <= cx0 || cy1 <= cy0) return;

        var world = RenderWorld.Of(engine);
        m_settings = world.Settings;
        m_meshes.Keep(world);
        m_time = engine.Clock.RealTime;
        m_subtree.Clear();
        root.SceneObject.GetComponentsInChildren(false, m_subtree);
        var modelDepthScale = DepthScale(100f);
        ShadowCasterCulling.ExtractPlanes(viewProj, m_planes);
        m_count = 0;
        for (var i = 0; i < m_subtree.Count; i++)
        {
            if (m_subtree[i].IsVisible) Collect(m_subtree[i], layerMask, cameraPos, forward, modelDepthScale, modelPass: true);
        }
        m_subtree.Clear();
        if (m_count == 0) return;

        Rlgl.Viewport(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(cx0, cy0, cx1 - cx0, cy1 - cy0);
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        var opaque = SortForDrawing(m_modelInstances);
        Recorder?.BeginView(viewProj, x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        m_modelPass = true;
        m_fade = Math.Clamp(alpha, 0f, 1f);
        try
        {
            Rlgl.EnableDepthTest();
            DrawRange(0, opaque, m_modelInstances, viewProj, cameraPos);
            DrawRange(opaque, m_count, m_modelInstances, viewProj, cameraPos);
        }
        finally
        {
            m_modelPass = false;
            m_fade = 1f;
            Rlgl.DisableScissorTest();
            RestoreState(width, height);
        }
    }

    private GpuProgram ProgramFor(Material material)
    {
        if (m_byShader.TryGetValue(material.Shader, out var p)) return p;
        if (m_unknownShaders.Add(material.Shader))
            Log.Warning($"Material '{material.Name}' asks for shader '{material.Shader}', which the window backend does not have; it is drawn with '{Shaders.Lit}'.");
        return m_lit;
    }

    private void SetFrameUniforms(GpuProgram program, Matrix4x4 viewProj, Vector3 cameraPos)
    {
        program.Set("u_ViewProj", viewProj);
        program.Set("u_LightViewProj", m_lightViewProj);
        program.Set("u_CameraPos", cameraPos);
        program.Set("u_Time", m_time);
        var fog = m_settings.FogColor;
        program.Set("u_Fog", new Vector4(fog.R, fog.G, fog.B, m_settings.Fog && !m_modelPass ? 1 : 0));
        program.Set("u_FadeOut", 1f - m_fade);
        program.Set("u_FogRange", new Vector2(m_settings.FogStart, m_settings.FogEnd));
        if (!IsLit(program)) return;
        program.Set("u_LightDir", m_lightDir);
        program.Set("u_LightColor", m_lightColor);
        program.Set("u_AmbientSky", Rgb(m_settings.AmbientSkyColor));
        program.Set("u_AmbientGround", Rgb(m_settings.AmbientGroundColor));
        program.Set("u_ShadowBias", m_shadowBias);
        program.Set("u_ShadowWindow", m_shadowBounds);
        Rlgl.ActiveTextureSlot(GpuProgram.ShadowSlot);
        Rlgl.EnableTexture(m_shadowsOn ? m_shadowMap.DepthTexture : Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(0);
        program.SetSampler(program.Location("u_ShadowMap"), GpuProgram.ShadowSlot);
    }

    private bool Visible(Mesh mesh, Matrix4x4 model, out Vector3 center) => Visible(mesh, model, out center, out _);

    private bool Visible(Mesh mesh, Matrix4x4 model, out Vector3 center, out float radius)
    {
        var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var extents = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        center = Vector3.Transform(localCenter, model);
        var sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        radius = extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        for (var i = 0; i < 6; i++)
        {
            var p = m_planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    private ref DrawItem Next()
    {
        if (m_count == m_items.Length)
        {
            var n = m_items.Length * 2;
            Array.Resize(ref m_items, n);
            Array.Resize(ref m_keys, n);
            Array.Resize(ref m_order, n);
            Array.Resize(ref m_instanceData, n);
        }
        return ref m_items[m_count++];
    }

    private void SortAndUpload(InstanceBuffer buffer)
    {
        for (var i = 0; i < m_count; i++) m_order[i] = i;
        Array.Sort(m_keys, m_order, 0, m_count);
        for (var i = 0; i < m_count; i++) m_instanceData[i] = m_items[m_order[i]].Model;
        buffer.Upload(m_instanceData, m_count);
    }

    private static void RestoreState(int width, int height)
    {
        // Leave GL as raylib's 2D drawing expects it.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        m_meshes.Dispose();
        m_textures.Dispose();
        m_shadowMap.Dispose();
        DisposeShadows();
        m_mainInstances.Dispose();
        m_shadowInstances.Dispose();
        m_modelInstances.Dispose();
        Rlgl.UnloadVertexArray(m_emptyVao);
        foreach (var variant in m_litVariants) variant?.Dispose();
        m_unlit.Dispose();
        m_gauge.Dispose();
        m_depth.Dispose();
        m_sky.Dispose();
        m_skyGrid.Dispose();
    }
}
