/*
 * Builds a small set of bread, face, page and price settings that agree with one another, and runs
 * SkinCatalogueValidator over them. Sound assembles the set from the helper methods; a test can
 * then replace one part through a with expression and call Validate to see which fault is
 * reported. Such a copy is shallow, so the parts it does not replace are shared with the record it
 * came from.
 */
using Tallstack.Game.Skin;

namespace Tallstack.Game.Tests.Skin;

/// <summary>A small sound catalogue that tests change one fault at a time.</summary>
internal sealed record Catalogue(
    BreadSkinSetting Bread,
    BreadSkinPageSetting BreadPages,
    FaceSkinSetting Faces,
    FaceSkinPageSetting FacePages,
    SkinPriceSetting Prices,
    int PriceBank = 1)
{
    /// <summary>
    /// Derives each asset name from the id, so BREAD_01 gets TopBREAD_01, BottomBREAD_01 and
    /// IconBREAD_01, and no two skins share a name.
    /// </summary>
    public static BreadSkin BreadSkin(string id) =>
        new() { ID = id, TopBreadTemplate = "Top" + id, BottomBreadTemplate = "Bottom" + id, BreadSprite = "Icon" + id };

    public static FaceSkin FaceSkin(string id, SkinRarity rarity = SkinRarity.Common) =>
        new() { ID = id, Rarity = rarity, Template = "Face" + id, Thumbnail = "Icon" + id };

    public static SkinPage Page(SkinRarity rarity, params string[] ids) => new() { Comment = rarity.ToString(), Rarity = rarity, SkinList = ids };

    public static SkinPriceList PriceList(SkinRarity rarity, params int[] prices) => new() { Rarity = rarity, PriceList = prices };

    public static SkinPriceSet PriceSet(params SkinPriceList[] lists) => new() { PriceSetList = lists };

    /// <summary>
    /// The parts depend on each other, so change them together. Every bread is on a page, BREAD_05
    /// to BREAD_07 only through PACK_01. Both price sets have at least as many prices as the
    /// longest Common and Rare pages have entries: two Common, and four Rare in the second face
    /// bank. That bank also lists faces under Rare whatever their own rarity, and neither set
    /// prices Secret.
    /// </summary>
    public static Catalogue Sound() => new(
        new BreadSkinSetting
        {
            SettingList = new[] { "BREAD_01", "BREAD_02", "BREAD_03", "BREAD_04", "BREAD_05", "BREAD_06", "BREAD_07" }.Select(BreadSkin).ToArray(),
            SkinPackList = [new BreadSkinPackSet { PackID = "PACK_01", SkinList = ["BREAD_05", "BREAD_06", "BREAD_07"] }],
        },
        new BreadSkinPageSetting
        {
            PageList =
            [
                Page(SkinRarity.Common, "BREAD_01", "BREAD_02"),
                Page(SkinRarity.Secret, "BREAD_04", "PACK_01"),
                Page(SkinRarity.Rare, "BREAD_03"),
            ],
        },
        new FaceSkinSetting { SettingList = [FaceSkin("FACE_01"), FaceSkin("FACE_02"), FaceSkin("FACE_03", SkinRarity.Rare), FaceSkin("FACE_04", SkinRarity.Secret)] },
        new FaceSkinPageSetting
        {
            PageBankList =
            [
                new FaceSkinPageBank { Comment = "first", PageList = [Page(SkinRarity.Common, "FACE_01", "FACE_02"), Page(SkinRarity.Secret, "FACE_04")] },
                new FaceSkinPageBank { Comment = "second", PageList = [Page(SkinRarity.Rare, "FACE_01", "FACE_02", "FACE_03", "FACE_04")] },
            ],
        },
        new SkinPriceSetting
        {
            SkinPriceSetList =
            [
                PriceSet(PriceList(SkinRarity.Common, 10, 20), PriceList(SkinRarity.Rare, 30, 40, 50, 60)),
                PriceSet(PriceList(SkinRarity.Common, 100, 200, 300), PriceList(SkinRarity.Rare, 500, 600, 700, 800)),
            ],
        });

    /// <summary>
    /// Reads the record's current parts, so a changed copy is checked with its own replacement.
    /// </summary>
    public IReadOnlyList<string> Validate(Func<string, bool>? templateExists = null) =>
        SkinCatalogueValidator.Validate(Bread, BreadPages, Faces, FacePages, Prices, PriceBank, templateExists);
}
