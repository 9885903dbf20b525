/*
 * Checks the result panel's reveal, its food models, stars, rewards, bubbles and taste meter. The
 * reveal tests hand ShowResult to the fixture's runner, which plays it as frames are stepped; the
 * others call the HUD directly or run the food list sequence alone. Results are read from the
 * HUD's ResultContents, so a test has to step far enough for the part it reads.
 */
using System.Collections;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Result;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Hud;

public sealed class ResultPanelTests
{
    /// <summary>
    /// Four pieces of three kinds, with the double one second, so that sorting by count gives an
    /// order different from the input.
    /// </summary>
    private static readonly List<FoodType> s_food = new()
    {
        FoodType.CHEESE, FoodType.TOMATO, FoodType.TOMATO, FoodType.LETTUCE,
    };

    /// <summary>The panel part of the result sequence, in the game's order, then frames until the reveal is done.</summary>
    private static IEnumerator ShowResult(HudFixture f, IReadOnlyList<FoodType> food, int stars, string name)
    {
        var hud = f.Hud;
        hud.OpenFukidahi(ResultFace.ResultType.SUCCESS);
        hud.HideRewardCoin();
        hud.HideRewardAdPow();
        hud.EnableMainObjects();
        // Yielding the inner sequence holds this one until the food list is done; without it the
        // stars and the name would open over a half-filled list.
        yield return hud.OpenResultFoodListSequence(food);
        hud.OpenStar(stars);
        hud.OpenResult();
        hud.DisplayMainObjects();
        hud.OpenSandwichName(name);
    }

    [Fact]
    public void RevealShowsFilledSlotsOneByOneThenStarsThenNameAndKeepsEmptySlotsHidden()
    {
        using var f = new HudFixture();
        var result = f.Hud.ResultContents!;
        var slots = result.ResultFoodList!.ItemList;
        var stars = result.ResultStar!.SceneObject;
        var banner = f.Find("NameBanner");
        // Indices 0 to 4 are the slots, 5 is the stars and 6 is the name banner; the order check
        // below relies on this.
        var watched = slots.Select(s => s.SceneObject).Append(stars).Append(banner).ToList();
        var shownAt = new int?[watched.Count];
        var wasShown = new bool[watched.Count];

        f.Run(ShowResult(f, s_food, 2, "Double Tomato & Cheese Lettuce Sandwich"));
        for (var frame = 0; frame < 240; frame++)
        {
            f.Host.Step();
            for (var i = 0; i < watched.Count; i++)
            {
                if (watched[i].ActiveInHierarchy) wasShown[i] = true;
                // Keeps the first frame in which an object is visible; null means that it has not
                // been seen yet.
                if (watched[i].ActiveInHierarchy && shownAt[i] == null) shownAt[i] = frame;
            }
        }

        // Three kinds in five slots: the largest count first, ties in first-occurrence order.
        Assert.Equal(new[] { "x 2", "x 1", "x 1", "", "" }, slots.Select(s => s.NumText!.Text));
        Assert.Equal(new FoodType?[] { FoodType.TOMATO, FoodType.CHEESE, FoodType.LETTUCE, null, null }, slots.Select(s => s.ShownFoodType));
        Assert.False(wasShown[3] || wasShown[4], "empty slots never show");
        // Names the object that never appeared, where comparing a null frame would just give
        // false.
        int At(int i) => shownAt[i] ?? throw new Xunit.Sdk.XunitException($"'{watched[i].Name}' never showed");
        // The comparisons are strict, so two parts appearing in the same frame fail as well.
        Assert.True(At(0) < At(1) && At(1) < At(2) && At(2) < At(5) && At(5) < At(6),
            "order: " + string.Join(", ", watched.Select((o, i) => $"{o.Name}@{shownAt[i]}")));
        // Only the two-star display, and the name as given.
        Assert.Equal(new[] { false, true, false }, result.ResultStar.StarList.Select(s => s!.ActiveSelf));
        Assert.Equal("Double Tomato & Cheese Lettuce Sandwich", result.NameText!.Text);
        Assert.True(result.FukidashiList[0]!.ActiveSelf && !result.FukidashiList[1]!.ActiveSelf && !result.FukidashiList[2]!.ActiveSelf);
    }

    [Fact]
    public void HidingDuringTheRevealKeepsEverythingHidden()
    {
        using var f = new HudFixture();
        var result = f.Hud.ResultContents!;
        f.Run(ShowResult(f, s_food, 3, "Name"));
        // Three frames leave the reveal under way, so the hide calls interrupt it. The two seconds
        // that follow give any step still pending time to show something again.
        f.Steps.Frames(3);

        f.Hud.HideResultContents();
        f.Hud.HideResultFoodList();
        f.Steps.Seconds(2f);

        Assert.All(result.ResultFoodList!.ItemList, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.False(result.ResultStar!.SceneObject.ActiveSelf);
        Assert.False(f.Find("NameBanner").ActiveSelf);
        Assert.False(result.NameText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReopeningTheFoodListReplacesTheModelsAndClosingShrinksItAway()
    {
        var made = 0;
        // The factory counts the models it makes, and the same template serves each kind, so the
        // counter covers the whole list.
        var template = new ObjectTemplate("FoodModel", () => new SceneObject("Model" + made++));
        var templates = Enumerable.Repeat<ObjectTemplate?>(template, FoodClass.KindCount).ToList();
        using var f = new HudFixture(settings: new HudBuildSettings { FoodDisplayTemplates = templates });
        var result = f.Hud.ResultContents!;
        var first = result.ResultFoodList!.ItemList[0];

        f.Run(f.Hud.OpenResultFoodListSequence(s_food));
        f.Steps.Frames(2);
        var oldModel = first.Food!;
        Assert.Same(first.FoodRoot, oldModel.Transform.Parent);
        Assert.Equal(ResultFoodListItem.FoodScale, oldModel.Transform.LocalScale.X);

        f.Run(f.Hud.OpenResultFoodListSequence(new List<FoodType> { FoodType.EGG }));
        f.Steps.Frames(2);
        Assert.True(oldModel.IsDestroyed);
        // The first list has four pieces but three kinds and makes one model per kind; the egg
        // adds the fourth.
        Assert.Equal(3 + 1, made);
        Assert.Equal("x 1", first.NumText!.Text);
        Assert.Null(result.ResultFoodList.ItemList[1].Food);

        f.Hud.CloseResultFoodList();
        f.Steps.Seconds(0.4f);
        Assert.Equal(0f, result.ResultFoodList.Transform.LocalScale.X, 3);
        Assert.True(first.Food == null && !first.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The star objects are alternatives, not a row that fills up: a count of n shows the one at
    /// index n - 1, and 0 shows none.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { false, true, false })]
    [InlineData(3, new[] { false, false, true })]
    public void StarDisplayMatchesTheCount(int stars, bool[] shown)
    {
        using var f = new HudFixture();
        f.Hud.OpenStar(stars);
        Assert.Equal(shown, f.Hud.ResultContents!.ResultStar!.StarList.Select(s => s!.ActiveSelf));
    }

    [Fact]
    public void RewardTextsAndBubbles()
    {
        using var f = new HudFixture();
        var result = f.Hud.ResultContents!;
        f.Hud.ShowRewardCoin(120);
        f.Hud.ShowRewardAdPow(3);
        Assert.Equal("120", result.RewardCoinText!.Text);
        Assert.Equal("×3", result.AdPowText!.Text);
        Assert.True(result.RewardCoinContents!.ActiveSelf && f.Hud.AdButton!.ActiveSelf);
        f.Hud.CloseAdButton();
        Assert.False(f.Hud.AdButton.ActiveSelf);

        // The extra-hot reaction has no bubble of its own.
        f.Hud.OpenFukidahi(ResultFace.ResultType.HOT_EX);
        Assert.All(result.FukidashiList, b => Assert.False(b!.ActiveSelf));
        // Index 1 is the hot bubble, and opening it after the reaction without one shows that the
        // bubbles still work.
        f.Hud.OpenFukidahi(ResultFace.ResultType.HOT);
        Assert.Equal(new[] { false, true, false }, result.FukidashiList.Select(b => b!.ActiveSelf));

        // The taste meter eases to value / maximum (3 here) in a tenth of a second.
        f.Hud.SetTasteGauge(1.5f);
        Assert.True(f.Hud.TasteGauge!.SceneObject.ActiveSelf);
        // No frame has run since the value was set, so the meter is visible but still empty. Once
        // eased, it stands at 1.5 / 3 = 0.5.
        Assert.Equal(0f, f.Hud.TasteGauge.Front!.FillAmount);
        f.Steps.Seconds(0.15f);
        Assert.Equal(0.5f, f.Hud.TasteGauge.Front.FillAmount, 3);
    }
}
