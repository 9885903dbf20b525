using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>The banks of face pages; configuration <c>GoalFaceSkinBank</c> picks the one in use.</summary>
public sealed record FaceSkinPageSetting
{
    public const string FaceSkinPageSettingResourceName = "FaceSkinPageSetting";

    public required IReadOnlyList<FaceSkinPageBank> PageBankList { get; init; }

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static FaceSkinPageSetting? Instance => SettingsInstance.Load<FaceSkinPageSetting>(FaceSkinPageSettingResourceName);

    /// <summary>
    /// The bank at <paramref name="bank"/> modulo the bank count (two banks: 0 the first, 1 and 5 the second).
    /// A negative number counts on around the list the same way (-1 is the last bank). Null without banks.
    /// </summary>
    public FaceSkinPageBank? GetBank(int bank)
    {
        var n = PageBankList.Count;
        if (n == 0)
        {
            Log.Error($"{FaceSkinPageSettingResourceName} has no page banks.");
            return null;
        }
        return PageBankList[((bank % n) + n) % n];
    }

    /// <summary>The bank chosen by configuration.</summary>
    public FaceSkinPageBank? GetBank() => GetBank(OptionSetting.GoalFaceSkinBank);

    /// <summary>The selected bank's pages (filtered like the bread pages); empty without banks.</summary>
    public IReadOnlyList<SkinPage> GetPageList() => GetBank()?.GetPageList() ?? [];

    /// <summary>The selected bank's first Secret page, or null.</summary>
    public SkinPage? GetMysteriousBonusPageSetting() => GetBank()?.GetMysteriousBonusPageSetting();
}
