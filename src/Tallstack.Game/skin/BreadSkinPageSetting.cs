namespace Tallstack.Game.Skin;

/// <summary>The bread pages of the skin window, in display order.</summary>
public sealed record BreadSkinPageSetting
{
    public const string BreadSkinPageSettingResourceName = "BreadSkinPageSetting";

    public required IReadOnlyList<SkinPage> PageList { get; init; }

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static BreadSkinPageSetting? Instance => SettingsInstance.Load<BreadSkinPageSetting>(BreadSkinPageSettingResourceName);

    /// <summary>The pages offered to the skin window: without the Secret page unless the mysterious bonus is enabled.</summary>
    public IReadOnlyList<SkinPage> GetPageList() => GetPageList(OptionSetting.EnableMysteriousBonus);

    public IReadOnlyList<SkinPage> GetPageList(bool enableMysteriousBonus) => SkinPageFilter.Filter(PageList, enableMysteriousBonus);

    /// <summary>The first Secret page, whatever the page filter says, or null.</summary>
    public SkinPage? GetMysteriousBonusPageSetting() => SkinPageFilter.FirstSecret(PageList);
}
