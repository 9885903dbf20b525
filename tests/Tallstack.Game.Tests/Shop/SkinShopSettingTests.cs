/*
 * Checks how SkinShopSetting turns two configuration texts, a JSON table of skin materials and a
 * comma-separated price list, into the data the shop reads. One test goes through the shared
 * Instance with the default configuration, while the others hand text straight to Build. Faulty
 * text must not throw: it is logged and built-in values take its place. SceneSteps captures the
 * log lines that the tests inspect, so it is created before any setting is built.
 */
using Tallstack.Game.Skin;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Shop;

/// <summary>The shop's material table and buy prices read from configuration text, and what bad text gives.</summary>
public sealed class SkinShopSettingTests
{
    /// <summary>
    /// Two defaults are told apart here: the configuration's default text prices a food at 50,
    /// while an empty price text falls back to the built-in 100.
    /// </summary>
    [Fact]
    public void The_built_in_table_is_used_for_empty_text_and_the_configuration_default_prices_every_food_at_50()
    {
        using var steps = new SceneSteps();
        ConfigBootstrap.Create(steps.Engine);
        var setting = SkinShopSetting.Instance;
        Assert.Same(setting, SkinShopSetting.Instance);
        Assert.Equal(21, setting.SettingList.Count);
        Assert.All(Enumerable.Range(0, 18), i => Assert.Equal(50, setting.GetShopBuyPrice((FoodType)i)));

        var face13 = setting.GetSkinMaterial("FACE_13")!;
        Assert.Equal((FoodType.TOMATO, 15), face13.GetSlot(0));
        Assert.Equal((FoodType.AVOCADO, 15), face13.GetSlot(1));
        Assert.Equal((FoodType.HOTPEPPER, 30), face13.GetSlot(2));
        var face01 = setting.GetSkinMaterial("FACE_01")!;
        // A count of zero marks a slot that needs no food.
        Assert.Equal(0, face01.food2_num);
        Assert.Equal(1, face01.open_level);
        Assert.Equal("金", setting.GetSkinMaterial("FACE_21")!.comment);
        Assert.Null(setting.GetSkinMaterial("FACE_99"));

        var empty = SkinShopSetting.Build("", "");
        Assert.Equal(100, empty.GetShopBuyPrice(FoodType.AVOCADO));
        steps.NoErrors();
    }

    /// <summary>
    /// Shows what the reader tolerates: numbers written as strings, a member it does not know, and
    /// spaces or a plus sign around a price. Prices go by position in FoodType order, so the first
    /// entry is TOMATO's and the second SUSHI's.
    /// </summary>
    [Fact]
    public void Remote_text_sets_the_prices_and_the_rows_with_the_first_row_of_a_skin_winning()
    {
        using var steps = new SceneSteps();
        const string json = """
            {"SettingList":[
              {"skinId":"FACE_05","food1_id":11,"food1_num":"12","food2":"MEAT","food2_id":11,"food2_num":0,"open_level":"4","extra":true},
              {"skinId":"FACE_05","food1_id":1,"food1_num":3}
            ]}
            """;
        var setting = SkinShopSetting.Build(json, " 10,+20 ,30,40,50,60,70,80,90,100,110,120,130,140,150,160,170,180");
        Assert.Equal(10, setting.GetShopBuyPrice(FoodType.TOMATO));
        Assert.Equal(20, setting.GetShopBuyPrice(FoodType.SUSHI));
        var row = setting.GetSkinMaterial("FACE_05")!;
        // Food id 11 is MEAT, and the 12 comes from the first row; had the later FACE_05 row won,
        // the slot would ask for 3 of food 1.
        Assert.Equal((FoodType.MEAT, 12), row.GetSlot(0));
        Assert.Equal(0, row.GetSlot(1).Num);
        Assert.Equal(4, row.open_level);
        steps.NoErrors();
    }

    /// <summary>
    /// Entries and characters are counted from 1: in "50,50,abc,50" six characters precede 'abc',
    /// so it is entry 3 at character 7. The other text is left empty in each case, and
    /// Assert.Single proves that empty text is not itself reported as an error.
    /// </summary>
    [Theory]
    [InlineData("{\"SettingList\":[{\"skinId\":\"FACE_01\"", "", "SkinShopSettingJSON: the JSON cannot be read at line 1")]
    [InlineData("[1,2]", "", "SkinShopSettingJSON: the text is a JSON array")]
    [InlineData("{\"SettingList\":[{\"skinId\":\"FACE_01\",\"food1_id\":40,\"food1_num\":3}]}", "", "needs food 40 in slot 1")]
    [InlineData("", "50,50,abc,50", "ShopBuyPriceCSV: entry 3 (character 7) 'abc' is not a whole number")]
    [InlineData("", "50,,50", "ShopBuyPriceCSV: entry 2 (character 4) is empty")]
    [InlineData("", "50,-5", "ShopBuyPriceCSV: entry 2 (character 4) is -5; a price cannot be negative")]
    public void Text_that_cannot_be_read_is_reported_and_the_built_in_table_used(string json, string prices, string message)
    {
        using var steps = new SceneSteps();
        var setting = SkinShopSetting.Build(json, prices);
        var error = Assert.Single(steps.Logs.Lines, l => l.Level == Platform.LogLevel.Error);
        Assert.Contains(message, error.Message);
        Assert.Contains("built-in", error.Message);
        Assert.Equal(21, setting.SettingList.Count);
        Assert.Equal(15, setting.GetSkinMaterial("FACE_01")!.food1_num);
        Assert.Equal(FoodClass.KindCount, setting.ShopBuyPriceList.Count);
        Assert.Equal(100, setting.GetShopBuyPrice(FoodType.EGG));
    }

    /// <summary>
    /// Unlike an unreadable entry, a list that merely ends early keeps the prices it has and logs a
    /// warning, not an error.
    /// </summary>
    [Fact]
    public void A_short_price_list_warns_and_prices_the_missing_foods_at_the_built_in_price()
    {
        using var steps = new SceneSteps();
        var setting = SkinShopSetting.Build("", "10,20");
        Assert.Equal(20, setting.GetShopBuyPrice(FoodType.SUSHI));
        Assert.Equal(100, setting.GetShopBuyPrice(FoodType.AVOCADO));
        Assert.Contains(steps.Logs.Lines, l => l.Level == Platform.LogLevel.Warning && l.Message.Contains("lists 2 prices"));
    }
}
