namespace Tallstack.Platform;

/// <summary>Keeps its rect on the screen's safe area (anchors follow it; offsets are zeroed).</summary>
public sealed class SafeAreaFitter : Behaviour
{
    protected override void LateUpdate() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        var canvas = GetComponentInParent<Canvas>();
        var rt = GetComponent<RectTransform>();
        if (canvas == null || rt == null || canvas.Size.X <= 0 || canvas.Size.Y <= 0) return;
        var safe = canvas.SafeArea;
        rt.AnchorMin = new System.Numerics.Vector2(safe.X / canvas.Size.X, safe.Y / canvas.Size.Y);
        rt.AnchorMax = new System.Numerics.Vector2(safe.XMax / canvas.Size.X, safe.YMax / canvas.Size.Y);
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
