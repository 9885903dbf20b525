using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>GPU copies of the engine's in-memory textures used by the UI, refreshed when a texture changes.</summary>
public sealed unsafe class UiTextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> m_entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture texture)
    {
        if (m_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, p);
                m_entries[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        m_entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    public int Count => m_entries.Count;

    public void Dispose()
    {
        foreach (var (gpu, _) in m_entries.Values) Raylib_cs.Raylib.UnloadTexture(gpu);
        m_entries.Clear();
    }
}
