using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>What every floor-panel face shares: its gauge, starting and stopping it, and the faded look of a station that cannot act.</summary>
public abstract class FootPanelFace : Behaviour
{
    public const float GrayOutAlpha = 0.2f;

    private bool m_grayOut;
    private bool m_grayOutWritten;

    public RoomFootPanelUI? _panelUI { get; set; }

    public void StartChargeGauge()
    {
        if (_panelUI != null) _panelUI.IsIncrease = true;
    }

    public void StopChargeGauge() => _panelUI?.ResetPanelGauge();

    public void SetChargeGaugeSpeed(float speed) => _panelUI?.SetGaugeSpeed(speed);

    /// <summary>Fades the face's label and pictures to <see cref="GrayOutAlpha"/> and greys the ring out (or back).</summary>
    public void SetGrayOut(bool flag)
    {
        if (m_grayOutWritten && m_grayOut == flag) return;
        m_grayOut = flag;
        m_grayOutWritten = true;
        var alpha = flag ? GrayOutAlpha : 1f;
        FadeGraphics(alpha);
        if (_panelUI != null) _panelUI.IsGrayOut = flag;
    }

    public bool IsGrayOut => m_grayOut;

    protected abstract void FadeGraphics(float alpha);

    protected static void Fade(Graphic? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color with { A = alpha };
    }

    protected static void Fade(UITextElement? text, float alpha)
    {
        if (text != null) text.Color = text.Color with { A = alpha };
    }

    /// <summary>Digit sprites of <paramref name="value"/> into <paramref name="label"/>.</summary>
    protected static void WriteDigits(UITextElement? label, int value)
    {
        if (label != null) label.Text = RichTextConvert.ConvertFontForStatusBtn(value, TargetObjForUINum.RoomBaseNum, "");
    }
}
