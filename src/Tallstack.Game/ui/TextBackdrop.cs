using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Sizes a backdrop behind a few labels to the widest of their texts plus a padding, so that a caption stays
/// readable over a busy scene in every language. It measures again only when a text changes.
/// </summary>
public sealed class TextBackdrop : Behaviour
{
    private readonly List<string?> m_measured = new();

    public List<TextGraphic> Labels { get; } = new();

    /// <summary>Added to the widest text, in canvas units (both sides together).</summary>
    public float Padding { get; set; } = 80f;

    public float MinWidth { get; set; } = 200f;
    public float MaxWidth { get; set; } = 1000f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var changed = m_measured.Count != Labels.Count;
        for (var i = 0; !changed && i < Labels.Count; i++) changed = !ReferenceEquals(m_measured[i], Labels[i].Text);
        if (!changed) return;
        m_measured.Clear();
        var widest = 0f;
        foreach (var label in Labels)
        {
            m_measured.Add(label.Text);
            // A label that shrinks its text to its rect is never wider than that rect.
            var width = label.PreferredWidth;
            if (label.RectTransform is { } labelRect) width = MathF.Min(width, labelRect.SizeDelta.X);
            widest = MathF.Max(widest, width);
        }
        rt.SizeDelta = new Vector2(Math.Clamp(widest + Padding, MinWidth, MaxWidth), rt.SizeDelta.Y);
    }
}
