using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>The sun's shadow map: fitted to the receivers the shadowed camera sees, holding only the casters that can shadow them.</summary>
public sealed unsafe partial class SceneRenderer
{
    private readonly ShadowCasterCulling m_casterCulling = new();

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
        // Set every frame: a map made anew (another resolution) may reuse the old texture's name.
        m_shadowCompare.Apply(m_shadowMap.DepthTexture);

        var rect = camera.Rect;
        m_casterCulling.Begin(camera, sun.Transform.Rotation, m_settings.ShadowDistance,
            Math.Max(1, (int)MathF.Round(rect.Width * width)), Math.Max(1, (int)MathF.Round(rect.Height * height)));
        CollectReceivers(world, camera.CullingMask);
        // Nothing in view takes a shadow: no map this frame.
        if (!m_casterCulling.Fit(m_shadowMap.Resolution)) return;
        m_lightViewProj = m_casterCulling.LookupViewProjection;
        var texel = m_casterCulling.TexelSize;
        // Half a texel of depth, and a texel's width off the surface along its normal (three at grazing light).
        m_shadowBias = new Vector3(texel * 0.5f / m_casterCulling.DepthRange, texel, 1f / m_shadowMap.Resolution);

        var signature = CollectCasters(world);
        m_stats.ShadowCasters = m_count;
        m_shadowsOn = true;
        // Nothing that casts moved and the sun's view is the same: last frame's map still holds.
        if (signature == m_shadowSignature && m_shadowMap.DepthTexture == m_shadowTexture) return;
        m_shadowSignature = signature;
        m_shadowTexture = m_shadowMap.DepthTexture;
        m_stats.ShadowMapDrawn = true;

        m_shadowMap.Begin(m_casterCulling.Width, m_casterCulling.Height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        m_shadowMap.Clear();
        if (m_count == 0)
        {
            m_shadowMap.End();
            return;
        }
        SortAndUpload(m_shadowInstances);
        m_depth.Use();
        m_depth.Set("u_ViewProj", m_casterCulling.LightViewProjection);
        var i = 0;
        while (i < m_count)
        {
            ref var first = ref m_items[m_order[i]];
            var j = i + 1;
            while (j < m_count)
            {
                ref var it = ref m_items[m_order[j]];
                if (it.Mesh != first.Mesh || it.Flags != first.Flags) break;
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
        Rlgl.DisableVertexArray();
        m_shadowMap.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullBack);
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
            m_casterCulling.AddReceiver(r.Transform.LocalToWorldMatrix, mesh.BoundsMin, mesh.BoundsMax, r.SceneObject.InstanceId);
        }
    }

    /// <summary>Lists the casters that can shadow a visible receiver; returns a fingerprint of them and of the sun's view.</summary>
    private ulong CollectCasters(RenderWorld world)
    {
        m_count = 0;
        var hash = 14695981039346656037ul;
        var lvp = m_lightViewProj;
        hash = Mix(hash, BitConverter.SingleToInt32Bits(lvp.M11) ^ (long)BitConverter.SingleToInt32Bits(lvp.M22) << 32);
        hash = Mix(hash, BitConverter.SingleToInt32Bits(lvp.M41) ^ (long)BitConverter.SingleToInt32Bits(lvp.M42) << 32);
        hash = Mix(hash, BitConverter.SingleToInt32Bits(lvp.M43) ^ (long)BitConverter.SingleToInt32Bits(lvp.M13) << 32);
        hash = Mix(hash, BitConverter.SingleToInt32Bits(lvp.M21) ^ (long)BitConverter.SingleToInt32Bits(lvp.M32) << 32);
        hash = Mix(hash, BitConverter.SingleToInt32Bits(lvp.M33) ^ (long)m_casterCulling.Width << 32 ^ (long)m_casterCulling.Height << 48);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.CastShadows) continue;
            var mat = r.DrawMaterial;
            if (mat == null || mat.Transparent || ProgramFor(mat) != m_lit) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            if (!m_casterCulling.CanCast(model, mesh.BoundsMin, mesh.BoundsMax, r.SceneObject.InstanceId)) continue;
            ref var item = ref Next();
            item.Model = model;
            item.Mesh = m_meshes.Get(mesh);
            item.Material = mat;
            item.Program = m_depth;
            item.Flags = (model.GetDeterminant() < 0 ? FlagMirrored : 0) | (mat.DoubleSided ? FlagDoubleSided : 0);
            m_keys[m_count - 1] = ((long)item.Flags << 40) | (uint)item.Mesh.Slot;
            hash = Mix(hash, ((long)r.SceneObject.InstanceId << 32) ^ (uint)r.Transform.Version);
            hash = Mix(hash, ((long)mesh.Version << 32) ^ (uint)item.Mesh.Slot ^ ((long)item.Flags << 24));
        }
        return Mix(hash, m_count);
    }

    private static ulong Mix(ulong hash, long value) => (hash ^ (ulong)value) * 1099511628211ul;
}
