using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>The orders in which the mysterious bonus hands out the secret bread skins; <c>MysteriousOrderBank</c> picks one.</summary>
public sealed record MysteriousSkinSetting
{
    public const string MysteriousSkinSettingResourceName = "MysteriousSkinSetting";

    public required IReadOnlyList<SkinOrder> SkinOrderList { get; init; }

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static MysteriousSkinSetting? Instance => SettingsInstance.Load<MysteriousSkinSetting>(MysteriousSkinSettingResourceName);

    /// <summary>The order of bank <paramref name="bank"/>, or null (logged) when there is no such bank.</summary>
    public IReadOnlyList<int>? GetOrder(int bank)
    {
        if (bank >= 0 && bank < SkinOrderList.Count && SkinOrderList[bank] is { } order) return order.Order;
        Log.Error($"{MysteriousSkinSettingResourceName} has no order bank {bank} (it has {SkinOrderList.Count}).");
        return null;
    }
}
