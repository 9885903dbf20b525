/*
 * Builds the bonus interface in three groups, a percentage gauge, a caption with a glow, and a
 * claim/decline button pair, and stores each on the HudManager. All three start inactive, so
 * nothing of them shows until their objects are activated. The bread itself hangs from a rotating
 * root under the models transform and reaches the screen through a UiModelView aimed at that root.
 * Captions start empty and get their text key through Localize.Label.
 */
using System.Numerics;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>The mysterious-bonus display: the percentage gauge, the bonus bread preview and its claim offer.</summary>
internal static class MysteriousBonusBuilder
{
    public static void Build(HudManager hud, Transform parent, Transform models)
    {
        var gaugeRoot = Card("MysteriousGauge", parent, Bottom, new Vector2(0, 980), new Vector2(640, 660), HudPalette.Card, 56f);
        Localize.Label(Text("Title", gaugeRoot.Transform, Top, new Vector2(0, -70), new Vector2(580, 90), "", 62, HudPalette.Purple, outline: 0f), "bonus.title");
        Picture("Track", gaugeRoot.Transform, Center, new Vector2(0, -40), new Vector2(380, 380), HudSprites.Ring, Color.FromHex("E9DCCB"));
        var fill = Picture("Fill", gaugeRoot.Transform, Center, new Vector2(0, -40), new Vector2(380, 380), HudSprites.Ring, HudPalette.Purple);
        // Picture chose the image type from the sprite's border, so it is replaced here;
        // FillAmount needs the Filled type to show part of the ring. The ring lies exactly over
        // the track and starts empty, matching the "0" text.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0;
        // Right-aligned in a box from x = -128 to 92, while the percent sign is left-aligned in a
        // box starting at 90. The digits therefore grow to the left and stay next to the sign.
        var text = RichText("GaugeText", gaugeRoot.Transform, Center, new Vector2(-18, -36), new Vector2(220, 140), "0", 118, HudPalette.Ink, outline: 0f,
            align: TextAnchor.MiddleRight);
        Text("Percent", gaugeRoot.Transform, Center, new Vector2(130, -50), new Vector2(80, 80), "%", 64, HudPalette.InkSoft, outline: 0f,
            align: TextAnchor.MiddleLeft);
        var gauge = gaugeRoot.AddComponent<MysteriousGauge>();
        gauge.FillImage = fill;
        gauge.GaugeText = text;
        gaugeRoot.SetActive(false);
        hud.MysteriousGauge = gauge;

        var breadRoot = new SceneObject("MysteriousBreadRoot");
        // ResultPanelBuilder spaces its food anchors 400 apart from x = 0 upwards, so -600 keeps
        // the bread out of that row when both get the same models root.
        breadRoot.Transform.LocalPosition = new Vector3(-600, 0, 0);
        breadRoot.Place(models);
        hud.MysteriousBreadRoot = breadRoot.Transform;
        // The bread turns slowly on a glowing spot while it is offered.
        breadRoot.AddComponent<Tallstack.Game.Runner.AutoRotate>().Speed = new Vector3(0, 45f, 0);
        var info = Node("ClaimBreadInfo", parent, Bottom, new Vector2(0, 1400), new Vector2(960, 220));
        // The glow belongs to the caption, so both show and hide together. Its centre lands at
        // 1400 - 400 = 1000 above the bottom, the same height as the bread's view below; move one
        // and the other must follow.
        var glow = Node("Glow", info.Transform, Center, new Vector2(0, -400), new Vector2(600, 600));
        AddImage(glow, HudSprites.Circle, new Color(1f, 0.86f, 0.35f, 0.45f));
        var rays = Picture("Rays", glow.Transform, Center, Vector2.Zero, new Vector2(560, 560), HudSprites.Ring, new Color(1f, 1f, 1f, 0.55f));
        // The pulse sits on the rays alone, so the glow behind them stays steady.
        rays.SceneObject.AddComponent<UiPulse>();
        Localize.Label(Text("Title", info.Transform, Center, new Vector2(0, 40), new Vector2(940, 110), "", 84, HudPalette.Gold), "bonus.new");
        Localize.Label(Text("Sub", info.Transform, Center, new Vector2(0, -55), new Vector2(900, 70), "", 48, HudPalette.White, outline: 0.08f), "bonus.watch_video");
        info.AddComponent<UiPopIn>();
        info.SetActive(false);
        hud.ClaimBreadInfo = info;

        // Drawn after the caption and its glow: the 3D bread shows over them.
        var view = Node("MysteriousBread", parent, Bottom, new Vector2(0, 1000), new Vector2(600, 480)).AddComponent<UiModelView>();
        // The view watches the root that is also stored on the HudManager, so a model placed under
        // that root turns with it inside the frame.
        view.Target = breadRoot.Transform;
        view.CameraOffset = new Vector3(0, 3.2f, -6.5f);
        view.LookOffset = new Vector3(0, 0.2f, 0);

        // One stretched parent lets both buttons appear and vanish together, and their offsets
        // still count from the bottom of the outer parent.
        var buttons = Stretch("ClaimBread", parent);
        var claim = ChunkyButton("ClaimButton", buttons.Transform, Bottom, new Vector2(0, 470), new Vector2(560, 170),
            HudPalette.Orange, HudPalette.OrangeDark, "", 88);
        Localize.Label(claim.Label, "bonus.claim");
        VideoBadge(claim.Face.Transform, new Vector2(0, 0.5f), new Vector2(90, 4), 100);
        // ChunkyButton centred the caption because it got no icon. The badge covers 40 to 140 from
        // the left edge, so the caption moves 50 to the right to make room.
        claim.Label.RectTransform!.AnchoredPosition = new Vector2(50, 4);
        claim.Button.OnClick.AddListener(hud.OnClickClaimBreadButton);
        // The claim button alone is handed to the ad service, so declining does not depend on an
        // advertisement. Services.Ads is used during the build and must be set up before it.
        Services.Ads.LoadedRewardThenEnableToButton(claim.Button);
        claim.Root.AddComponent<UiPopIn>();
        var decline = TextButton("NoThanksButton", buttons.Transform, Bottom, new Vector2(0, 300), new Vector2(460, 100), "", 50);
        Localize.Label(decline.Label, "bonus.no_thanks");
        decline.Button.OnClick.AddListener(hud.OnClickCancelBreadButton);
        buttons.SetActive(false);
        // Despite its name, this field holds the group with both buttons, so activating it also
        // shows the decline button.
        hud.ClaimBreadButton = buttons;
    }
}
