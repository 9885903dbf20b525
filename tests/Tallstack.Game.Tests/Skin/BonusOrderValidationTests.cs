/*
 * Checks that SkinCatalogueValidator.ValidateBonusOrders accepts orders whose positions index the
 * Secret bread page and names the fault in those that do not. Each case pairs a set of order banks
 * with a page, or with no page at all, and looks for one message.
 */
using Tallstack.Game.Skin;

namespace Tallstack.Game.Tests.Skin;

public sealed class BonusOrderValidationTests
{
    /// <summary>
    /// Three entries, so the valid positions are 0 to 2; a pack counts as one entry.
    /// </summary>
    private static readonly SkinPage s_secret = new() { Rarity = SkinRarity.Secret, SkinList = ["BREAD_15", "BREAD_16", "PACK_02"] };

    private static MysteriousSkinSetting Orders(params int[][] banks) =>
        new() { SkinOrderList = banks.Select(o => new SkinOrder { Order = o }).ToList() };

    [Theory]
    [InlineData("sound", "")]
    [InlineData("beyond the page", "lists position 3")]
    [InlineData("negative", "lists position -1")]
    [InlineData("empty bank", "has no positions")]
    [InlineData("no banks", "holds no orders")]
    [InlineData("no secret page", "no Secret bread page")]
    public void Bonus_orders_point_only_into_the_secret_page(string fault, string expected)
    {
        // The last arm serves "sound", and would also catch a misspelt fault name. Its second bank
        // repeats position 2, which is allowed.
        var (orders, page) = fault switch
        {
            "beyond the page" => (Orders([0, 1], [2, 3]), s_secret),
            "negative" => (Orders([-1, 0]), s_secret),
            "empty bank" => (Orders([0], []), s_secret),
            "no banks" => (Orders(), s_secret),
            "no secret page" => (Orders([0]), (SkinPage?)null),
            _ => (Orders([0, 2, 1], [2, 2, 0]), s_secret),
        };
        var faults = SkinCatalogueValidator.ValidateBonusOrders(orders, page);
        if (expected.Length == 0) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.StartsWith("Resources/MysteriousSkinSetting.json") && f.Contains(expected));
    }
}
