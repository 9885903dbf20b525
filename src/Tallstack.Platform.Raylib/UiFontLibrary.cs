using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// The UI's TrueType or OpenType font (regular and bold): the files the game bundles (the engine service
/// <see cref="UiFontFiles"/>), else one found among the system fonts, rasterised on demand at a ladder of
/// pixel sizes so that text is drawn from an atlas at (or just above) the size it appears on screen: crisp
/// at any window size. The atlases start with the Latin letters; a character met in a text that the font
/// has is added, and the atlases are made again before the next frames (<see cref="ApplyNewGlyphs"/>), so
/// any language the font covers is drawn without rasterising thousands of glyphs up front. Without a
/// usable font file it falls back to raylib's built-in font.
/// </summary>
public sealed class UiFontLibrary : IDisposable
{
    /// <summary>Pixel sizes glyph atlases are made at; about 12 % apart, so a glyph is never scaled down by more than that.</summary>
    private static readonly int[] s_sizes = { 9, 10, 11, 12, 14, 16, 18, 20, 22, 25, 28, 32, 36, 40, 45, 50, 56, 63, 71, 80, 90, 101, 113, 127, 142, 160, 180, 202, 226 };

    private const int MetricsSize = 63;

    private static readonly string[] s_regularCandidates =
    {
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "OpenSans-Regular.ttf", "Roboto-Regular.ttf",
        "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc",
    };

    private static readonly string[] s_boldCandidates =
    {
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "OpenSans-Bold.ttf", "Roboto-Bold.ttf",
        "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    };

    private readonly byte[]? m_regularData;
    private readonly byte[]? m_boldData;
    private readonly Dictionary<(bool Bold, int Size), UiFont> m_fonts = new();
    private readonly HashSet<int> m_codepointSet;
    private readonly HashSet<int> m_tried = new();
    private readonly List<int> m_newGlyphs = new();
    private readonly FontCharacterMap? m_characters;
    private readonly Action<int> m_onMissing;
    private int[] m_codepoints;
    private UiFont? m_default;

    /// <param name="preferredFile">A regular font file to prefer over the system search.</param>
    /// <param name="preferredBoldFile">Its bold companion (the regular file is used bold too without one).</param>
    /// <param name="characters">The characters the preferred files have, when known: only those are ever added.</param>
    public UiFontLibrary(string? preferredFile = null, string? preferredBoldFile = null, FontCharacterMap? characters = null)
    {
        m_codepoints = BuildCodepoints();
        m_codepointSet = new HashSet<int>(m_codepoints);
        m_onMissing = NoteMissing;
        var preferred = preferredFile != null && File.Exists(preferredFile);
        var regular = preferred ? preferredFile : FindFont(s_regularCandidates);
        var bold = preferred ? (preferredBoldFile != null && File.Exists(preferredBoldFile) ? preferredBoldFile : preferredFile) : FindFont(s_boldCandidates);
        m_characters = preferred ? characters : null;
        m_regularData = TryRead(regular);
        m_boldData = TryRead(bold) ?? m_regularData;
        RegularPath = m_regularData != null ? regular : null;
        BoldPath = m_boldData != null && m_boldData != m_regularData ? bold : RegularPath;
        if (m_regularData == null) Log.Warning("No TrueType font was found on this system; the UI uses raylib's built-in font.");
        else Log.Info($"UI font: {RegularPath} (bold: {BoldPath})");
        Metrics = new UiFontMetrics(this);
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }
    public bool HasTrueType => m_regularData != null;

    /// <summary>The metrics for the text layout; a new object after every rebuild, so that laid-out texts are laid out again.</summary>
    public UiFontMetrics Metrics { get; private set; }

    /// <summary>Characters waiting for the next rebuild.</summary>
    public int PendingGlyphs => m_newGlyphs.Count;

    /// <summary>
    /// Adds the characters met since the last call to the atlases: every atlas is made again on its next
    /// use. Returns true when something was added (the caller hands the new <see cref="Metrics"/> on).
    /// </summary>
    public bool ApplyNewGlyphs()
    {
        if (m_newGlyphs.Count == 0 || m_regularData == null) return false;
        foreach (var cp in m_newGlyphs) m_codepointSet.Add(cp);
        m_newGlyphs.Clear();
        m_codepoints = m_codepointSet.Order().ToArray();
        foreach (var f in m_fonts.Values.Distinct()) f.Dispose();
        m_fonts.Clear();
        Metrics = new UiFontMetrics(this);
        return true;
    }

    private void NoteMissing(int codepoint)
    {
        // Each character is tried once: one the font turns out not to have stays the fallback glyph.
        if (m_codepointSet.Contains(codepoint) || !m_tried.Add(codepoint)) return;
        if (m_characters != null && !m_characters.Contains(codepoint)) return;
        m_newGlyphs.Add(codepoint);
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> screen pixels from.</summary>
    public UiFont Get(bool bold, float pixelSize)
    {
        if (m_regularData == null) return Default();
        var size = s_sizes[^1];
        foreach (var s in s_sizes)
        {
            if (s >= pixelSize - 0.5f)
            {
                size = s;
                break;
            }
        }
        return Get(bold, size);
    }

    internal UiFont Get(bool bold, int size)
    {
        if (m_regularData == null) return Default();
        if (m_fonts.TryGetValue((bold, size), out var font)) return font;
        var data = bold ? m_boldData! : m_regularData;
        var loaded = Raylib_cs.Raylib.LoadFontFromMemory(IsOpenType(data) ? ".otf" : ".ttf", data, size, m_codepoints, m_codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(loaded) || loaded.GlyphCount == 0)
        {
            Log.Warning($"The UI font could not be rasterised at {size} px; using raylib's built-in font.");
            font = Default();
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Bilinear);
            font = new UiFont(loaded, owned: true, m_onMissing);
        }
        m_fonts[(bold, size)] = font;
        return font;
    }

    internal UiFont MetricsFont(bool bold) => Get(bold, MetricsSize);

    // OpenType with CFF outlines begins with "OTTO".
    private static bool IsOpenType(byte[] data) => data.Length > 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O';

    private UiFont Default()
    {
        if (m_default != null) return m_default;
        var f = Raylib_cs.Raylib.GetFontDefault();
        m_default = new UiFont(f, owned: false);
        return m_default;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // Letters of the other Latin languages the store lists, and typographic marks.
        foreach (var c in "ŁłŐőŰűŒœŠšŸŽžĞğİıŞşĆćČčĘęŃńŚśŹźŻżŘřŮůĚěĎďŤťŇň€…–—‘’“”•→←★☆♪✓✔")
            list.Add(c);
        return list.Distinct().ToArray();
    }

    private static string? FindFont(string[] names)
    {
        var dirs = new List<string>
        {
            "/usr/share/fonts", "/usr/local/share/fonts", "/usr/X11R6/lib/X11/fonts",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
            "/Library/Fonts", "/System/Library/Fonts", "/System/Library/Fonts/Supplemental",
        };
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) dirs.Add(win);

        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.?t?", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 }))
                {
                    found.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A font folder we may not read is simply skipped.
            }
        }
        foreach (var name in names)
        {
            if (found.TryGetValue(name, out var path)) return path;
        }
        return null;
    }

    private static byte[]? TryRead(string? path)
    {
        if (path == null) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var f in m_fonts.Values.Distinct()) f.Dispose();
        m_fonts.Clear();
    }
}
