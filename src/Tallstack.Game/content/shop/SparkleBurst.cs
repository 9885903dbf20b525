using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>Grows its first child and spins it for the half second the effect lives.</summary>
public sealed class SparkleBurst : Behaviour
{
    protected override void Start()
    {
        if (Transform.ChildCount == 0) return;
        var child = Transform.GetChild(0);
        child.TweenScale(1.6f, 0.45f).SetEase(Ease.OutQuad);
        child.TweenLocalRotate(new Vector3(0, 180, 0), 0.45f);
    }
}
