namespace Tallstack.Game.Services;

/// <summary>How the house ad network behaves: ads load (with its failure rate), never load, or always fail to load.</summary>
public enum AdNetworkMode
{
    On,
    Off,
    Fail,
}
