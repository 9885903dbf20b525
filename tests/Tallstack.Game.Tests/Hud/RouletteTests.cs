/*
 * Exercises the coin roulette of the HUD through a fresh HudFixture in each test. ShowRoulette
 * takes the base coins, frames are then stepped so that the needle moves, and a stop comes from a
 * tap on the claim button or from a direct call to StopRoulette. The payout is the base times 5, 3
 * or 2, depending on how far the needle is from the middle of a gauge that runs from -1 to 1.
 * Events are recorded before the action that raises them, and the claim tests wait a second before
 * they check what was sent.
 */
using Tallstack.Game.Content.UI;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Hud;

/// <summary>
/// The expected coins rest on the configured zone widths of 0.2 and 0.4: a distance below 0.2 pays
/// x5, below 0.2 + 0.4 = 0.6 pays x3, and the rest pays x2. Changing those settings means changing
/// the numbers in these tests.
/// </summary>
public sealed class RouletteTests
{
    /// <summary>
    /// Only the distance from the middle counts, so -0.15 pays the same x5 as 0.1. An upper bound
    /// belongs to the next zone out: -0.6 pays 2 * 100 = 200, not 300.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 500)]
    [InlineData(0.5f, 300)]
    [InlineData(0.7f, 200)]
    [InlineData(-0.15f, 500)]
    [InlineData(-0.6f, 200)]
    public void ZoneRulePaysTheMultiplierOfTheNeedlePosition(float point, int coins)
    {
        using var f = new HudFixture();
        f.Hud.ShowRoulette(100);
        Assert.Equal(coins, f.Hud.RouletteController!.CoinsAt(point));
    }

    /// <summary>
    /// Puts the sweep at a known time, lets the needle run two frames and taps claim: the claim event pays the
    /// base coins times the multiplier of the zone the drawn needle stopped in.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 500)]
    [InlineData(1.2f, 300)]
    [InlineData(1.6f, 200)]
    [InlineData(0.5f, 200)]
    public void ClaimPaysWhereTheNeedleStops(float sweepTime, int expected)
    {
        using var f = new HudFixture();
        var roulette = f.Hud.RouletteController!;
        var claims = f.Record(GameEventType.NotificationClickClimeRoulette);
        f.Hud.ShowRoulette(100);
        // The first frame starts the roulette (and its sweep) once more; place the needle after it.
        f.Steps.Frames(1);
        roulette.ElapseTime = sweepTime;
        f.Steps.Frames(2);

        f.Tap(roulette.ClaimButton!.SceneObject);
        Assert.True(roulette.RouletteStop);
        // The rotation is read before the one-second wait, while the needle stands where the claim
        // stopped it. For a turn about Z alone the quaternion holds sin and cos of the half angle
        // in Z and W, hence the doubled arctangent.
        var needle = roulette.Arrow!.ArrowCenter!.LocalRotation;
        var angle = 2f * MathF.Atan2(needle.Z, needle.W) * 180f / MathF.PI;
        Assert.Equal(expected.ToString(), roulette.TextClaimButton!.Text);
        f.Steps.Seconds(1f);

        // The drawn needle's angle, read back as a gauge position, names the zone that was paid.
        var a = MathF.Abs(angle / 25f);
        // The needle leans 25 degrees at either end of the gauge, so 12.5 degrees reads as 0.5 and
        // gives x3. Working the multiplier out from the drawn angle ties the payment to what the
        // player sees, not just to the controller's own number.
        var multiplier = a < 0.2f ? 5 : a < 0.6f ? 3 : 2;
        Assert.Equal(multiplier * 100, expected);
        Assert.Equal(new object?[] { expected }, claims);
        // The blink must leave the brightening at zero, or the gauge would stay lit after the
        // claim.
        Assert.Equal(0f, roulette.RouletteMaterial!.GetFloat(RouletteController.AddColorAlphaName));
    }

    [Fact]
    public void NeedleSweepsBackAndForthWithinItsSwing()
    {
        using var f = new HudFixture();
        var roulette = f.Hud.RouletteController!;
        f.Hud.ShowRoulette(70);
        var min = 0f;
        var max = 0f;
        // One full swing takes 2 / speed seconds (1.33 s at the default speed); run two.
        for (var i = 0; i < 160; i++)
        {
            f.Host.Step();
            min = MathF.Min(min, roulette.CorrectPoint);
            max = MathF.Max(max, roulette.CorrectPoint);
            // The coins on offer have to follow the needle on every frame, not only once it has
            // stopped.
            Assert.Equal(roulette.CoinsAt(roulette.CorrectPoint), roulette.ResultCoins);
        }
        // Both ends must be reached to within 0.05, and the needle may not overshoot the gauge.
        Assert.InRange(min, -1f, -0.95f);
        Assert.InRange(max, 0.95f, 1f);
        Assert.Equal("70", roulette.NoThanksBtnText!.Text);
    }

    [Fact]
    public void ClaimTwiceBlinksOnceAndDeclineDuringTheBlinkSendsTheBaseCoins()
    {
        using var f = new HudFixture();
        var roulette = f.Hud.RouletteController!;
        var claims = f.Record(GameEventType.NotificationClickClimeRoulette);
        var cancels = f.Record(GameEventType.NotificationClickCancelRoulette);
        f.Hud.ShowRoulette(100);
        f.Steps.Frames(10);

        roulette.StopRoulette();
        var frozen = roulette.ResultCoins;
        f.Steps.Frames(5);
        // The second stop arrives five frames into the blink. It must neither end the blink nor
        // raise another claim, which the single recorded claim below confirms.
        roulette.StopRoulette();
        Assert.True(roulette.IsBlinking);
        var peak = 0f;
        for (var i = 0; i < 10; i++)
        {
            f.Host.Step();
            peak = MathF.Max(peak, roulette.RouletteMaterial!.GetFloat(RouletteController.AddColorAlphaName));
        }
        // Declining during the blink sends the plain base of 100, while the claim already under
        // way still pays the amount frozen at the stop.
        f.Tap(roulette.NoThanksButton!.SceneObject);
        Assert.Equal(new object?[] { 100 }, cancels);
        f.Steps.Seconds(1f);

        Assert.Equal(new object?[] { frozen }, claims);
        Assert.True(peak > 0.5f, "the gauge brightens during the blink");
    }

    [Fact]
    public void ZoneLabelsAndTheGaugeMaterialCopyFollowTheZoneWidths()
    {
        using var f = new HudFixture();
        var roulette = f.Hud.RouletteController!;
        f.Hud.ShowRoulette(100);
        f.Steps.Frames(1);

        var labels = roulette.MultiTexts.ToDictionary(m => (m.HitRangeType, m.SetPlace));
        Assert.Equal("x5", labels[(RouletteHitRangeType.Center, RouletteSetPlace.Center)].Text!.Text);
        Assert.Equal("x3", labels[(RouletteHitRangeType.SemiCenter, RouletteSetPlace.Right)].Text!.Text);
        Assert.Equal("x2", labels[(RouletteHitRangeType.Edge, RouletteSetPlace.Left)].Text!.Text);
        Assert.Equal(0f, labels[(RouletteHitRangeType.Center, RouletteSetPlace.Center)].Rect!.LocalRotationDegrees, 3);
        // Divided by the needle's 25 degrees, 10.375 is 0.415, inside the x3 zone, and 20.25 is
        // 0.81, inside the x2 zone. Left labels mirror the right ones with a negative angle.
        Assert.Equal(10.375f, labels[(RouletteHitRangeType.SemiCenter, RouletteSetPlace.Right)].Rect!.LocalRotationDegrees, 3);
        Assert.Equal(-10.375f, labels[(RouletteHitRangeType.SemiCenter, RouletteSetPlace.Left)].Rect!.LocalRotationDegrees, 3);
        Assert.Equal(20.25f, labels[(RouletteHitRangeType.Edge, RouletteSetPlace.Right)].Rect!.LocalRotationDegrees, 3);

        // The roulette draws with its own copy of the gauge material, carrying the configured zones.
        var material = roulette.RouletteMaterial!;
        Assert.Same(material, roulette.RouletteBody!.Material);
        Assert.NotSame(RouletteBuilder.CreateGaugeMaterial(), material);
        Assert.Equal(0.2f, material.GetFloat("_RangeCenter"));
        Assert.Equal(0.4f, material.GetFloat("_RangeSemiCenter"));
    }

    [Fact]
    public void ZonesWiderThanTheGaugeAreReportedAndLeaveTheMaterialAsItWas()
    {
        using var f = new HudFixture();
        var roulette = f.Hud.RouletteController!;
        f.Hud.ShowRoulette(100);
        ConfigData.SetLocalValue(Config.RouletteRangeCenter, 0.7f);
        ConfigData.SetLocalValue(Config.RouletteRangeSemiCenter, 0.5f);

        // The new widths add up to 0.7 + 0.5 = 1.2. Showing the roulette again makes it check
        // them, and the material keeps the 0.2 and 0.4 it got from the first showing.
        f.Hud.ShowRoulette(100);

        Assert.Contains("Roulette Range [Center + SemiCenter] is Over 1.0f", f.Logs.Errors);
        Assert.Equal(0.2f, roulette.RouletteMaterial!.GetFloat("_RangeCenter"));
        Assert.Equal(0.4f, roulette.RouletteMaterial.GetFloat("_RangeSemiCenter"));
        // The coin rule still uses the configured widths.
        Assert.Equal(500, roulette.CoinsAt(0.65f));
        Assert.Equal(300, roulette.CoinsAt(0.9f));
    }
}
