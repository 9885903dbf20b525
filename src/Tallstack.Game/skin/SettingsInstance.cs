using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// The <c>Instance</c> accessors of the reward and skin settings: the asset once it has loaded, or null
/// (with the fault logged) while it cannot be, so that the next access tries again.
/// </summary>
internal static class SettingsInstance
{
    public static T? Load<T>(string name) where T : class
    {
        try
        {
            return SettingsAssets.Load<T>(name);
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }
}
