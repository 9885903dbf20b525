using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>A piece taken off the stack hops to where it goes (the bin, a face's mouth) and is destroyed there.</summary>
public static class ShopFlight
{
    public const float Seconds = 0.35f;

    public static void Away(Food piece, Vector3 target)
    {
        if (piece.IsDestroyed) return;
        if (piece.Collider != null) piece.Collider.Enabled = false;
        piece.Enabled = false;
        var obj = piece.SceneObject;
        var t = piece.Transform;
        t.SetParent(ShopScene.Instance?.Transform, true);
        t.TweenJump(target, 1.2f, 1, Seconds);
        t.TweenScale(0.3f, Seconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (!obj.IsDestroyed) SceneObject.Destroy(obj);
        });
    }
}
