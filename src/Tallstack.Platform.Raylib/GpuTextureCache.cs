/*
 * Maps each Texture object to a GL texture, uploading on first use and again when its version
 * differs. Get does all the uploading and stamps the entry with the current frame; EndFrame
 * advances that frame count and sweeps out entries left unused. An id can change on re-upload or
 * be freed by a sweep, so callers should ask Get each time rather than keep it.
 */
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>GPU copies of <see cref="Texture"/>s, refreshed when a texture's version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        /// <summary>
        /// 0 until the first upload, which tells Get that there is nothing to free.
        /// </summary>
        public uint Id;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Texture, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> m_stale = new();
    private long m_frame;

    /// <summary>The GL texture for <paramref name="texture"/>; raylib's plain white texture for none.</summary>
    public uint Get(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (!m_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = int.MinValue };
            m_entries[texture] = e;
        }
        if (e.Version != texture.Version)
        {
            if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
            // Uploads a single mip level, which is why the minifying filter below is plain nearest
            // or linear, with no mipmap variant.
            fixed (byte* p = texture.Pixels)
                e.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var filter = texture.Filter == TextureFilter.Point ? Gl.Nearest : Gl.Linear;
            var wrap = texture.Repeat ? Gl.Repeat : Gl.ClampToEdge;
            Rlgl.TextureParameters(e.Id, Gl.TextureMinFilter, filter);
            Rlgl.TextureParameters(e.Id, Gl.TextureMagFilter, filter);
            Rlgl.TextureParameters(e.Id, Gl.TextureWrapS, wrap);
            Rlgl.TextureParameters(e.Id, Gl.TextureWrapT, wrap);
            e.Version = texture.Version;
        }
        e.LastUsed = m_frame;
        return e.Id;
    }

    /// <summary>Once per frame: frees textures not drawn for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        // Sweeps every 300 frames: a texture last used in frame 250 survives the sweep at 600 (350
        // frames idle) and is freed at 900 (650 idle).
        if (m_frame % 300 != 0) return;
        foreach (var (t, e) in m_entries)
        {
            if (m_frame - e.LastUsed > 600) m_stale.Add(t);
        }
        // Removal waits for a second loop so that the dictionary is not changed while it is being
        // enumerated.
        foreach (var t in m_stale)
        {
            Rlgl.UnloadTexture(m_entries[t].Id);
            m_entries.Remove(t);
        }
        m_stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values)
        {
            if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        }
        m_entries.Clear();
    }
}
