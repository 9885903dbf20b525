/*
 * Proves that the catalogue validator reports each kind of broken data with the file and the place
 * of the fault. A test starts from the sound catalogue, derives a damaged copy with record "with"
 * expressions and searches the strings that Validate returns. The damage functions sit in s_faults
 * under a readable name, and the theory picks one by that name, since attribute arguments must be
 * constants. A new kind of fault therefore needs both an entry in the table and an InlineData row
 * with the same key.
 */
using Tallstack.Game.Skin;
using static Tallstack.Game.Tests.Skin.Catalogue;

namespace Tallstack.Game.Tests.Skin;

public sealed class SkinCatalogueValidatorTests
{
    /// <summary>
    /// These paths are the prefixes that the validator puts before its messages, so they must match
    /// its spelling exactly.
    /// </summary>
    private const string Bread = "Resources/BreadSkinSetting.json";
    private const string BreadPages = "Resources/BreadSkinPageSetting.json";
    private const string Faces = "Resources/FaceSkinSetting.json";
    private const string FacePages = "Resources/FaceSkinPageSetting.json";
    private const string PricesFile = "Resources/SkinPriceSetting.json";

    /// <summary>
    /// Each function takes a sound catalogue and returns a copy with one part replaced, leaving its
    /// argument as it was. Appending keeps the indexes of existing entries: the sound catalogue has
    /// seven breads, so an added one sits at SettingList[7], as the repeated BREAD_02 does. Two
    /// price entries damage set 1 and one damages set 0, all without touching PriceBank, so
    /// validation has to look beyond the configured set.
    /// </summary>
    private static readonly Dictionary<string, Func<Catalogue, Catalogue>> s_faults = new()
    {
        ["unknown bread on a page"] = c => c with { BreadPages = new() { PageList = [Page(SkinRarity.Common, "BREAD_01", "BREAD_99")] } },
        ["pack on a page without a set"] = c => c with { BreadPages = new() { PageList = [Page(SkinRarity.Common, "BREAD_01", "PACK_02")] } },
        ["same skin twice on a page"] = c => c with { BreadPages = new() { PageList = [Page(SkinRarity.Common, "BREAD_01", "BREAD_01")] } },
        ["only secret bread pages"] = c => c with { BreadPages = new() { PageList = [Page(SkinRarity.Secret, "BREAD_01")] } },
        ["an empty page"] = c => c with { BreadPages = new() { PageList = [Page(SkinRarity.Common)] } },
        ["empty pack"] = c => c with { Bread = c.Bread with { SkinPackList = [new() { PackID = "PACK_01", SkinList = [] }] } },
        ["pack of an unknown bread"] = c => c with { Bread = c.Bread with { SkinPackList = [new() { PackID = "PACK_01", SkinList = ["BREAD_05", "BREAD_42"] }] } },
        ["pack id without the prefix"] = c => c with { Bread = c.Bread with { SkinPackList = [.. c.Bread.SkinPackList, new() { PackID = "SET_02", SkinList = ["BREAD_05"] }] } },
        ["one-digit bread id"] = c => c with { Bread = c.Bread with { SettingList = [.. c.Bread.SettingList, BreadSkin("BREAD_8")] } },
        ["repeated bread id"] = c => c with { Bread = c.Bread with { SettingList = [.. c.Bread.SettingList, BreadSkin("BREAD_02")] } },
        ["bread without a bottom slice"] = c => c with { Bread = c.Bread with { SettingList = [.. c.Bread.SettingList, BreadSkin("BREAD_08") with { BottomBreadTemplate = "" }] } },
        ["no default face"] = c => c with { Faces = new() { SettingList = [.. c.Faces.SettingList.Skip(1), FaceSkin("FACE_01") with { ID = "FACE_00" }] } },
        ["unknown face on a page"] = c => c with { FacePages = new() { PageBankList = [new() { PageList = [Page(SkinRarity.Common, "FACE_01", "FACE_31")] }] } },
        ["no face banks"] = c => c with { FacePages = new() { PageBankList = [] } },
        ["configured price set missing"] = c => c with { PriceBank = 2 },
        ["price list shorter than a page"] = c => c with { Prices = new() { SkinPriceSetList = [c.Prices.SkinPriceSetList[0], PriceSet(PriceList(SkinRarity.Common, 1, 2), PriceList(SkinRarity.Rare, 1, 2, 3))] } },
        ["no price list for a page's rarity"] = c => c with { Prices = new() { SkinPriceSetList = [PriceSet(PriceList(SkinRarity.Common, 1, 2)), c.Prices.SkinPriceSetList[1]] } },
        ["negative price"] = c => c with { Prices = new() { SkinPriceSetList = [c.Prices.SkinPriceSetList[0], PriceSet(PriceList(SkinRarity.Common, 1, -2), PriceList(SkinRarity.Rare, 1, 2, 3, 4))] } },
    };

    /// <summary>
    /// The third argument is a fragment of the message, chosen to include the index or id that
    /// locates the fault. For the short price list it names both sides: three Rare prices in set 1
    /// against a page of four skins in face bank 1.
    /// </summary>
    [Theory]
    [InlineData("unknown bread on a page", BreadPages, "PageList[0].SkinList[1] 'BREAD_99' is not a bread skin")]
    [InlineData("pack on a page without a set", BreadPages, "'PACK_02' is a pack with no BreadSkinPackSet")]
    [InlineData("same skin twice on a page", BreadPages, "'BREAD_01' is already on this page")]
    [InlineData("only secret bread pages", BreadPages, "has only Secret pages")]
    [InlineData("an empty page", BreadPages, "PageList[0] (Common) shows no skins")]
    [InlineData("empty pack", Bread, "SkinPackList[0] ('PACK_01') has no skins")]
    [InlineData("pack of an unknown bread", Bread, "SkinPackList[0].SkinList[1] 'BREAD_42' is not a bread skin")]
    [InlineData("pack id without the prefix", Bread, "PackID 'SET_02'")]
    [InlineData("one-digit bread id", Bread, "ID 'BREAD_8'")]
    [InlineData("repeated bread id", Bread, "SettingList[7] repeats ID 'BREAD_02' of SettingList[1]")]
    [InlineData("bread without a bottom slice", Bread, "('BREAD_08') has no BottomBreadTemplate")]
    [InlineData("no default face", Faces, "there is no 'FACE_01'")]
    [InlineData("unknown face on a page", FacePages, "PageBankList[0].PageList[0].SkinList[1] 'FACE_31' is not a face skin")]
    [InlineData("no face banks", FacePages, "PageBankList holds no banks")]
    [InlineData("configured price set missing", PricesFile, "the configured price set 2 does not exist")]
    [InlineData("price list shorter than a page", PricesFile, "SkinPriceSetList[1] lists 3 Rare prices; Resources/FaceSkinPageSetting.json PageBankList[1].PageList[0] has 4 skins")]
    [InlineData("no price list for a page's rarity", PricesFile, "SkinPriceSetList[0] has no Rare price list")]
    [InlineData("negative price", PricesFile, "PriceList[1] is -2")]
    public void EachFaultNamesItsFileAndWhere(string fault, string file, string message)
    {
        // The undamaged catalogue must be free of faults first; otherwise a match below could come
        // from the starting data and not from the damage.
        Assert.Empty(Sound().Validate());
        var faults = s_faults[fault](Sound()).Validate();
        // One matching message is enough, because a single change may lead to several faults. The
        // file prefix and the text must occur in the same message.
        Assert.Contains(faults, f => f.StartsWith(file + ": ", StringComparison.Ordinal) && f.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Template names are checked only when a predicate is passed; the plain Validate call on the
    /// same catalogue reports nothing.
    /// </summary>
    [Fact]
    public void TemplatesAreCheckedAgainstTheRegistryWhenAsked()
    {
        // Only the two slices of BREAD_01 count as registered, so the top of BREAD_02 and the face
        // template must be reported, and the top of BREAD_01 must not.
        var registered = new HashSet<string> { "TopBREAD_01", "BottomBREAD_01" };
        var faults = Sound().Validate(registered.Contains);
        Assert.Contains($"{Bread}: SettingList[1] ('BREAD_02') names TopBreadTemplate 'TopBREAD_02', which is not a registered object template.", faults);
        Assert.Contains(faults, f => f.StartsWith(Faces, StringComparison.Ordinal) && f.Contains("'FaceFACE_01'", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("'TopBREAD_01'", StringComparison.Ordinal));
    }

    [Fact]
    public void NullEntriesInAFileAreFaultsNotCrashes()
    {
        // JSON "null" in a list deserialises to a null element.
        var c = Sound();
        // The null-forgiving mark only quiets the compiler; the lists really hold null. Placed
        // last, the nulls get index 7 after seven breads and index 3 after three pages.
        c = c with
        {
            Bread = c.Bread with { SettingList = [.. c.Bread.SettingList, null!] },
            BreadPages = new() { PageList = [.. c.BreadPages.PageList, null!] },
        };
        var faults = c.Validate();
        Assert.Contains($"{Bread}: SettingList[7] is empty.", faults);
        Assert.Contains($"{BreadPages}: PageList[3] is empty.", faults);
        // An id that matches nothing makes the search run through the whole list, so it has to
        // step over the null entry as well.
        Assert.Null(c.Bread.GetBreadSkin("BREAD_99"));
        // Four entries go in, and the filter drops both the Secret page and the null, which leaves
        // two.
        Assert.Equal(2, c.BreadPages.GetPageList(false).Count);
    }
}
