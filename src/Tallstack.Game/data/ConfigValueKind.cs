namespace Tallstack.Game;

/// <summary>The kind of a <see cref="ConfigValue"/>; a key's kind is the kind of its default.</summary>
public enum ConfigValueKind
{
    None,
    Boolean,
    Int32,
    Int64,
    Single,
    Double,
    String,
}
