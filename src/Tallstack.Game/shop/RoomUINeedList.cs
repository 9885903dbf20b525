/*
 * Draws one need as paid / needed and restyles the whole row once the need is met. Setting PaidNum
 * or NeedNum redraws at once through Draw, which derives the digits, slash, tick and opacity from
 * those two numbers. Blinking is separate: it lives in a material made for this row's icon,
 * created in Start or by the first SetEnableBlinkIcon call, whichever comes first.
 */
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// One row of a shop item's needed-food popup: the food's icon, delivered / needed in sprite digits, and a tick
/// once the need is met (the row then fades to half opacity and uses the "met" digits).
/// </summary>
public sealed class RoomUINeedList : Behaviour
{
    public const string _slashSprite = "<sprite=20>";
    public const string _slashClearSprite = "<sprite=21>";
    public const float _imageClearAlpha = 0.5f;
    public const string _nameBlinkParameter = ShaderPropertyNames.IsBlink;

    private int _paidNum;
    private int _needNum;
    private FoodType _Food;
    /// <summary>
    /// This row's own material. Blinking writes to it, so a material shared with other icons would
    /// make them pulse too.
    /// </summary>
    private Material? _instansedIconMat;

    public Image? Icon { get; set; }
    public UITextElement? _paidNumUI { get; set; }
    public UITextElement? _slashUI { get; set; }
    public UITextElement? _needNumUI { get; set; }
    public Image? _iconClear { get; set; }

    public int PaidNum
    {
        get => _paidNum;
        set
        {
            _paidNum = value;
            Draw();
        }
    }

    public int NeedNum
    {
        get => _needNum;
        set
        {
            _needNum = value;
            Draw();
        }
    }

    public FoodType Food
    {
        get => _Food;
        set
        {
            _Food = value;
            if (Icon != null) Icon.SpriteIndex = (int)value;
        }
    }

    public bool IsBlink => _instansedIconMat != null && _instansedIconMat.GetFloat(_nameBlinkParameter) > 0.5f;

    protected override void Start()
    {
        MakeIconMaterial();
        Draw();
    }

    private void MakeIconMaterial()
    {
        if (_instansedIconMat != null || Icon == null) return;
        // Copies the icon's material if it has one, otherwise builds the blinking one. The null
        // check above keeps a second call from replacing it and losing the blink state.
        _instansedIconMat = Icon.Material?.Clone() ?? BlinkIconMaterial();
        Icon.Material = _instansedIconMat;
    }

    /// <summary>A material that draws the icon as it is and can brighten it in pulses through "_IsBlink".</summary>
    public static Material BlinkIconMaterial()
    {
        var m = new Material(Shaders.Gauge, "NeedIcon");
        m.SetFloat(ShaderPropertyNames.FillMode, 1f);
        m.SetFloat(ShaderPropertyNames.FillAmount, 1f);
        m.SetColor(ShaderPropertyNames.Color, Color.White);
        m.Transparent = true;
        return m;
    }

    public void SetEnableBlinkIcon(bool enable)
    {
        // Blinking may be requested before Start has run, so the material is made here if needed.
        // Without an Icon there is none and the call does nothing.
        MakeIconMaterial();
        _instansedIconMat?.SetFloat(_nameBlinkParameter, enable ? 1f : 0f);
    }

    private void Draw()
    {
        // Nothing is drawn until all three labels are assigned; Start draws again for numbers set
        // before that.
        if (_paidNumUI == null || _slashUI == null || _needNumUI == null) return;
        // 2 of 3 gives base digits at full opacity; 3 of 3 gives met digits at 0.5. A need of 0 is
        // met from the start.
        var met = _paidNum >= _needNum;
        var digits = met ? TargetObjForUINum.RoomClearNum : TargetObjForUINum.RoomBaseNum;
        _paidNumUI.Text = RichTextConvert.ConvertFontForStatusBtn(_paidNum, digits, "");
        _needNumUI.Text = RichTextConvert.ConvertFontForStatusBtn(_needNum, digits, "");
        _slashUI.Text = met ? _slashClearSprite : _slashSprite;
        _iconClear?.SceneObject.SetActive(met);
        var color = new Color(1, 1, 1, met ? _imageClearAlpha : 1f);
        _paidNumUI.Color = color;
        _slashUI.Color = color;
        _needNumUI.Color = color;
        if (Icon != null) Icon.Color = color;
        if (met && _iconClear != null) _iconClear.Color = color;
    }
}
