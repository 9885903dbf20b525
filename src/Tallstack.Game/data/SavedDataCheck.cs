namespace Tallstack.Game;

/// <summary>
/// Reads every saved value once at start-up, so that a damaged one is mended (kept aside, logged, its
/// default used) before play begins rather than at whatever later moment a feature first asks for it.
/// </summary>
public static class SavedDataCheck
{
    public static void ReadAll()
    {
        _ = Data.Seed;
        _ = Data.CurrentLevel;
        _ = Data.IsSoundOn;
        _ = Data.IsVibrationOn;
        _ = Data.Coin;
        _ = Data.MysteriousPercent;
        _ = Data.SelectSkin;
        _ = Data.SelectFace;
        _ = Data.GetValue<int>(DataType.CurrentLanguage);
        _ = Data.GetValue<bool>(DataType.GdprAnalyticsSupport);
        _ = Data.GetValue<bool>(DataType.GdprAdvertising);
        _ = Data.GetValue<int>(DataType.GdprCheckState);
        _ = Data.Skin;
        _ = Data.SkinSupply;
        _ = StaticValues.PlayData;
        _ = Data.LastShopRewardTime;
    }
}
