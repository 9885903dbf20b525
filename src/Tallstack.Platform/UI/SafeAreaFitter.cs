namespace Tallstack.Platform;

/// <summary>
/// Keeps its rect on the screen's safe area (anchors follow it; offsets are zeroed), or with
/// <see cref="CoverWindow"/> on the whole window, past the canvas' column in a wide window. The rect's
/// parent is expected to cover the canvas.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    private Canvas? m_canvas;

    /// <summary>Cover the whole window instead of the safe area (a dim backdrop behind a dialog).</summary>
    public bool CoverWindow { get; set; }

    protected override void LateUpdate() => Apply();

    protected override void Start() => Apply();

    // The canvas applies its fitters right after it has measured the screen, so the very first frame a
    // fitted panel shows (or the first after the safe area moved) is already laid out inside it.
    protected override void OnEnable()
    {
        m_canvas = GetComponentInParent<Canvas>();
        m_canvas?.Fitters.Add(this);
    }

    protected override void OnDisable()
    {
        m_canvas?.Fitters.Remove(this);
        m_canvas = null;
    }

    public void Apply()
    {
        var canvas = GetComponentInParent<Canvas>();
        var rt = GetComponent<RectTransform>();
        if (canvas == null || rt == null || canvas.Size.X <= 0 || canvas.Size.Y <= 0) return;
        var safe = CoverWindow ? canvas.WindowRect : canvas.SafeArea;
        rt.AnchorMin = new System.Numerics.Vector2(safe.X / canvas.Size.X, safe.Y / canvas.Size.Y);
        rt.AnchorMax = new System.Numerics.Vector2(safe.XMax / canvas.Size.X, safe.YMax / canvas.Size.Y);
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
