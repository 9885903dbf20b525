using System.Globalization;
using System.Reflection;

namespace Tallstack.Game.Debug;

/// <summary>One option of an option set as the debug panel lists it: read, written and invoked through reflection.</summary>
public sealed class DebugOptionEntry
{
    private readonly object m_target;
    private readonly PropertyInfo? m_property;
    private readonly MethodInfo? m_method;

    private DebugOptionEntry(object target, MemberInfo member, DebugOptionAttribute option, DebugOptionKind kind, int order)
    {
        m_target = target;
        m_property = member as PropertyInfo;
        m_method = member as MethodInfo;
        Name = member.Name;
        Label = option.Label ?? member.Name;
        Category = option.Category;
        Sort = option.Sort;
        Kind = kind;
        Option = option;
        DeclarationOrder = order;
    }

    public string Name { get; }
    public string Label { get; }
    public string Category { get; }
    public int Sort { get; }
    public DebugOptionKind Kind { get; }
    public DebugOptionAttribute Option { get; }
    public int DeclarationOrder { get; }

    /// <summary>A row that only makes space.</summary>
    public bool IsSpacer => Kind == DebugOptionKind.Action && string.IsNullOrWhiteSpace(Label);

    /// <summary>
    /// Every marked member of <paramref name="target"/>, grouped by category — the categories of
    /// <paramref name="categoryOrder"/> first, in that order, then the others by name — and sorted by their
    /// sort number within each (members without one last, in the order they are declared).
    /// </summary>
    public static IReadOnlyList<DebugOptionEntry> ListOf(object target, params string[] categoryOrder)
    {
        var entries = new List<DebugOptionEntry>();
        var members = target.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        for (var i = 0; i < members.Length; i++)
        {
            var member = members[i];
            var option = member.GetCustomAttribute<DebugOptionAttribute>();
            if (option == null) continue;
            var kind = member switch
            {
                MethodInfo m when m.GetParameters().Length == 0 => DebugOptionKind.Action,
                PropertyInfo p when p.PropertyType == typeof(bool) => DebugOptionKind.Switch,
                PropertyInfo p when p.PropertyType.IsEnum => DebugOptionKind.Choice,
                PropertyInfo p when p.PropertyType == typeof(int) || p.PropertyType == typeof(float) || p.PropertyType == typeof(double) => DebugOptionKind.Number,
                _ => throw new InvalidOperationException($"The debug option '{member.Name}' is neither an operation without arguments nor a switch, number or choice."),
            };
            entries.Add(new DebugOptionEntry(target, member, option, kind, i));
        }
        var categories = entries.Select(e => e.Category).Distinct()
            .OrderBy(c => Array.IndexOf(categoryOrder, c) is var i && i >= 0 ? i : int.MaxValue)
            .ThenBy(c => c, StringComparer.Ordinal)
            .ToList();
        return entries
            .OrderBy(e => categories.IndexOf(e.Category))
            .ThenBy(e => e.Sort)
            .ThenBy(e => e.DeclarationOrder)
            .ToList();
    }

    public void Invoke() => m_method?.Invoke(m_target, null);

    public object? Value => m_property?.GetValue(m_target);

    public bool IsOn => Value is true;

    public double Number => Value switch
    {
        int i => i,
        float f => f,
        double d => d,
        _ => 0,
    };

    public void SetSwitch(bool on) => Write(on);

    /// <summary>Steps a number by <paramref name="steps"/> times its step, kept inside its range.</summary>
    public void StepNumber(int steps)
    {
        var value = Number + steps * Option.Step;
        if (!double.IsNaN(Option.Min)) value = Math.Max(Option.Min, value);
        if (!double.IsNaN(Option.Max)) value = Math.Min(Option.Max, value);
        // Steps of 0.01 should not leave 0.30000000000000004 behind.
        value = Math.Round(value, 6);
        var type = m_property!.PropertyType;
        object boxed = type == typeof(int) ? (int)Math.Round(value) : type == typeof(float) ? (object)(float)value : value;
        Write(boxed);
    }

    /// <summary>Moves a choice to the next value of its enumeration (back to the first after the last).</summary>
    public void NextChoice()
    {
        var values = Enum.GetValues(m_property!.PropertyType);
        var index = Array.IndexOf(values, Value);
        Write(values.GetValue((index + 1) % values.Length));
    }

    /// <summary>The value as the panel shows it.</summary>
    public string ValueText => Value switch
    {
        null => "",
        bool b => b ? "ON" : "OFF",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? "",
    };

    private void Write(object? value)
    {
        if (m_property is not { CanWrite: true }) return;
        m_property.SetValue(m_target, value);
        // A plain value does not announce itself; the panel does it for the set.
        if (m_target is SROptions options) options.OnPropertyChanged(Name);
    }
}
