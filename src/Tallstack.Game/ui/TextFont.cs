namespace Tallstack.Game.UI;

/// <summary>A label's font as a language asks for it: the bundled font's weight (the UI has one family, in a medium and a bold weight).</summary>
public sealed record TextFont(bool Bold);
