using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// GPU copies of the engine's in-memory textures used by the UI, refreshed when a texture changes. Small
/// textures (every generated panel, icon, digit set and skin picture) share 2048 x 2048 atlas pages, so
/// that a screen of widgets draws from one texture and raylib can batch it; each sits in a frame of copies
/// of its edge texels, so bilinear filtering at its edges reads what clamping would. A texture drawn for
/// the first time is placed on the first page with room, a changed one is written again where it lies,
/// and a texture too large for a page (or any, with packing off) keeps a GL texture of its own. Page 0
/// also holds a white block for images without a sprite.
/// </summary>
public sealed unsafe class UiTextureCache : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Copies of the edge texels around each packed texture.</summary>
    public const int Padding = 2;

    /// <summary>Beyond this many pages further textures get GL textures of their own.</summary>
    public const int MaxPages = 4;

    private const int WhiteSize = 4;

    private sealed class Entry
    {
        public UiTextureRegion Region;
        public int Version;
        public bool Packed;
    }

    private sealed class Page
    {
        public Page(uint id) => Id = id;

        public uint Id { get; }
        public UiAtlasPacker Packer { get; } = new(PageSize, PageSize);
    }

    private readonly Dictionary<Texture, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> m_pages = new();
    private readonly bool m_pack;
    private byte[] m_scratch = Array.Empty<byte>();
    private UiTextureRegion m_white;
    private bool m_hasWhite;

    /// <param name="packSprites">Share atlas pages between small textures (off: a GL texture per texture, for comparison).</param>
    public UiTextureCache(bool packSprites = true)
    {
        m_pack = packSprites;
    }

    public bool PacksSprites => m_pack;

    /// <summary>Textures seen so far.</summary>
    public int Count => m_entries.Count;

    /// <summary>Atlas pages made so far.</summary>
    public int Pages => m_pages.Count;

    /// <summary>For images without a sprite: raylib's plain white texture, or a white block on page 0 when packing.</summary>
    public UiTextureRegion White
    {
        get
        {
            if (m_hasWhite) return m_white;
            m_hasWhite = true;
            if (!m_pack || !TryPlace(WhiteSize, WhiteSize, out var page, out var x, out var y))
            {
                m_white = new UiTextureRegion(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1, 1, 1);
                return m_white;
            }
            var block = Scratch(WhiteSize * WhiteSize * 4);
            Array.Fill(block, (byte)255, 0, WhiteSize * WhiteSize * 4);
            fixed (byte* p = block) Rlgl.UpdateTexture(page.Id, x, y, WhiteSize, WhiteSize, PixelFormat.UncompressedR8G8B8A8, p);
            // The centre of the block: texel coordinate 0 of a sprite-less image lands between four white texels.
            m_white = new UiTextureRegion(page.Id, x + WhiteSize / 2, y + WhiteSize / 2, 0, 0, PageSize, PageSize);
            return m_white;
        }
    }

    public UiTextureRegion Get(Texture texture)
    {
        if (m_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                if (entry.Packed) Upload(entry.Region.Id, entry.Region.OffsetX - Padding, entry.Region.OffsetY - Padding, texture);
                else fixed (byte* p = texture.Pixels) Rlgl.UpdateTexture(entry.Region.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                entry.Version = texture.Version;
            }
            return entry.Region;
        }
        entry = new Entry { Version = texture.Version };
        if (m_pack && Fits(texture) && TryPlace(texture.Width + 2 * Padding, texture.Height + 2 * Padding, out var page, out var x, out var y))
        {
            Upload(page.Id, x, y, texture);
            entry.Region = new UiTextureRegion(page.Id, x + Padding, y + Padding, texture.Width, texture.Height, PageSize, PageSize);
            entry.Packed = true;
        }
        else
        {
            entry.Region = new UiTextureRegion(LoadOwn(texture), 0, 0, texture.Width, texture.Height, texture.Width, texture.Height);
        }
        m_entries[texture] = entry;
        return entry.Region;
    }

    /// <summary>Small enough to share a page: at most the page's width and half its height, with the frame.</summary>
    private static bool Fits(Texture t) => t.Width + 2 * Padding <= PageSize && t.Height + 2 * Padding <= PageSize / 2;

    private bool TryPlace(int width, int height, out Page page, out int x, out int y)
    {
        foreach (var p in m_pages)
        {
            if (p.Packer.TryPlace(width, height, out x, out y))
            {
                page = p;
                return true;
            }
        }
        if (m_pages.Count < MaxPages)
        {
            page = new Page(NewPage());
            m_pages.Add(page);
            if (page.Packer.TryPlace(width, height, out x, out y)) return true;
        }
        page = null!;
        x = y = 0;
        return false;
    }

    private static uint NewPage()
    {
        // No pixels: every texel a draw can reach is written when its texture is placed.
        var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        SetSampling(id);
        return id;
    }

    private static uint LoadOwn(Texture texture)
    {
        uint id;
        fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        SetSampling(id);
        return id;
    }

    private static void SetSampling(uint id)
    {
        Rlgl.TextureParameters(id, Gl.TextureMinFilter, Gl.Linear);
        Rlgl.TextureParameters(id, Gl.TextureMagFilter, Gl.Linear);
        Rlgl.TextureParameters(id, Gl.TextureWrapS, Gl.ClampToEdge);
        Rlgl.TextureParameters(id, Gl.TextureWrapT, Gl.ClampToEdge);
    }

    /// <summary>Writes the texture with its frame of edge copies, the frame's corner at (x, y) of the page.</summary>
    private void Upload(uint page, int x, int y, Texture texture)
    {
        var w = texture.Width + 2 * Padding;
        var h = texture.Height + 2 * Padding;
        var block = Scratch(w * h * 4);
        EdgeExtrusion.Copy(texture.Pixels, texture.Width, texture.Height, Padding, block);
        fixed (byte* p = block) Rlgl.UpdateTexture(page, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
    }

    private byte[] Scratch(int bytes)
    {
        if (m_scratch.Length < bytes) m_scratch = new byte[bytes];
        return m_scratch;
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values)
        {
            if (!e.Packed) Rlgl.UnloadTexture(e.Region.Id);
        }
        foreach (var p in m_pages) Rlgl.UnloadTexture(p.Id);
        m_entries.Clear();
        m_pages.Clear();
        m_hasWhite = false;
    }
}
