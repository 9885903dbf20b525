using System.Globalization;
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// Draws the house ad network: the full-screen ad (a short animated promotion of the game, a countdown,
/// the close button once allowed, a progress bar) and the banner strip at the bottom of the window, which
/// keeps the game's controls above it. Animates in real time, since the game is paused under an ad.
/// </summary>
public sealed class AdScreen : Behaviour
{
    private int m_shownSeconds = -1;
    private AdPlayback? m_shown;
    private bool m_bannerShown;
    private float m_clock;

    public HouseAdNetwork? Network { get; set; }

    /// <summary>The rewarded countdown's text, with {0} for the seconds left, and the text once it has paid.</summary>
    public string RewardInFormat { get; set; } = "Reward in {0} s";
    public string RewardEarnedText { get; set; } = "Reward earned!";

    // --- Built by the ad screen's builder ---
    public SceneObject? Backdrop { get; set; }
    public SceneObject? Content { get; set; }
    public Button? CloseButton { get; set; }
    public SceneObject? Countdown { get; set; }
    public Image? CountdownRing { get; set; }
    public TextGraphic? CountdownText { get; set; }
    public TextGraphic? RewardNote { get; set; }
    public Image? Progress { get; set; }
    public Button? CallToAction { get; set; }
    public SceneObject? Banner { get; set; }
    public List<SceneObject> Promotions { get; } = new();
    public List<TextGraphic> PromotionTitles { get; } = new();

    /// <summary>The spinning bread of the first promotion.</summary>
    public Transform? SpinRoot { get; set; }

    /// <summary>The face of the second promotion: eyes (blink), mouth (chews) and the whole face (bobs).</summary>
    public RectTransform? Face { get; set; }
    public RectTransform? FaceMouth { get; set; }
    public List<RectTransform> FaceEyes { get; } = new();
    public SceneObject? FaceBubble { get; set; }

    /// <summary>The stack of the third promotion: slices that drop in one after another.</summary>
    public List<RectTransform> StackSlices { get; } = new();

    private int m_closeFrames;

    /// <summary>The close button once it has been on screen for a frame (laid out where it is drawn), for the bots; null while hidden.</summary>
    public SceneObject? CloseTarget => m_closeFrames >= 2 && CloseButton is { IsPressable: true } b ? b.SceneObject : null;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(OnClose);
        CallToAction?.OnClick.AddListener(OnCallToAction);
        Apply(null);
    }

    protected override void OnDestroy()
    {
        if (Engine.TryGetCurrent(out var engine)) engine.Screen.ReservedBottom = 0;
    }

    private void OnClose() => Network?.Close();

    private void OnCallToAction()
    {
        Network?.Click();
        Log.Info("House ad tapped: the promotion is the game itself.");
    }

    protected override void LateUpdate()
    {
        var network = Network;
        var ad = network?.Showing;
        if (ad != m_shown) Apply(ad);
        var banner = network is { IsBannerShown: true } && ad == null;
        if (banner != m_bannerShown)
        {
            m_bannerShown = banner;
            Banner?.SetActive(banner);
        }
        var screen = Engine.Current.Screen;
        screen.ReservedBottom = network is { ReservesBannerStrip: true } ? MathF.Round(screen.Height * network.Setting.BannerHeightShare) : 0;
        if (ad == null) return;

        m_clock += Time.UnscaledDeltaTime;
        var left = ad.SecondsLeft;
        if (left != m_shownSeconds)
        {
            m_shownSeconds = left;
            if (CountdownText != null) CountdownText.Text = left.ToString(CultureInfo.InvariantCulture);
            if (RewardNote != null && ad.Kind == AdKind.Rewarded)
            {
                RewardNote.Text = ad.Completed ? RewardEarnedText : string.Format(CultureInfo.CurrentCulture, RewardInFormat, left);
                RewardNote.Color = ad.Completed ? Color.FromHex("FFD23F") : Color.White;
            }
        }
        var share = ad.Duration > 0 ? Math.Clamp(ad.Elapsed / ad.Duration, 0, 1) : 1;
        if (CountdownRing != null) CountdownRing.FillAmount = 1 - share;
        if (Progress != null) Progress.FillAmount = share;
        var canClose = ad.CanClose;
        if (CloseButton != null && CloseButton.SceneObject.ActiveSelf != canClose) CloseButton.SceneObject.SetActive(canClose);
        m_closeFrames = canClose ? m_closeFrames + 1 : 0;
        if (Countdown != null && Countdown.ActiveSelf == (canClose && ad.Kind == AdKind.Interstitial)) Countdown.SetActive(!(canClose && ad.Kind == AdKind.Interstitial));
        Animate(ad);
    }

    private void Apply(AdPlayback? ad)
    {
        m_shown = ad;
        m_shownSeconds = -1;
        m_closeFrames = 0;
        m_clock = 0;
        var on = ad != null;
        Backdrop?.SetActive(on);
        Content?.SetActive(on);
        if (ad == null) return;
        for (var i = 0; i < Promotions.Count; i++) Promotions[i].SetActive(i == ad.Promotion % Promotions.Count);
        CloseButton?.SceneObject.SetActive(false);
        Countdown?.SetActive(true);
        RewardNote?.SceneObject.SetActive(ad.Kind == AdKind.Rewarded);
        for (var i = 0; i < StackSlices.Count; i++) StackSlices[i].SceneObject.SetActive(false);
    }

    private void Animate(AdPlayback ad)
    {
        var t = m_clock;
        switch (ad.Promotion % Math.Max(1, Promotions.Count))
        {
            case 0:
                if (SpinRoot != null) SpinRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
                break;
            case 1:
                if (Face != null) Face.AnchoredPosition = new Vector2(0, 40 + MathF.Sin(t * 3f) * 14f);
                var chew = 0.35f + 0.65f * MathF.Abs(MathF.Sin(t * 5f));
                if (FaceMouth != null) FaceMouth.LocalScale = new Vector2(1f, chew);
                var blink = (t % 2.6f) < 0.14f ? 0.1f : 1f;
                foreach (var eye in FaceEyes) eye.LocalScale = new Vector2(1f, blink);
                FaceBubble?.SetActive(t % 2f > 0.6f);
                break;
            default:
                // One slice drops in every 0.45 s, the stack starting over when full.
                var count = StackSlices.Count;
                if (count == 0) break;
                var cycle = t % (count * 0.45f + 1.2f);
                for (var i = 0; i < count; i++)
                {
                    var slice = StackSlices[i];
                    var since = cycle - i * 0.45f;
                    var shown = since > 0;
                    if (slice.SceneObject.ActiveSelf != shown) slice.SceneObject.SetActive(shown);
                    if (!shown) continue;
                    var rest = -260f + i * 62f;
                    var fall = MathF.Max(0, 1 - since / 0.3f);
                    slice.AnchoredPosition = new Vector2(MathF.Sin(i * 1.7f) * 14f, rest + fall * fall * 520f);
                }
                break;
        }
    }
}
