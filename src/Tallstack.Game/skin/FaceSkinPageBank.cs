namespace Tallstack.Game.Skin;

/// <summary>One complete set of face pages; configuration picks the bank in use.</summary>
public sealed record FaceSkinPageBank
{
    public string Comment { get; init; } = "";

    public required IReadOnlyList<SkinPage> PageList { get; init; }

    /// <summary>This bank's pages, without the Secret page unless the mysterious bonus is enabled.</summary>
    public IReadOnlyList<SkinPage> GetPageList() => GetPageList(OptionSetting.EnableMysteriousBonus);

    public IReadOnlyList<SkinPage> GetPageList(bool enableMysteriousBonus) => SkinPageFilter.Filter(PageList, enableMysteriousBonus);

    /// <summary>This bank's first Secret page, or null.</summary>
    public SkinPage? GetMysteriousBonusPageSetting() => SkinPageFilter.FirstSecret(PageList);
}
