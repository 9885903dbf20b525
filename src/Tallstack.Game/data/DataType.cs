/*
 * Names each saved entry and, through its attribute, the default that also fixes its kind;
 * renaming a member orphans values already stored.
 */
namespace Tallstack.Game;

/// <summary>The saved-data keys; each entry's name in the persistent store is the member's name.</summary>
public enum DataType
{
    [DefaultValue("0")] Seed = 0,
    [DefaultValue(1)] CurrentLevel = 1,
    [DefaultValue(true)] IsSoundOn = 2,
    [DefaultValue(true)] IsVibrationOn = 3,
    /// <summary>
    /// -1 means nothing chosen, so StaticValues.CurrentLanguage returns the device's language.
    /// </summary>
    [DefaultValue(-1)] CurrentLanguage = 4,
    [DefaultValue(false)] GdprAnalyticsSupport = 5,
    [DefaultValue(false)] GdprAdvertising = 6,
    [DefaultValue(0)] GdprCheckState = 7,
    [DefaultValue(0)] Coin = 8,
    [DefaultValue(0)] MysteriousPercent = 9,
    [DefaultValue("")] SelectSkin = 10,
    /// <summary>
    /// Holds a whole SkinData record as JSON, written by SkinData.Save.
    /// </summary>
    [DefaultValue("")] HaveSkin = 11,
    [DefaultValue("FACE_01")] SelectFace = 12,
    [DefaultValue("")] SkinSupplyState = 13,
    [DefaultValue("1992/2/16 12:15:12")] LastShopRewardTime = 14,
}
