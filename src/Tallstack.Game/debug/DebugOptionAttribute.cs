namespace Tallstack.Game.Debug;

/// <summary>
/// Marks a member of an option set for the debug panel: its category, its place in the category (lower
/// first) and the label shown (the member's own name when none). Numbers may give a range and a step.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method, AllowMultiple = false)]
public sealed class DebugOptionAttribute : Attribute
{
    public DebugOptionAttribute(string category, int sort = int.MaxValue, string? label = null)
    {
        Category = category;
        Sort = sort;
        Label = label;
    }

    public string Category { get; }
    public int Sort { get; }
    public string? Label { get; }

    /// <summary>Lowest value of a number; NaN when unbounded.</summary>
    public double Min { get; init; } = double.NaN;

    /// <summary>Highest value of a number; NaN when unbounded.</summary>
    public double Max { get; init; } = double.NaN;

    /// <summary>What one press of − or + changes a number by (1 when not given).</summary>
    public double Step { get; init; } = 1;
}
