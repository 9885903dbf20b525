namespace Tallstack.Game.Debug;

/// <summary>How the debug panel shows an option: a button, a switch, a number with − and +, or a choice that cycles.</summary>
public enum DebugOptionKind
{
    Action,
    Switch,
    Number,
    Choice,
}
