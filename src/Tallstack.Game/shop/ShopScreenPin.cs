using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>Keeps a UI element on the screen point of a spot in the room (a panel's label on its panel), through the rendering camera.</summary>
public sealed class ShopScreenPin : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>Added to the screen point, in canvas units (x right, y up).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>When set, the element fades out with the distance of the shop character from the target.</summary>
    public CanvasGroup? FadeGroup { get; set; }

    /// <summary>Full opacity up to this distance (room units), none from <see cref="FadeFar"/> on.</summary>
    public float FadeNear { get; set; } = 4.5f;
    public float FadeFar { get; set; } = 7.5f;

    protected override void LateUpdate()
    {
        var camera = Platform.Camera.Main;
        var rect = GetComponent<RectTransform>();
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (Target == null || camera == null || rect == null || parent == null) return;
        var screen = camera.WorldToScreenPoint(Target.Position);
        var local = parent.ScreenToLocal(new Vector2(screen.X, screen.Y));
        rect.AnchoredPosition = local + Offset;
        if (FadeGroup != null && ShopScene.Instance?.Player is { } player)
        {
            var d = Vector3.Distance(player.Transform.Position, Target.Position);
            FadeGroup.Alpha = Math.Clamp((FadeFar - d) / MathF.Max(FadeFar - FadeNear, 0.01f), 0f, 1f);
        }
    }
}
