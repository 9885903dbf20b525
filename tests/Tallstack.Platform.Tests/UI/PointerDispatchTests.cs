/*
 * Checks which widget a touch reaches and when it counts as a click. Each test builds buttons or a
 * toggle through UiFixture, hooks a counter or list to the widget's event, and steps the host once
 * so that screen rects exist before a centre point is read from them. Touches then go through the
 * fixture's Tap, or through the host's pointer step by step where the state between press and
 * release matters. Pointer changes are followed by a host step before anything is asserted.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests.UI;

public sealed class PointerDispatchTests
{
    public enum Cover
    {
        None,
        BlockingPanel,
        PassThroughPanel,
        NonInteractableGroup,
        FadedButBlocking,
    }

    [Theory]
    [InlineData(Cover.None, 1)]
    [InlineData(Cover.BlockingPanel, 0)]
    [InlineData(Cover.PassThroughPanel, 1)]
    [InlineData(Cover.NonInteractableGroup, 0)]
    [InlineData(Cover.FadedButBlocking, 0)]
    public void TapReachesTheButtonUnlessSomethingAboveTakesIt(Cover cover, int expectedClicks)
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("play", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The two excluded cases add no panel: None leaves the button bare, and
        // NonInteractableGroup acts on the canvas instead.
        if (cover != Cover.None && cover != Cover.NonInteractableGroup)
        {
            // A full-screen panel drawn after (above) the button.
            var panel = UiFixture.Stretched("panel", ui.Canvas.Transform);
            panel.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
            var group = panel.AddComponent<CanvasGroup>();
            // Only the pass-through panel lets go of touches; the panel is drawn the same, so the
            // outcome hangs on this flag and not on what is visible.
            group.BlocksRaycasts = cover != Cover.PassThroughPanel;
            // An alpha of 0 makes the panel invisible, yet it must still swallow the tap, since
            // BlocksRaycasts stays true.
            if (cover == Cover.FadedButBlocking) group.Alpha = 0;
        }
        if (cover == Cover.NonInteractableGroup)
        {
            // The group sits on the canvas root, an ancestor of the button, so this case shows
            // that the setting reaches down to children.
            ui.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        ui.Host.Step();

        ui.Tap(UiFixture.Center(button.GetComponent<RectTransform>()!));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void PressLooksFollowTheTouchAndOnlyAFullTapClicks()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("ok", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        var center = UiFixture.Center(button.GetComponent<RectTransform>()!);

        ui.Host.Pointer.Down(center);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Same(button, ui.Ui.Pressed);
        // Far outside the button: 400 x 200 units at scale 0.533 cover about 213 x 107 px around
        // (288, 512).
        ui.Host.Pointer.MoveTo(new Vector2(5, 5));
        ui.Host.Step();
        // The finger is still down here, so the pressed look must go as soon as the touch leaves,
        // not at release.
        Assert.False(button.IsPressed);
        ui.Host.Pointer.Up();
        ui.Host.Step();
        Assert.Equal(0, clicks);

        // A touch that starts elsewhere and ends on the button does not click it either.
        ui.Tap(new Vector2(5, 5), center);
        Assert.Equal(0, clicks);

        // A cancelled touch (focus lost) never clicks.
        ui.Host.Pointer.Down(center);
        ui.Host.Step();
        // Cancel happens over the button, where an Up would have clicked, so a click here could
        // only come from treating the two alike.
        ui.Host.Pointer.Cancel();
        ui.Host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        button.Interactable = false;
        ui.Tap(center);
        Assert.Equal(0, clicks);
        button.Interactable = true;
        ui.Tap(center);
        // The counter is never reset, so this 1 also proves that none of the earlier touches
        // clicked late and that the button still works after a cancel.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TouchOnALabelGoesToTheButtonItSitsOn()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("next", ui.Canvas.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500, 160));
        var caption = UiFixture.Stretched("caption", button.Transform).AddComponent<Label>();
        caption.Text = "NEXT";
        // Makes the caption itself a target for touches; it covers the whole button, so it is what
        // the tap hits first.
        caption.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        ui.Tap(UiFixture.Center(button.GetComponent<RectTransform>()!));
        Assert.Equal(1, clicks);
        // The raycast returns the caption although the button was clicked: the hit is the topmost
        // graphic, and the click is handed up to the button above it in the hierarchy.
        Assert.Same(caption, ui.Ui.Raycast(UiFixture.Center(button.GetComponent<RectTransform>()!)));
    }

    [Fact]
    public void ToggleFlipsOnTapAndReportsOnlyRealChanges()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Element("sound", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        obj.AddComponent<Image>();
        var check = UiFixture.Stretched("check", obj.Transform).AddComponent<Image>();
        var toggle = obj.AddComponent<Toggle>();
        toggle.Graphic = check;
        // Starts the toggle on, so that the tap below has to turn it off.
        toggle.SetIsOnWithoutNotify(true);
        var reports = new List<bool>();
        toggle.OnValueChanged.AddListener(reports.Add);
        ui.Host.Step();

        ui.Tap(UiFixture.Center(obj.GetComponent<RectTransform>()!));
        Assert.False(toggle.IsOn);
        // The toggle shows its state by switching the Enabled flag of its Graphic.
        Assert.False(check.Enabled);
        // The tap has already turned it off, so this assignment changes nothing and must not be
        // reported; the next one does, which gives false, true.
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Equal(new[] { false, true }, reports);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void HigherCanvasIsHitFirstAndHiddenObjectsAreNot()
    {
        using var ui = new UiFixture();
        var low = ui.AddButton("low", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // The fixture has a single canvas, so the second one is assembled by hand, with a higher
        // sort order to put it in front.
        var popupRoot = SceneObject.Spawn("Popup");
        popupRoot.AddComponent<RectTransform>();
        popupRoot.AddComponent<Canvas>().SortOrder = 10;
        var high = ui.AddButton("high", popupRoot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        int lowClicks = 0, highClicks = 0;
        low.OnClick.AddListener(() => lowClicks++);
        high.OnClick.AddListener(() => highClicks++);
        ui.Host.Step();
        // Both buttons have the same anchor, offset and size on canvases that fill the same
        // window, so one point lies on both.
        var center = UiFixture.Center(low.GetComponent<RectTransform>()!);

        ui.Tap(center);
        Assert.Equal((0, 1), (lowClicks, highClicks));
        popupRoot.SetActive(false);
        ui.Tap(center);
        // With the popup inactive the same tap falls through to the lower button, and the count of
        // the upper one stays at 1.
        Assert.Equal((1, 1), (lowClicks, highClicks));
    }
}
