using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>Skin prices: sets of per-rarity price lists; configuration <c>SkinPriceBank</c> picks the set in use.</summary>
public sealed record SkinPriceSetting
{
    public const string SkinPriceSettingResourceName = "SkinPriceSetting";

    public required IReadOnlyList<SkinPriceSet> SkinPriceSetList { get; init; }

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static SkinPriceSetting? Instance => SettingsInstance.Load<SkinPriceSetting>(SkinPriceSettingResourceName);

    /// <summary>The price list of <paramref name="rarity"/> in the set chosen by configuration.</summary>
    public IReadOnlyList<int>? GetSkinPriceList(SkinRarity rarity) => GetSkinPriceList(rarity, OptionSetting.SkinPriceBank);

    /// <summary>
    /// The first list of <paramref name="rarity"/> in set <paramref name="bank"/> (an index, not wrapped), or null,
    /// with an error logged, when there is no such set or list.
    /// </summary>
    public IReadOnlyList<int>? GetSkinPriceList(SkinRarity rarity, int bank)
    {
        if (bank < 0 || bank >= SkinPriceSetList.Count || SkinPriceSetList[bank] is not { } set)
        {
            Log.Error($"{SkinPriceSettingResourceName} has no price set {bank} (it has {SkinPriceSetList.Count}).");
            return null;
        }
        foreach (var list in set.PriceSetList)
            if (list != null && list.Rarity == rarity) return list.PriceList;
        Log.Error($"{SkinPriceSettingResourceName} set {bank} has no price list for {rarity}.");
        return null;
    }

    /// <summary>The price of the next purchase on a page of <paramref name="rarity"/> of which <paramref name="ownedCount"/> skins are owned.</summary>
    public int? GetPrice(SkinRarity rarity, int ownedCount) => GetPrice(rarity, ownedCount, OptionSetting.SkinPriceBank);

    /// <summary>
    /// <c>PriceList[ownedCount]</c> of the rarity's list in set <paramref name="bank"/>; null, with an error
    /// logged, when the list is missing or too short, so that nothing is sold at a made-up price.
    /// </summary>
    public int? GetPrice(SkinRarity rarity, int ownedCount, int bank)
    {
        var list = GetSkinPriceList(rarity, bank);
        if (list == null) return null;
        if (ownedCount >= 0 && ownedCount < list.Count) return list[ownedCount];
        Log.Error($"{SkinPriceSettingResourceName} set {bank} lists {list.Count} {rarity} prices; there is none for a page with {ownedCount} skins owned.");
        return null;
    }
}
