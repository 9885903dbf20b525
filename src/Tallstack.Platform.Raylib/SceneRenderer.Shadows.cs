using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// The sun's shadow map: kept from frame to frame (<see cref="ShadowMapCache"/>), placed over the receivers
/// the shadowed camera sees. Each frame only the texels that came into the map's window, and those under
/// casters that moved, came or went, are drawn again. Where GL can copy depth, the map is kept in two: the
/// casters that stand still (the track, walls, obstacles) in one, redrawn only where that changes, and the
/// map looked up, made of a copy of it with the moving casters (the runner, the stack, spinning food)
/// drawn over it where they were and are.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>What the map last drew of a caster.</summary>
    private struct CasterState
    {
        public Matrix4x4 Model;
        public Mesh Mesh;
        public int MeshVersion;
        public int Flags;
        public bool Held;
        public TexelRect Texels;
        public int Seen;
        // Drawn over the copy of the still casters' map; frames it has kept still.
        public bool Moving;
        public int Still;
    }

    /// <summary>A moving caster that keeps still this many frames goes into the still casters' map.</summary>
    private const int StillFrames = 30;

    private readonly ShadowCasterCulling m_casterCulling = new();
    private readonly ShadowMap m_stillMap = new();
    private readonly ShadowMapCache m_shadowCache = new();
    // Sized for a level and a tall stack: a run adds no entries past it, so it does not grow (allocate) mid-run.
    private readonly Dictionary<MeshRenderer, CasterState> m_casterStates = new(1024, ReferenceEqualityComparer.Instance);
    private readonly TexelRect[] m_shadowParts = new TexelRect[4];
    private TexelRect[] m_casterTexels = new TexelRect[1024];
    private bool[] m_casterMoving = new bool[1024];
    private bool m_twoMaps;
    private int m_shadowFrame;
    private int m_shadowGeneration = -1;
    private Vector4 m_shadowBounds;

    private void PrepareLight(RenderWorld world, Camera? camera, int width, int height)
    {
        var sun = world.Sun;
        m_shadowsOn = false;
        if (sun == null)
        {
            m_lightDir = -Vector3.UnitY;
            m_lightColor = Vector3.Zero;
            return;
        }
        var dir = sun.Direction;
        m_lightDir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        m_lightColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        m_shadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        m_softShadows = sun.Shadows == LightShadows.Soft;
        if (sun.Shadows == LightShadows.None || camera == null || m_shadowStrength <= 0f) return;
        if (!m_shadowMap.Ensure(m_settings.ShadowResolution)) return;
        var twoMaps = m_shadowCompare.CanCopyDepth && m_stillMap.Ensure(m_shadowMap.Resolution);
        var generation = m_shadowMap.Generation * 4096 + m_stillMap.Generation * 2 + (twoMaps ? 1 : 0);
        if (generation != m_shadowGeneration)
        {
            m_shadowGeneration = generation;
            m_twoMaps = twoMaps;
            m_shadowCache.Invalidate();
        }
        // Set every frame: a map made anew (another resolution) may reuse the old texture's name.
        m_shadowCompare.Apply(m_shadowMap.DepthTexture);

        var rect = camera.Rect;
        m_casterCulling.Begin(camera, sun.Transform.Rotation, m_settings.ShadowDistance,
            Math.Max(1, (int)MathF.Round(rect.Width * width)), Math.Max(1, (int)MathF.Round(rect.Height * height)));
        CollectReceivers(world, camera.CullingMask);
        m_shadowCache.Begin(sun.Transform.Rotation, m_shadowMap.Resolution, m_casterCulling.WantedTexelSize);
        for (var i = 0; i < m_casterCulling.Receivers; i++)
        {
            m_casterCulling.GetReceiver(i, out var min, out var max);
            m_shadowCache.AddReceiver(min, max);
        }
        // Nothing in view takes a shadow: no lookups this frame (the map keeps what it holds).
        if (!m_shadowCache.Fit()) return;
        m_lightViewProj = m_shadowCache.LookupMatrix;
        m_shadowBounds = m_shadowCache.LookupBounds;
        var texel = m_shadowCache.TexelSize;
        // Half a texel of depth, and a texel's width off the surface along its normal (three at grazing light).
        m_shadowBias = new Vector3(texel * 0.5f / m_shadowCache.DepthRange, texel, 1f / m_shadowMap.Resolution);

        CollectCasters(world);
        m_stats.ShadowCasters = m_count;
        m_shadowsOn = true;
        if (m_shadowCache.DirtyCount == 0) return;
        m_stats.ShadowMapDrawn = true;
        DrawShadowParts();
    }

    /// <summary>Clears and redraws the map's dirty parts, each with the casters over it.</summary>
    private void DrawShadowParts()
    {
        SortAndUpload(m_shadowInstances);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        m_shadowCompare.SetDepthClamp(true);
        m_depth.Use();
        if (!m_twoMaps)
        {
            m_shadowMap.Begin();
            ForEachPart(dirty: true, static (self, part, x, y, w, h) =>
            {
                self.m_shadowMap.ClearPart(x, y, w, h);
                self.DrawCastersOver(part, moving: null);
            });
        }
        else
        {
            // First the still casters' depth into the looked-up map where anything changed, before either map is
            // drawn to this frame: software GL waits for what is being drawn to a map before copying from or into it.
            m_shadowMap.Begin();
            Rlgl.DisableScissorTest();
            ForEachPart(dirty: true, static (self, part, x, y, w, h) =>
                self.m_shadowCompare.CopyDepth(self.m_stillMap.Framebuffer, self.m_shadowMap.Framebuffer, x, y, w, h));
            m_shadowMap.End();
            // The still casters' map where it changed (texels come into view, a caster stopped or started moving).
            if (m_shadowCache.StaticDirtyCount > 0)
            {
                m_stillMap.Begin();
                ForEachPart(dirty: false, static (self, part, x, y, w, h) =>
                {
                    self.m_stillMap.ClearPart(x, y, w, h);
                    self.DrawCastersOver(part, moving: false);
                });
                m_stillMap.End();
            }
            // The moving casters over the copies; where the still map changed its copy was not yet up to date, so
            // those parts are drawn whole, with every caster.
            m_shadowMap.Begin();
            ForEachPart(dirty: true, static (self, part, x, y, w, h) =>
            {
                self.m_shadowMap.Limit(x, y, w, h);
                self.DrawCastersOver(part, moving: true);
            });
            ForEachPart(dirty: false, static (self, part, x, y, w, h) =>
            {
                self.m_shadowMap.ClearPart(x, y, w, h);
                self.DrawCastersOver(part, moving: null);
            });
        }
        Rlgl.DisableVertexArray();
        m_shadowCompare.SetDepthClamp(false);
        m_shadowMap.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullBack);
    }

    /// <summary>
    /// Calls <paramref name="action"/> with each part of the map to draw again (<paramref name="dirty"/>) or of the
    /// still casters' map, where it lies in the texture, the depth program set to draw into it.
    /// </summary>
    private void ForEachPart(bool dirty, Action<SceneRenderer, TexelRect, int, int, int, int> action)
    {
        var viewProj = m_depth.Location("u_ViewProj");
        var count = dirty ? m_shadowCache.DirtyCount : m_shadowCache.StaticDirtyCount;
        for (var d = 0; d < count; d++)
        {
            var parts = m_shadowCache.Split(dirty ? m_shadowCache.GetDirty(d) : m_shadowCache.GetStaticDirty(d), m_shadowParts);
            for (var p = 0; p < parts; p++)
            {
                var part = m_shadowParts[p];
                var (x, y, w, h) = m_shadowCache.TexturePart(part);
                m_depth.Set(viewProj, m_shadowCache.DrawViewProjection(part));
                action(this, part, x, y, w, h);
            }
        }
    }

    /// <summary>
    /// Draws the casters (the moving or the still ones, or all) whose texels overlap <paramref name="part"/>:
    /// runs of the same mesh that lie next to each other in the instance buffer go as one call.
    /// </summary>
    private void DrawCastersOver(TexelRect part, bool? moving)
    {
        var i = 0;
        while (i < m_count)
        {
            if (!Over(i, part, moving))
            {
                i++;
                continue;
            }
            ref var first = ref m_items[m_order[i]];
            var j = i + 1;
            while (j < m_count)
            {
                ref var it = ref m_items[m_order[j]];
                if (it.Mesh != first.Mesh || it.Flags != first.Flags || !Over(j, part, moving)) break;
                j++;
            }
            // The faces the sun sees go into the map (the lit-side lookup is moved off the surface, so they do
            // not shadow themselves); back faces would leave a lit sliver where a piece stands on the ground.
            if ((first.Flags & FlagDoubleSided) != 0) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace((first.Flags & FlagMirrored) != 0 ? Gl.CullFront : Gl.CullBack);
            }
            first.Mesh.BindInstances(m_shadowInstances.Id, i * sizeof(Matrix4x4));
            first.Mesh.DrawInstanced(j - i);
            m_stats.ShadowBatches++;
            i = j;
        }
    }

    private bool Over(int sorted, TexelRect part, bool? moving)
    {
        var item = m_order[sorted];
        return (moving == null || m_casterMoving[item] == moving.Value) && m_casterTexels[item].Overlaps(part);
    }

    /// <summary>Hands the culling every lit surface the shadowed camera draws that takes shadows.</summary>
    private void CollectReceivers(RenderWorld world, int mask)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.ReceiveShadows) continue;
            if ((mask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var mat = r.DrawMaterial;
            if (mat == null || ProgramFor(mat) != m_lit) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            m_casterCulling.AddReceiver(r.Transform.LocalToWorldMatrix, mesh.BoundsMin, mesh.BoundsMax);
        }
    }

    /// <summary>
    /// Lists the casters the map holds and marks dirty the texels of every caster that moved, changed, came
    /// or went since the map last drew it.
    /// </summary>
    private void CollectCasters(RenderWorld world)
    {
        m_count = 0;
        var frame = ++m_shadowFrame;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.CastShadows) continue;
            var mat = r.DrawMaterial;
            if (mat == null || mat.Transparent || ProgramFor(mat) != m_lit) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            m_shadowCache.LightBounds(model, mesh.BoundsMin, mesh.BoundsMax, out var min, out var max);
            var held = m_shadowCache.Holds(min, max);
            var texels = m_shadowCache.TexelBounds(min, max);
            var flags = (model.GetDeterminant() < 0 ? FlagMirrored : 0) | (mat.DoubleSided ? FlagDoubleSided : 0);
            ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(m_casterStates, r, out var known);
            if (!known)
            {
                // Taken to stand still until it moves.
                if (held) m_shadowCache.MarkStaticDirty(texels);
                state.Still = StillFrames;
            }
            else if (state.Model != model || state.Mesh != mesh || state.MeshVersion != mesh.Version || state.Flags != flags)
            {
                if (state.Held) MarkDirty(state.Moving, state.Texels);
                state.Moving = m_twoMaps;
                state.Still = 0;
                if (held) MarkDirty(state.Moving, texels);
            }
            else if (state.Held != held || state.Texels != texels)
            {
                // The map's grid or depth range changed under it.
                if (state.Held) MarkDirty(state.Moving, state.Texels);
                if (held) MarkDirty(state.Moving, texels);
            }
            else if (state.Moving && ++state.Still >= StillFrames)
            {
                state.Moving = false;
                if (held) m_shadowCache.MarkStaticDirty(texels);
            }
            state.Model = model;
            state.Mesh = mesh;
            state.MeshVersion = mesh.Version;
            state.Flags = flags;
            state.Held = held;
            state.Texels = texels;
            state.Seen = frame;
            if (!held) continue;
            ref var item = ref Next();
            if (m_casterTexels.Length < m_items.Length)
            {
                Array.Resize(ref m_casterTexels, m_items.Length);
                Array.Resize(ref m_casterMoving, m_items.Length);
            }
            m_casterTexels[m_count - 1] = texels;
            m_casterMoving[m_count - 1] = state.Moving;
            item.Model = model;
            item.Mesh = m_meshes.Get(mesh);
            item.Material = mat;
            item.Program = m_depth;
            item.Flags = flags;
            m_keys[m_count - 1] = (state.Moving ? 1L << 50 : 0) | ((long)item.Flags << 40) | (uint)item.Mesh.Slot;
        }
        // Casters gone since the last frame (destroyed, hidden, no longer casting): their texels are drawn without them.
        foreach (var (renderer, state) in m_casterStates)
        {
            if (state.Seen == frame) continue;
            if (state.Held) MarkDirty(state.Moving, state.Texels);
            m_casterStates.Remove(renderer);
        }
    }

    private void MarkDirty(bool moving, TexelRect texels)
    {
        if (moving) m_shadowCache.MarkDirty(texels);
        else m_shadowCache.MarkStaticDirty(texels);
    }

    private void DisposeShadows() => m_stillMap.Dispose();
}
