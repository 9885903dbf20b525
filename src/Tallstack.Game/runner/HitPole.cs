using Tallstack.Game.Flow;

namespace Tallstack.Game.Runner;

/// <summary>A pole across the track; its colliders come back at every stage reset.</summary>
public sealed class HitPole : SwitchableObstacle, IBaseStageObject
{
    public void Initialize() => EnableCollider();
}
