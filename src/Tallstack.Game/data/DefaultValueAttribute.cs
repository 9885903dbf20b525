namespace Tallstack.Game;

/// <summary>
/// The built-in default of a saved-data or configuration key, with the ordering weight and label that
/// key-listing tools show. The default's own kind (boolean, integer, float or string) is the key's kind.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class DefaultValueAttribute : Attribute
{
    public readonly object defaultValue;
    public readonly int sortPriority;
    public readonly string displayName;

    /// <summary>A saved-data key: sort priority 100, no display name.</summary>
    public DefaultValueAttribute(object defaultValue)
        : this(defaultValue, 100, "")
    {
    }

    public DefaultValueAttribute(object defaultValue, int sortPriority, string displayName = "")
    {
        this.defaultValue = defaultValue;
        this.sortPriority = sortPriority;
        this.displayName = displayName ?? "";
    }
}
