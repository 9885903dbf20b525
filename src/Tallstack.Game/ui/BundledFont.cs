using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The font the game ships with, M PLUS 1 (SIL Open Font License, <c>Resources/Fonts/OFL.txt</c>): Latin
/// with its accents and Japanese, in a medium and an extra-bold weight. Installed as the engine's
/// <see cref="UiFontFiles"/> at start-up, so that the window draws it whatever fonts the machine has, and
/// texts are checked against its characters headless too.
/// </summary>
public static class BundledFont
{
    public const string RegularFile = "Mplus1-Medium.otf";
    public const string BoldFile = "Mplus1-ExtraBold.otf";

    private static readonly object s_lock = new();
    // The character map is read once per process: the file is large, and the map never changes.
    private static (string Path, FontCharacterMap Map)? s_characters;

    public static string Folder => Path.Combine(SettingsAssets.Root, "Fonts");

    /// <summary>Installs the bundled font on <paramref name="engine"/>; a missing or unreadable file is logged and the system font is used.</summary>
    public static UiFontFiles? Install(Engine engine)
    {
        var regular = Path.Combine(Folder, RegularFile);
        var bold = Path.Combine(Folder, BoldFile);
        if (!File.Exists(regular))
        {
            Log.Warning($"The bundled font '{regular}' is missing; the UI uses a system font and may not show every language.");
            return null;
        }
        var map = ReadCharacters(regular);
        var files = new UiFontFiles(regular, File.Exists(bold) ? bold : regular, map);
        UiFontFiles.Install(engine, files);
        return files;
    }

    private static FontCharacterMap? ReadCharacters(string path)
    {
        lock (s_lock)
        {
            if (s_characters is { } cached && cached.Path == path) return cached.Map;
            try
            {
                var map = FontCharacterMap.Load(path);
                s_characters = (path, map);
                return map;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"The characters of the font '{path}' cannot be read: {ex.Message}");
                return null;
            }
        }
    }
}
