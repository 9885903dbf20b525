using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// Loads a stage settings asset and makes sure the game can play with it: one that reads but cannot be
/// played (no bank, an empty block list) is reported and its built-in copy is used instead. The validator
/// still names every fault of the file itself.
/// </summary>
internal static class PlayableSetting
{
    public static T Load<T>(string name, Func<T, string?> problemOf) where T : class
    {
        var asset = SettingsAssets.Load<T>(name);
        if (problemOf(asset) is not { } problem) return asset;
        var builtIn = SettingsAssets.LoadBuiltIn<T>(name);
        if (builtIn == null || problemOf(builtIn) != null)
        {
            Log.Error($"Resources/{name}.json cannot be played: {problem}.");
            return asset;
        }
        Log.Error($"Resources/{name}.json cannot be played: {problem}. The built-in copy of the asset is used instead.");
        return builtIn;
    }
}
