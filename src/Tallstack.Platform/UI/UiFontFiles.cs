namespace Tallstack.Platform;

/// <summary>
/// The font files the UI is drawn with (regular and bold) and the characters they have, as an engine
/// service: the game installs its bundled font at start-up, the window backend rasterises it, and the
/// game checks texts against <see cref="Characters"/> the same way headless and in the window.
/// </summary>
public sealed class UiFontFiles
{
    public UiFontFiles(string? regularPath, string? boldPath, FontCharacterMap? characters)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
        Characters = characters;
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }

    /// <summary>The characters both files have glyphs for; null when unknown (no bundled font).</summary>
    public FontCharacterMap? Characters { get; }

    /// <summary>Whether <paramref name="text"/> can be drawn; true when the characters are unknown.</summary>
    public bool CanShow(string text) => Characters?.Covers(text) ?? true;

    public static UiFontFiles? Of(Engine engine) => engine.TryGetService<UiFontFiles>();

    public static void Install(Engine engine, UiFontFiles files) => engine.SetService(files);
}
