using System.Globalization;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>Starts the game in a bench's engine the way the app does: English numbers, configuration, content, the loading scene.</summary>
internal static class BenchGame
{
    public static void Boot(Engine engine)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ConfigBootstrap.Create(engine);
        GameContent.RegisterAll(engine.Scenes);
        engine.Scenes.LoadSceneImmediate(SceneName.Loading);
    }
}
