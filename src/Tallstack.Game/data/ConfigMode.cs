namespace Tallstack.Game;

/// <summary>Which values the configuration store answers with.</summary>
public enum ConfigMode
{
    Remote = 0,
    Local = 1,
}
