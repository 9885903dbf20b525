/*
 * Loads the loading scene by itself and follows its card until the game replaces it. The
 * constructor repeats the setup order of GameFixture but stops before loading a scene, so the test
 * can inspect the card before any frame has run. It then records the bar's value as frames pass
 * and checks the whole series afterwards.
 */
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Scenes;
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before it
    /// is switched off, ready for Dispose to put back.
    /// </summary>
    private readonly bool m_console = Log.ConsoleEnabled;
    private readonly SceneSteps m_steps;

    public LoadingScreenTests()
    {
        Log.ConsoleEnabled = false;
        m_steps = new SceneSteps();
        ConfigBootstrap.Create(m_steps.Engine);
        Ads.Install(m_steps.Engine, new TestAds());
        GameContent.RegisterAll(m_steps.Engine.Scenes);
    }

    public void Dispose()
    {
        m_steps.Dispose();
        Log.ConsoleEnabled = m_console;
    }

    [Fact]
    public void TheLoadingScreenShowsTheTitleAndASandwichAndItsBarOnlyFillsUntilTheGameTakesOver()
    {
        m_steps.Engine.Scenes.LoadSceneImmediate(SceneName.Loading);
        var card = m_steps.Engine.Scenes.FindComponent<LoadingCard>()!;
        // As built, before any frame: the window may draw it so (the bar must not show full at 0 %).
        Assert.True(card.BarFill!.AnchorMax.X <= LoadingCard.EmptyFill, $"the bar is built filled to {card.BarFill.AnchorMax.X}");

        var titles = card.Title!.SceneObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Equal([LoadingSceneBuilder.TitleTop, LoadingSceneBuilder.TitleBottom], titles);
        // The player's bread, top and bottom, with three fillings between.
        Assert.True(card.Sandwich!.SceneObject.GetComponentsInChildren<MeshRenderer>().Count >= 5, "the sandwich has its bread and fillings");

        var shown = new List<float>();
        m_steps.RunUntil("the loading scene has made way for the game", () =>
        {
            // The card is destroyed with its scene, so this check must come before its value is
            // read.
            if (card.IsDestroyed) return true;
            shown.Add(card.Shown);
            return false;
        }, 600);

        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"the bar went back from {shown[i - 1]} to {shown[i]} at frame {i}");
        // The last sample is taken before the card goes, so the bar need only have passed half,
        // not reached full.
        Assert.True(shown[0] < 0.2f && shown[^1] > 0.5f, $"the bar should fill from near empty: {shown[0]} to {shown[^1]}");
        m_steps.NoErrors();
    }
}
