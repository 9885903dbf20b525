using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>One row slot of the debug panel: a label, a value, a main button and the − and + buttons (small and large steps).</summary>
public sealed class DebugPanelRow
{
    public required SceneObject Root { get; init; }
    public required Image Background { get; init; }
    public required Label Label { get; init; }
    public required Label Value { get; init; }
    public required Button Main { get; init; }
    public required Label MainCaption { get; init; }
    public required Button Minus { get; init; }
    public required Button Plus { get; init; }
    public required Button MinusBig { get; init; }
    public required Button PlusBig { get; init; }

    /// <summary>The option shown, or null for a category heading or an empty slot.</summary>
    public DebugOptionEntry? Entry { get; set; }
}
