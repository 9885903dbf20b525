namespace Tallstack.Game.Services;

/// <summary>Whether the analytics and remote-config services can run on this device.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 1,
}
