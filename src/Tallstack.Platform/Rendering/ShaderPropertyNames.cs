namespace Tallstack.Platform;

/// <summary>The material parameter names the game and the shaders share.</summary>
public static class ShaderPropertyNames
{
    public const string Color = "_Color";
    public const string MainTex = "_MainTex";

    /// <summary>Additive colour; its alpha is the strength of the flash.</summary>
    public const string AddColor = "_ADDColor";

    /// <summary>Overlay tint: the surface turns towards this colour by its alpha.</summary>
    public const string AddOnColor = "_AddOnColor";

    public const string Smoothness = "_Smoothness";
    public const string Rim = "_Rim";

    public const string FillAmount = "_FillAmount";
    public const string IsGrayOut = "_IsGrayOut";
    public const string IsBlink = "_IsBlink";
    public const string RangeCenter = "_RangeCenter";
    public const string RangeSemiCenter = "_RangeSemiCenter";

    /// <summary>Brightens the whole gauge (the claim blink of the roulette).</summary>
    public const string AddColorAlpha = "_AddColorAlpha";

    /// <summary>0 radial ring, 1 horizontal bar, 2 fan with centre, semi-centre and edge zones.</summary>
    public const string FillMode = "_FillMode";
    public const string BackColor = "_BackColor";
    public const string InnerRadius = "_InnerRadius";
    public const string CenterColor = "_CenterColor";
    public const string SemiCenterColor = "_SemiCenterColor";
    public const string EdgeColor = "_EdgeColor";

    /// <summary>Half the opening of the fan in degrees: zone position ±1 lies at this angle.</summary>
    public const string FanAngle = "_FanAngle";
    public const string BlinkSpeed = "_BlinkSpeed";
}
