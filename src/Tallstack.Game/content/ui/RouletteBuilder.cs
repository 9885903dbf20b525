using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>
/// The roulette: a fan gauge drawn by the gauge shader from its zone parameters, a long needle turning
/// about the fan's apex, the zone labels, the claim button with the coins the needle points at and the
/// decline button with the base coins.
/// </summary>
internal static class RouletteBuilder
{
    /// <summary>Fan radius in canvas units; the fan opens ±25° from straight up. Its top, the needle's tip, stays clear of a two-line sandwich name in a 9:16 window over the ad banner.</summary>
    public const float Radius = 460f;
    public const float InnerRadius = 0.6f;
    public const float ApexY = 280f;

    public static void Build(HudManager hud, Transform parent)
    {
        var root = Node("Roulette", parent, Bottom, new Vector2(0, 30), new Vector2(1000, 1000), new Vector2(0.5f, 0f));
        var roulette = root.AddComponent<RouletteController>();
        // Faded and made deaf while it eases away after its choice.
        root.AddComponent<CanvasGroup>();

        // The gauge shader draws the fan in a square whose bottom centre is the apex, one side long per radius.
        var rim = Radius * 0.03f;
        var rimObj = Node("GaugeRim", root.Transform, Bottom, new Vector2(0, ApexY), new Vector2(Radius + rim, Radius + rim), new Vector2(0.5f, 0f));
        AddImage(rimObj, null, HudPalette.White).Material = CreateRimMaterial(rim);
        var gauge = Node("Gauge", root.Transform, Bottom, new Vector2(0, ApexY), new Vector2(Radius, Radius), new Vector2(0.5f, 0f));
        var body = AddImage(gauge, null, HudPalette.White);
        body.Material = CreateGaugeMaterial();
        roulette.RouletteBody = body;

        (RouletteHitRangeType Type, RouletteSetPlace Place)[] zones =
        {
            (RouletteHitRangeType.Edge, RouletteSetPlace.Left),
            (RouletteHitRangeType.SemiCenter, RouletteSetPlace.Left),
            (RouletteHitRangeType.Center, RouletteSetPlace.Center),
            (RouletteHitRangeType.SemiCenter, RouletteSetPlace.Right),
            (RouletteHitRangeType.Edge, RouletteSetPlace.Right),
        };
        // The needle goes under the zone labels, so that it never hides the multiplier it passes over.
        var pivot = Node("ArrowCenter", root.Transform, Bottom, new Vector2(0, ApexY), new Vector2(2, 2));
        var length = Radius;
        Picture("NeedleShadow", pivot.Transform, Center, new Vector2(6, length / 2 - 6), new Vector2(30, length), HudSprites.RoundedSmall, HudPalette.Shadow, 0.3f);
        Picture("Needle", pivot.Transform, Center, new Vector2(0, length / 2), new Vector2(18, length), HudSprites.RoundedSmall, HudPalette.Ink, 0.28f);
        var tip = Picture("Tip", pivot.Transform, Center, new Vector2(0, length - 8), new Vector2(70, 70), HudSprites.Play, HudPalette.Ink);
        tip.RectTransform!.LocalRotationDegrees = 90f;

        var labelRadius = Radius * (1f + InnerRadius) / 2f;
        foreach (var (type, place) in zones)
        {
            // The label's rect reaches from the apex up to the band, so turning it about its pivot moves the text along the fan.
            var node = Node($"Multi_{type}_{place}", root.Transform, Bottom, new Vector2(0, ApexY), new Vector2(180, labelRadius + 60), new Vector2(0.5f, 0f));
            var text = Text("Text", node.Transform, Top, new Vector2(0, -60), new Vector2(150, 90), "x2", type == RouletteHitRangeType.Center ? 72 : 56, HudPalette.White, outline: 0.1f);
            var multi = node.AddComponent<RouletteMultiText>();
            multi.HitRangeType = type;
            multi.SetPlace = place;
            multi.Text = text;
            roulette.MultiTexts.Add(multi);
        }

        Picture("HubRim", root.Transform, Bottom, new Vector2(0, ApexY), new Vector2(132, 132), HudSprites.Circle, HudPalette.Ink);
        Picture("Hub", root.Transform, Bottom, new Vector2(0, ApexY), new Vector2(100, 100), HudSprites.Circle, HudPalette.Gold);
        var arrow = root.AddComponent<RouletteArrow>();
        arrow.ArrowCenter = pivot.Transform;
        roulette.Arrow = arrow;

        var claim = ChunkyButton("ClaimButton", root.Transform, Bottom, new Vector2(0, 175), new Vector2(620, 170),
            HudPalette.Orange, HudPalette.OrangeDark, "0", 88);
        VideoBadge(claim.Face.Transform, new Vector2(0, 0.5f), new Vector2(90, 4), 100);
        Picture("CoinIcon", claim.Face.Transform, Center, new Vector2(-70, 2), new Vector2(96, 96), HudSprites.Coin, HudPalette.White);
        var claimRect = claim.Label.RectTransform!;
        claimRect.Place(Center, new Vector2(110, 4), new Vector2(260, 130));
        claim.Label.Alignment = TextAnchor.MiddleLeft;
        roulette.ClaimButton = claim.Button;
        Services.Ads.LoadedRewardThenEnableToButton(claim.Button);
        roulette.TextClaimButton = claim.Label;

        var decline = TextButton("NoThanksButton", root.Transform, Bottom, new Vector2(0, 40), new Vector2(560, 90), "", 46);
        Localize.Label(decline.Label, "roulette.no_thanks");
        var declineRect = decline.Label.RectTransform!;
        declineRect.Place(Center, new Vector2(-70, 0), new Vector2(300, 80));
        decline.Label.Alignment = TextAnchor.MiddleRight;
        Picture("CoinIcon", decline.Root.Transform, Center, new Vector2(118, 0), new Vector2(62, 62), HudSprites.Coin, HudPalette.White);
        roulette.NoThanksButton = decline.Button;
        roulette.NoThanksBtnText = RichText("BaseCoins", decline.Root.Transform, Center, new Vector2(215, 0), new Vector2(140, 80), "0", 46, HudPalette.White,
            outline: 0.08f, align: TextAnchor.MiddleLeft);

        root.AddComponent<UiPopIn>().FromScale = 0.7f;
        root.SetActive(false);
        hud.RouletteController = roulette;
    }

    /// <summary>A dark fan a little larger than the gauge on every side: its frame.</summary>
    private static Material CreateRimMaterial(float rim)
    {
        var m = new Material(Shaders.Gauge, "RouletteRim");
        var outer = Radius + rim;
        m.SetFloat(ShaderPropertyNames.FillMode, 2f);
        m.SetFloat(ShaderPropertyNames.FanAngle, RouletteController._rotateAngleMax + rim / Radius * 180f / MathF.PI);
        m.SetFloat(ShaderPropertyNames.InnerRadius, (Radius * InnerRadius - rim) / outer);
        m.SetColor(ShaderPropertyNames.CenterColor, HudPalette.ZoneRim);
        m.SetColor(ShaderPropertyNames.SemiCenterColor, HudPalette.ZoneRim);
        m.SetColor(ShaderPropertyNames.EdgeColor, HudPalette.ZoneRim);
        return m;
    }

    /// <summary>The shared gauge material of the roulette; each roulette draws with its own copy.</summary>
    public static Material CreateGaugeMaterial()
    {
        var m = new Material(Shaders.Gauge, "RouletteGauge");
        m.SetFloat(ShaderPropertyNames.FillMode, 2f);
        m.SetFloat(ShaderPropertyNames.FanAngle, RouletteController._rotateAngleMax);
        m.SetFloat(ShaderPropertyNames.InnerRadius, InnerRadius);
        m.SetFloat(RouletteController._matNameCenterRange, 0.2f);
        m.SetFloat(RouletteController._matNameSemiCenterRange, 0.4f);
        m.SetFloat(RouletteController.AddColorAlphaName, 0f);
        m.SetColor(ShaderPropertyNames.CenterColor, HudPalette.ZoneCenter);
        m.SetColor(ShaderPropertyNames.SemiCenterColor, HudPalette.ZoneSemi);
        m.SetColor(ShaderPropertyNames.EdgeColor, HudPalette.ZoneEdge);
        return m;
    }
}
