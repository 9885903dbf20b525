/*
 * Steps the gauge by hand in frames of a sixtieth of a second and compares the digit markup as
 * plain text. The gauge runs on the time passed to Step and the IsIncrease flag, so its test needs
 * no scene. The skin test does build a scene object, because the skin works on the panel it is
 * given.
 */
using Tallstack.Game.Shop;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Shop;

/// <summary>The floor panel's gauge and the sprite digits its faces draw.</summary>
public sealed class FootPanelTests
{
    [Fact]
    public void The_gauge_raises_full_once_per_fill_holds_at_full_and_resets_or_drains()
    {
        var panel = new RoomFootPanelUI();
        var full = 0;
        panel.GaugeMaxEvent = () => full++;
        panel.IsIncrease = true;
        // The gauge fills in one second. After 59 steps it stands at about 0.98; two more follow
        // instead of one, since sixty rounded sixtieths may add up to slightly less than 1.
        for (var i = 0; i < 59; i++) panel.Step(1f / 60f);
        Assert.Equal(0, full);
        panel.Step(1f / 60f);
        panel.Step(1f / 60f);
        Assert.Equal(1, full);
        for (var i = 0; i < 120; i++) panel.Step(1f / 60f);
        Assert.Equal(1, full);
        Assert.Equal(1f, panel.Gauge);

        panel.ResetPanelGauge();
        Assert.Equal(0f, panel.Gauge);
        Assert.False(panel.IsIncrease);

        panel.IsIncrease = true;
        for (var i = 0; i < 30; i++) panel.Step(1f / 60f);
        panel.IsIncrease = false;
        // Thirty steps filled the gauge to about 0.5, and draining at 2 a second for 0.1 seconds
        // takes off 0.2, which leaves 0.3. The full second after that would go far below zero, so
        // it shows the floor at 0.
        panel.DecreaseSpeed = 2f;
        panel.Step(0.1f);
        Assert.InRange(panel.Gauge, 0.29f, 0.31f);
        panel.Step(1f);
        Assert.Equal(0f, panel.Gauge);
    }

    [Fact]
    public void The_unlock_level_face_installs_no_full_event()
    {
        var panel = new RoomFootPanelUI();
        var obj = new SceneObject("Panel");
        obj.AddComponent(panel);
        var face = obj.AddComponent(new FootPanelUISkin { _panelUI = panel });
        face.PanelMode = FootPanelSkinCategory.DisplayUnlockLevel;
        Assert.Null(panel.GaugeMaxEvent);
    }

    /// <summary>
    /// Each decimal digit becomes one sprite, and RoomClearNum adds 10 to its index, so 305 gives
    /// 13, 10, 15. Zero still draws one digit, and an empty colour leaves the attribute out.
    /// </summary>
    [Theory]
    [InlineData(305, TargetObjForUINum.RoomBaseNum, "", "<sprite=3><sprite=0><sprite=5>")]
    [InlineData(305, TargetObjForUINum.RoomClearNum, "", "<sprite=13><sprite=10><sprite=15>")]
    [InlineData(0, TargetObjForUINum.RoomBaseNum, "", "<sprite=0>")]
    [InlineData(7, TargetObjForUINum.RoomBaseNum, "FF0000", "<sprite=7 color=FF0000>")]
    public void Numbers_become_digit_sprites(int num, TargetObjForUINum target, string color, string expected) =>
        Assert.Equal(expected, RichTextConvert.ConvertFontForStatusBtn(num, target, color));

    [Fact]
    public void The_colour_form_writes_six_hex_digits_and_letters_have_their_own_sprites()
    {
        Assert.Equal("<sprite=4 color=FF0000><sprite=2 color=FF0000>", RichTextConvert.ConvertFontForStatusBtn(42, TargetObjForUINum.RoomBaseNum, new Color(1, 0, 0)));
        // Letters are matched by case: "L" is sprite 10 and "l" is 13. The space passes through
        // unchanged.
        Assert.Equal("<sprite=10><sprite=11><sprite=12><sprite=11><sprite=13> <sprite=5>", RichTextConvert.ConvFontBase("Level 5", ""));
        Assert.Equal("", RichTextConvert.ConvFontBase(null, ""));
    }
}
