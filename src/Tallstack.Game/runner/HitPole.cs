using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>A pole across the track; its colliders come back at every stage reset.</summary>
public sealed class HitPole : Behaviour, IBaseStageObject
{
    public Collider? Collider { get; set; }
    public List<Collider>? ColliderList { get; set; }

    public void Initialize() => EnableCollider();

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
