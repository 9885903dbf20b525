using Tallstack.Platform;

namespace Tallstack.Game.Content.UI;

/// <summary>The HUD's procedural pictures, made once per process (they are plain white shapes the images tint).</summary>
internal static class HudSprites
{
    private static readonly Lazy<Sprite> s_rounded = new(() => ProceduralSprites.RoundedRect(192, 192, 60));
    private static readonly Lazy<Sprite> s_roundedSmall = new(() => ProceduralSprites.RoundedRect(96, 96, 22));
    private static readonly Lazy<Sprite> s_bar = new(() => ProceduralSprites.RoundedRect(512, 48, 22));
    private static readonly Lazy<Sprite> s_circle = new(() => ProceduralSprites.Circle(256));
    private static readonly Lazy<Sprite> s_ring = new(() => ProceduralSprites.Ring(256, 0.24f));
    private static readonly Lazy<Sprite> s_star = new(() => ProceduralSprites.Icon(UiIcon.Star, 256));
    // An empty slot: a dark star with a white rim, which reads as "not earned" on any face skin.
    private static readonly Lazy<Sprite> s_starEmpty = new(() => ProceduralSprites.Icon(UiIcon.Star, 256, Color.FromHex("3A4360D0"), 12, Color.FromHex("FFFFFFE0")));
    private static readonly Lazy<Sprite> s_starGold = new(() => ProceduralSprites.Icon(UiIcon.Star, 256, HudPalette.Gold, 12, HudPalette.GoldDark));
    private static readonly Lazy<Sprite> s_coin = new(() => ProceduralSprites.Icon(UiIcon.Coin, 128, HudPalette.Gold, 6, HudPalette.GoldDark));
    private static readonly Lazy<Sprite> s_play = new(() => ProceduralSprites.Icon(UiIcon.Play, 128));
    private static readonly Lazy<Sprite> s_arrowRight = new(() => ProceduralSprites.Icon(UiIcon.ArrowRight, 128));
    private static readonly Lazy<Sprite> s_arrowLeft = new(() => ProceduralSprites.Icon(UiIcon.ArrowLeft, 128));
    private static readonly Lazy<Sprite> s_speaker = new(() => ProceduralSprites.Icon(UiIcon.Speaker, 128));
    private static readonly Lazy<Sprite> s_speakerOff = new(() => ProceduralSprites.Icon(UiIcon.SpeakerOff, 128));
    private static readonly Lazy<Sprite> s_vibrate = new(() => ProceduralSprites.Icon(UiIcon.Vibrate, 128));
    private static readonly Lazy<Sprite> s_vibrateOff = new(() => ProceduralSprites.Icon(UiIcon.VibrateOff, 128));
    private static readonly Lazy<Sprite> s_cross = new(() => ProceduralSprites.Icon(UiIcon.Cross, 128));
    private static readonly Lazy<Sprite> s_lock = new(() => ProceduralSprites.Icon(UiIcon.Lock, 128));
    private static readonly Lazy<Sprite> s_check = new(() => ProceduralSprites.Icon(UiIcon.Check, 128));
    private static readonly Lazy<Sprite> s_heart = new(() => ProceduralSprites.Icon(UiIcon.Heart, 128));

    /// <summary>A 9-sliced rounded panel; its corner radius is 60 × the image's slice scale.</summary>
    public static Sprite Rounded => s_rounded.Value;
    public static Sprite RoundedSmall => s_roundedSmall.Value;
    public static Sprite Bar => s_bar.Value;
    public static Sprite Circle => s_circle.Value;
    public static Sprite Ring => s_ring.Value;
    public static Sprite Star => s_star.Value;
    /// <summary>A gold star with a darker rim, drawn in its own colours (tint white).</summary>
    public static Sprite StarGold => s_starGold.Value;
    public static Sprite StarEmpty => s_starEmpty.Value;
    /// <summary>A gold coin drawn in its own colours (tint white).</summary>
    public static Sprite Coin => s_coin.Value;
    public static Sprite Play => s_play.Value;
    public static Sprite ArrowRight => s_arrowRight.Value;
    public static Sprite ArrowLeft => s_arrowLeft.Value;
    public static Sprite Speaker => s_speaker.Value;
    public static Sprite SpeakerOff => s_speakerOff.Value;
    public static Sprite Vibrate => s_vibrate.Value;
    public static Sprite VibrateOff => s_vibrateOff.Value;
    public static Sprite Cross => s_cross.Value;
    public static Sprite Lock => s_lock.Value;
    public static Sprite Heart => s_heart.Value;
    public static Sprite Check => s_check.Value;
}
