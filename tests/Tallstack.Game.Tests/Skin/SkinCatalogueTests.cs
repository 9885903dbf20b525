/*
 * Pins how skin, page, pack and price lookups answer, first on the packaged settings and then on a
 * small hand-made catalogue. Lookups given an explicit bank or flag depend only on their
 * arguments, while the overloads without one read the configuration at the moment of the call.
 * Packs draw from the shared GameRandom, and templates come by name from TemplateRegistry, so both
 * kinds of test need the engine that m_host supplies. A missing item shows up as null, or as the
 * id handed back, and the tests catch the logged error with a CaptureLogSink opened before the
 * call.
 */
using Tallstack.Game.Skin;
using Tallstack.Game.Tests.SavedData;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Skin;

public sealed class SkinCatalogueTests : IDisposable
{
    // Templates, settings and the random generator belong to an engine.
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// xUnit builds a new instance of the class per test, so a test gets its own host and
    /// catalogue. Field initialisers run in textual order, so the host already exists when the
    /// catalogue is built.
    /// </summary>
    private readonly Catalogue m_catalogue = Catalogue.Sound();

    [Fact]
    public void ThePackagedCatalogueLoadsAndIsSoundForEveryPriceSet()
    {
        // Cleared before the first Instance read, so that the settings checked are loaded anew and
        // not left over from an earlier use.
        SettingsAssets.ClearCache();
        var faces = FaceSkinSetting.Instance;
        Assert.NotNull(BreadSkinSetting.Instance);
        Assert.NotNull(BreadSkinPageSetting.Instance);
        Assert.NotNull(faces);
        Assert.NotNull(FaceSkinPageSetting.Instance);
        var prices = SkinPriceSetting.Instance;
        Assert.NotNull(prices);

        // Validation takes the price set as its argument, so each packaged set is checked, not
        // just the configured one.
        for (var bank = 0; bank < prices.SkinPriceSetList.Count; bank++)
            Assert.Empty(SkinCatalogueValidator.ValidateAssets(bank));
        // The default price set (SkinPriceBank 1) must exist.
        Assert.True(prices.SkinPriceSetList.Count >= 2);
        // The shop's built-in material table offers FACE_01 to FACE_21.
        Assert.All(Enumerable.Range(1, 21), n => Assert.NotNull(faces.GetFaceSkin(SkinId.Face(n))));
        Assert.NotNull(BreadSkinSetting.Instance!.GetBreadSkin(SkinId.Bread(1)));
        Assert.NotNull(BreadSkinPageSetting.Instance!.GetMysteriousBonusPageSetting());
    }

    [Fact]
    public void SecretPagesAreOfferedOnlyWithTheMysteriousBonus()
    {
        var pages = m_catalogue.BreadPages;
        // Without the bonus the Secret page is filtered out; with it the very same list object
        // comes back, with no copy made.
        Assert.Equal([SkinRarity.Common, SkinRarity.Rare], pages.GetPageList(false).Select(p => p.Rarity));
        Assert.Same(pages.PageList, pages.GetPageList(true));
        Assert.Equal(SkinRarity.Secret, pages.GetMysteriousBonusPageSetting()?.Rarity);

        var bank = m_catalogue.FacePages.PageBankList[0];
        Assert.Equal([SkinRarity.Common], bank.GetPageList(false).Select(p => p.Rarity));
        Assert.Equal(2, bank.GetPageList(true).Count);
        Assert.Equal(["FACE_04"], bank.GetMysteriousBonusPageSetting()!.SkinList);
        Assert.Null(m_catalogue.FacePages.PageBankList[1].GetMysteriousBonusPageSetting());
    }

    /// <summary>
    /// The catalogue has two banks, so 3 and 5 land on index 1. Negative numbers wrap upwards: -1
    /// gives index 1, whereas C#'s own -1 % 2 is -1 and could not index the list.
    /// </summary>
    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(3, "second")]
    [InlineData(5, "second")]
    [InlineData(-1, "second")]
    [InlineData(-2, "first")]
    public void FaceBanksWrapRoundTheBankCount(int bank, string expected)
    {
        Assert.Equal(expected, m_catalogue.FacePages.GetBank(bank)?.Comment);
    }

    /// <summary>
    /// Two entries share the ID and differ in BreadSprite, so Assert.Same shows that the earlier
    /// one wins.
    /// </summary>
    [Fact]
    public void LookupsTakeTheFirstExactMatch()
    {
        var first = Catalogue.BreadSkin("BREAD_01");
        var bread = new BreadSkinSetting
        {
            SettingList = [first, Catalogue.BreadSkin("BREAD_01") with { BreadSprite = "second" }],
            SkinPackList = [],
        };
        Assert.Same(first, bread.GetBreadSkin("BREAD_01"));
        // Ids are never normalised.
        Assert.Null(bread.GetBreadSkin("BREAD_1"));
        Assert.Null(bread.GetBreadSkin("bread_01"));
        Assert.Null(bread.GetBreadSkin(null));

        Assert.Equal("FACE_02", m_catalogue.Faces.GetFaceSkin("FACE_02")?.ID);
        Assert.Null(m_catalogue.Faces.GetFaceSkin("FACE_2"));
        Assert.Equal(3, m_catalogue.Bread.GetBreadSkinPackSet("PACK_01")?.SkinList.Count);
        Assert.Null(m_catalogue.Bread.GetBreadSkinPackSet("PACK_1"));
    }

    /// <summary>
    /// The owned count is used directly as a zero-based index: with two owned, the entry at index 2
    /// is asked, which is 700 in set 1 and 50 in set 0.
    /// </summary>
    [Fact]
    public void ThePriceIsTheEntryAtTheOwnedCount()
    {
        var prices = m_catalogue.Prices;
        // A page of four with two owned asks the third price.
        Assert.Equal(700, prices.GetPrice(SkinRarity.Rare, 2, bank: 1));
        Assert.Equal(50, prices.GetPrice(SkinRarity.Rare, 2, bank: 0));
        Assert.Equal([100, 200, 300], prices.GetSkinPriceList(SkinRarity.Common, 1));
    }

    /// <summary>
    /// A missing price is null, not zero, so a caller cannot mistake it for a free skin. In set 1
    /// the Common list has three entries, so an owned count of 3 is already one past the end.
    /// </summary>
    [Theory]
    [InlineData(SkinRarity.Common, 0, 2, "set 2")]            // no such set: never wrapped
    [InlineData(SkinRarity.Common, 0, -1, "set -1")]
    [InlineData(SkinRarity.SuperRare, 0, 1, "SuperRare")]     // no list for the rarity
    [InlineData(SkinRarity.Common, 3, 1, "3 skins owned")]   // list too short
    public void AMissingPriceSellsNothing(SkinRarity rarity, int owned, int bank, string logged)
    {
        using var logs = new CaptureLogSink();
        Assert.Null(m_catalogue.Prices.GetPrice(rarity, owned, bank));
        Assert.Contains(logs.Errors, e => e.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void PacksResolveToAMemberDrawnAfresh()
    {
        var bread = m_catalogue.Bread;
        GameRandom.InitState(1234);
        // ToList fixes the sixty draws here. Left lazy, the sequence would draw again at each
        // enumeration and the comparison after the second seeding would mean nothing.
        var drawn = Enumerable.Range(0, 60).Select(_ => bread.ResolvePack("PACK_01")).ToList();
        Assert.Equal(["BREAD_05", "BREAD_06", "BREAD_07"], drawn.Distinct().Order());

        GameRandom.InitState(1234);
        Assert.Equal(drawn, Enumerable.Range(0, 60).Select(_ => bread.ResolvePack("PACK_01")));

        // An id that is no pack passes through unchanged. An unknown pack id is handed back too,
        // but with an error logged.
        Assert.Equal("BREAD_02", bread.ResolvePack("BREAD_02"));
        using var logs = new CaptureLogSink();
        Assert.Equal("PACK_09", bread.ResolvePack("PACK_09"));
        Assert.Contains(logs.Errors, e => e.Contains("PACK_09", StringComparison.Ordinal));
    }

    [Fact]
    public void TemplatesAreResolvedByNameWhenAsked()
    {
        var skin = Catalogue.BreadSkin("BREAD_77") with { TopBreadTemplate = "SkinTest_Top_77" };
        // The name is looked up on the call, not when the skin is made: the first call finds
        // nothing and logs, and the same skin object finds the template once it is registered.
        using (var logs = new CaptureLogSink())
        {
            Assert.Null(skin.GetTopBreadTemplate());
            Assert.Contains(logs.Errors, e => e.Contains("SkinTest_Top_77", StringComparison.Ordinal));
        }
        var template = TemplateRegistry.Register("SkinTest_Top_77", () => new SceneObject());
        Assert.Same(template, skin.GetTopBreadTemplate());

        var face = Catalogue.FaceSkin("FACE_77") with { Template = "SkinTest_Face_77" };
        var faceTemplate = TemplateRegistry.Register("SkinTest_Face_77", () => new SceneObject());
        Assert.Same(faceTemplate, face.GetTemplate());
    }

    [Fact]
    public void LookupsFollowTheConfigurationAtEachRead()
    {
        using var fixture = new DataFixture();
        Assert.Equal("first", m_catalogue.FacePages.GetBank()?.Comment);
        Assert.Equal(3, m_catalogue.BreadPages.GetPageList().Count);
        Assert.Equal(200, m_catalogue.Prices.GetPrice(SkinRarity.Common, 1));

        // Bank 3 wraps to index 1, whose only page is Rare. Turning the bonus off takes the bread
        // pages from three to two, and price set 0 asks 20 where set 1 asked 200.
        DataFixture.Fetch((Config.GoalFaceSkinBank, "3"), (Config.EnableMysteriousBonus, "false"), (Config.SkinPriceBank, "0"));
        Assert.Equal([SkinRarity.Rare], m_catalogue.FacePages.GetPageList().Select(p => p.Rarity));
        Assert.Equal(2, m_catalogue.BreadPages.GetPageList().Count);
        Assert.Null(m_catalogue.FacePages.GetMysteriousBonusPageSetting());
        Assert.Equal(20, m_catalogue.Prices.GetPrice(SkinRarity.Common, 1));
    }
}
