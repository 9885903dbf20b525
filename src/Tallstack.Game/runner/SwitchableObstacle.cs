using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>An obstacle whose collider and list of colliders a hit switches off and the stage reset switches on again, all together.</summary>
public abstract class SwitchableObstacle : Behaviour
{
    public Collider? Collider { get; set; }
    public List<Collider>? ColliderList { get; set; }

    public void EnableCollider() => SetColliders(true);

    public void DisableCollider() => SetColliders(false);

    private void SetColliders(bool enabled)
    {
        if (Collider != null) Collider.Enabled = enabled;
        if (ColliderList == null) return;
        foreach (var c in ColliderList)
        {
            if (c != null) c.Enabled = enabled;
        }
    }
}
