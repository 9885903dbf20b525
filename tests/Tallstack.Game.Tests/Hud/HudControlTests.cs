/*
 * Drives a built HUD by taps, direct calls and bus events, and checks the callbacks, events and
 * visible state that result. A test creates a HudFixture, subscribes or records first, then acts,
 * and reads the outcome from the HUD's own objects. Taps step the host themselves, while timed
 * effects move on only when the test advances the fixture's frames or seconds. FakeSkinWindow
 * stands in for the skin and face pages, so that the calls the HUD makes on them can be read back
 * in order.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Hud;

public sealed class HudControlTests
{
    [Theory]
    [InlineData("PlayButton", "start")]
    [InlineData("NextButton", "next")]
    [InlineData("ContinueButton", "continue")]
    [InlineData("AdButton", "ad")]
    public void EachFlowButtonRaisesItsCallbackOnce(string control, string expected)
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        var raised = new List<string>();
        hud.OnClickStartButtonEvent += () => raised.Add("start");
        hud.OnClickNextButtonEvent += () => raised.Add("next");
        hud.OnClickContinueButtonEvent += () => raised.Add("continue");
        // The four handlers write to one list, so the final comparison catches a wrong callback
        // and a doubled one as well as a missing one.
        hud.OnClickAdSenseButtonEvent += () => raised.Add("ad");
        // Only the control under test is on screen, as in the game's own flow.
        hud.ClosePlayButton();
        // The ad button falls to the default arm because it is opened through the reward call,
        // which needs a multiplier.
        Action open = control switch
        {
            "PlayButton" => hud.OpenPlayButton,
            "NextButton" => hud.OpenNextButton,
            "ContinueButton" => hud.OpenContinueButton,
            _ => () => hud.ShowRewardAdPow(3),
        };
        open();

        // Tap steps the host before it reads the control's rectangle, so a button opened just
        // above is laid out by the time the finger lands on its centre.
        f.Tap(f.Find(control));

        Assert.Equal(new[] { expected }, raised);
    }

    [Fact]
    public void TheOptionMenuSwitchesReportTheirNewStateToTheHud()
    {
        using var f = new HudFixture();
        var sound = new List<bool>();
        var vibration = new List<bool>();
        f.Hud.OnValueChangeSoundToggleEvent += sound.Add;
        f.Hud.OnValueChangeVibrationToggleEvent += vibration.Add;
        var menu = f.Hud.OptionMenu!;
        // The switches sit inside the menu, so the menu has to be opened before they can be
        // tapped.
        f.Tap(menu.buttonOpen!.SceneObject);

        f.Tap(menu.toggleSound!.SceneObject);
        f.Tap(menu.toggleSound.SceneObject);
        f.Tap(menu.toggleVibration!.SceneObject);

        // Two taps on sound give false and then true, which also shows that the switch started on;
        // the single vibration tap leaves that switch off.
        Assert.Equal(new[] { false, true }, sound);
        Assert.Equal(new[] { false }, vibration);
        // Each row's icon follows its switch: vibration off shows the crossed-out phone, sound on the plain speaker.
        f.Host.Step();
        // The icons are siblings of the switch, so they are looked up from its parent row. The
        // lookup includes inactive objects because one icon of the pair is hidden.
        var vibrationRow = menu.toggleVibration.Transform.Parent!.SceneObject;
        var soundRow = menu.toggleSound.Transform.Parent!.SceneObject;
        Assert.Equal((false, true), (vibrationRow.FindChild("Icon", true)!.ActiveSelf, vibrationRow.FindChild("IconOff", true)!.ActiveSelf));
        Assert.Equal((true, false), (soundRow.FindChild("Icon", true)!.ActiveSelf, soundRow.FindChild("IconOff", true)!.ActiveSelf));
    }

    [Fact]
    public void BonusAndShopButtonsSendTheirEventsAndShopChoiceHidesTheResultFirst()
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        var claim = f.Record(GameEventType.NotificationClickClaimSkin);
        var cancel = f.Record(GameEventType.NotificationClickCancelSkin);
        var skip = f.Record(GameEventType.CommandSkipShop);
        var shopEvents = new List<(object? Param, bool FailureShown, bool StarsShown)>();
        // The handler copies the panel's visibility at the moment the event arrives. Reading it
        // after the tap could not tell whether the result was hidden before or after the shop was
        // asked for.
        GameEventManager.AppendEventHandle(GameEventType.CommandStartShop,
            e => shopEvents.Add((e.Param, hud.ResultContents!.FailureLogo!.ActiveSelf, hud.ResultContents.ResultStar!.SceneObject.ActiveSelf)));

        hud.ClosePlayButton();
        hud.ShowClaimBreadButton();
        f.Tap(f.Find("ClaimBread").FindChild("ClaimButton")!);
        f.Tap(f.Find("ClaimBread").FindChild("NoThanksButton")!);
        hud.HideClaimBreadButton();

        hud.OpenFailureLogo();
        // Logo and stars are both switched on here, so finding them off inside the handler proves
        // that the shop choice hid them.
        hud.ResultContents!.ResultStar!.SceneObject.SetActive(true);
        hud.ShowSelectShopButton();
        f.Tap(f.Find("ShopButton"));
        Assert.False(f.Find("SelectShop").ActiveSelf);

        // The shop tap has closed the chooser, so it is opened again for the skip button. The logo
        // comes back too, to show that skipping also hides it.
        hud.ShowSelectShopButton();
        hud.OpenFailureLogo();
        f.Tap(f.Find("SkipButton"));

        Assert.Single(claim);
        Assert.Single(cancel);
        var shop = Assert.Single(shopEvents);
        Assert.Equal(false, shop.Param);
        Assert.False(shop.FailureShown, "the result panel is hidden before the shop is asked for");
        Assert.False(shop.StarsShown);
        Assert.Single(skip);
        Assert.False(hud.ResultContents.FailureLogo!.ActiveSelf);
        Assert.False(f.Find("SelectShop").ActiveSelf);
    }

    [Fact]
    public void SkinWindowOpensOverThePlayScreenAndItsCloseBringsThePlayScreenBack()
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        var skin = new FakeSkinWindow("Skins");
        var goal = new FakeSkinWindow("Faces");
        // Both pages are replaced before the window opens, so the calls under test land on the
        // fakes.
        hud.SkinPage = skin;
        hud.GoalPage = goal;
        hud.OpenSkinButton();
        Assert.True(hud.SkinButton!.ActiveSelf);

        f.Tap(hud.SkinButton);
        Assert.Equal(new[] { "open:True" }, skin.Calls);
        // The fake's Open only records the call, so its object can be active here only because it
        // was switched on from outside the fake.
        Assert.True(skin.SceneObject.ActiveSelf);
        Assert.False(goal.SceneObject.ActiveSelf);
        Assert.False(hud.PlayButton!.ActiveSelf);
        Assert.False(hud.TutorialInfo!.ActiveSelf);
        Assert.False(hud.SkinButton.ActiveSelf);
        // The goal-face tab is offered only when the configuration enables it (off by default).
        Assert.False(hud.GoalFaceTab?.ActiveSelf ?? false);

        // The tab is not on show, so its event is put straight on the bus. The swap closes one
        // page and opens the other with animation off, unlike the first opening.
        GameEventManager.SendEvent(GameEventType.NotificationClickGoalTab, null);
        Assert.Equal(new[] { "open:True", "close:False" }, skin.Calls);
        Assert.Equal(new[] { "open:False" }, goal.Calls);

        GameEventManager.SendEvent(GameEventType.NotificationCloseSkinWindow, null);
        Assert.False(skin.SceneObject.ActiveSelf);
        Assert.True(hud.SkinButton.ActiveSelf && hud.PlayButton.ActiveSelf && hud.TutorialInfo.ActiveSelf);
    }

    [Fact]
    public void CountersShowPlainNumbersAndTheLoadingNoteFollowsTheStageLoading()
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        hud.UpdateCoin(1234);
        hud.UpdateLevel(7);
        Assert.Equal("1234", hud.CoinText!.Text);
        Assert.Equal("7", hud.LevelText!.Text);

        var loading = true;
        // The delegate captures the variable, not its value, so changing the variable later is
        // enough for the HUD to see the new state on its next frame.
        hud.StageLoadingDone = () => !loading;
        f.Steps.Frames(1);
        Assert.True(hud.LoadingInfo!.ActiveSelf);
        loading = false;
        f.Steps.Frames(1);
        Assert.False(hud.LoadingInfo.ActiveSelf);
    }

    [Fact]
    public void LoadingNoteFollowsTheStageManagerByDefault()
    {
        // The manager is spawned in beforeBuild, so it exists before the HUD is built.
        // StageLoadingDone is left alone, which leaves the HUD's default check in use.
        using var f = new HudFixture(beforeBuild: () => SceneObject.Spawn("Stages").AddComponent<StageSceneManager>());
        f.Steps.Frames(1);
        // A manager that has not finished loading any stage yet.
        Assert.False(StageSceneManager.Instance!.IsDone);
        Assert.True(f.Hud.LoadingInfo!.ActiveSelf);
    }

    [Fact]
    public void MysteriousGaugePopsInAndShrinksAway()
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        hud.SetMysteriousGauge(68);
        Assert.Equal("68", hud.MysteriousGauge!.GaugeText!.Text);
        // The gauge takes a percentage: 68 is shown as it is and fills 68 / 100 = 0.68 of the
        // image.
        Assert.Equal(0.68f, hud.MysteriousGauge.FillImage!.FillAmount, 3);

        hud.OpenMysteriousGauge();
        Assert.True(hud.MysteriousGauge.SceneObject.ActiveSelf);
        // No frame has run since opening, so the gauge is already active but still at scale 0; 0.3
        // seconds is enough for it to reach full size.
        Assert.Equal(0f, hud.MysteriousGauge.Transform.LocalScale.X);
        f.Steps.Seconds(0.3f);
        Assert.Equal(1f, hud.MysteriousGauge.Transform.LocalScale.X, 3);

        hud.CloseMysteriousGauge();
        f.Steps.Seconds(0.3f);
        Assert.False(hud.MysteriousGauge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BonusBreadPreviewStacksTheSlicesPopsInAndIsDestroyedOnClose()
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        var top = new ObjectTemplate("Top", () => new SceneObject());
        var bottom = new ObjectTemplate("Bottom", () => new SceneObject());
        // One id has a preview and any other gives null, which the last step of the test uses.
        hud.MysteriousBreadSource = id => id == "BREAD_07" ? new MysteriousBreadPreview(top, bottom, 0.1f) : null;
        var root = hud.MysteriousBreadRoot!;

        hud.OpenMysteriousBread("BREAD_07");
        // Opening twice in a row must leave two slices, not four, so the second call has to
        // replace what the first one made.
        hud.OpenMysteriousBread("BREAD_07");
        f.Steps.Frames(1);
        Assert.Equal(2, root.ChildCount);
        var (t, b) = (root.GetChild(0), root.GetChild(1));
        Assert.Equal(new Vector3(0, 0.02f, 0), t.LocalPosition);
        Assert.Equal(new Vector3(0, -0.22f, 0), b.LocalPosition);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        // The slices have their final local places while the root is still at scale 0, because the
        // pop-in scales the root and not the slices.
        Assert.Equal(0f, root.LocalScale.X);
        f.Steps.Seconds(0.5f);
        Assert.Equal(1f, root.LocalScale.X, 3);

        hud.CloseMysteriousBread();
        f.Steps.Seconds(0.3f);
        Assert.Equal(0, root.ChildCount);

        // An id without slices is reported, not thrown.
        hud.OpenMysteriousBread("BREAD_99");
        Assert.Contains(f.Logs.Lines, l => l.Message.Contains("BREAD_99", StringComparison.Ordinal));
    }

    /// <summary>
    /// Records calls as text such as "open:True" and leaves its own visibility alone, so a change
    /// of visibility seen in a test comes from the code under test.
    /// </summary>
    private sealed class FakeSkinWindow : ISkinWindow
    {
        public FakeSkinWindow(string name)
        {
            SceneObject = SceneObject.Spawn(name);
            SceneObject.SetActive(false);
        }

        public SceneObject SceneObject { get; }
        public List<string> Calls { get; } = new();

        public void Open(bool animation) => Calls.Add($"open:{animation}");
        public void Close(bool animation) => Calls.Add($"close:{animation}");
    }
    [Fact]
    public void APayoutFliesCoinsIntoTheCounterWhileItCountsUpToTheNewBalance()
    {
        using var f = new HudFixture();
        var hud = f.Hud;
        hud.UpdateCoin(100);
        hud.PlayCoinPayout(100, 300);
        // Starting the payout must not move the counter; the old balance stays until frames run.
        Assert.Equal("100", hud.CoinText!.Text);

        var seen = new HashSet<string>();
        var flying = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            f.Steps.Frames(1);
            seen.Add(hud.CoinText.Text);
            // Keeps the largest number of coins in flight in any one frame, so coins sent singly
            // would leave it at 1.
            flying = Math.Max(flying, hud.CoinPayout!.Coins.Count(c => c.SceneObject.ActiveInHierarchy));
        }

        Assert.Equal("300", hud.CoinText.Text);
        // A counter that jumped from 100 to 300 would show two texts at most, so four different
        // ones prove steps in between.
        Assert.True(seen.Count >= 4, $"the counter jumped: {string.Join(", ", seen)}");
        Assert.True(flying >= 3, "the coins should fly together in a burst");
        Assert.All(hud.CoinPayout!.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.False(hud.CoinPayout.IsPlaying);
    }
}
