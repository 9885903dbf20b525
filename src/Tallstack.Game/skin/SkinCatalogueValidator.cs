/*
 * Reads the skin and reward JSON assets and gathers content mistakes as text lines instead of
 * stopping at the first one. The three-argument-free entry point and the one with explicit
 * arguments both load the files, then pass the parsed objects to `Validate`, which checks skins,
 * then pages, then prices. One fault list is handed down through the private checks, which append
 * to it. The page checks also fill a list of priced pages that the price check reads afterwards,
 * so pages have to be checked before prices.
 */
using Tallstack.Game.Result;
using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// Checks the skin catalogue and the reward setting against the rules the game relies on. Every fault is one
/// line that starts with the file it is in. Run at start-up and by the tests; an empty list means sound content.
/// </summary>
public static class SkinCatalogueValidator
{
    /// <summary>
    /// Builds the path that prefixes the fault lines; it is message text here, and loading goes by
    /// the bare resource name instead.
    /// </summary>
    private static string FileOf(string name) => "Resources/" + name + ".json";

    private static readonly string s_bread = FileOf(BreadSkinSetting.BreadSkinSettingResourceName);
    private static readonly string s_breadPages = FileOf(BreadSkinPageSetting.BreadSkinPageSettingResourceName);
    private static readonly string s_faces = FileOf(FaceSkinSetting.FaceSkinSettingResourceName);
    private static readonly string s_facePages = FileOf(FaceSkinPageSetting.FaceSkinPageSettingResourceName);
    private static readonly string s_prices = FileOf(SkinPriceSetting.SkinPriceSettingResourceName);

    /// <summary>
    /// Loads the packaged reward and skin assets and checks them. <paramref name="templateExists"/>, when given,
    /// also checks that every template a skin names is registered (pass it once content is registered).
    /// </summary>
    public static IReadOnlyList<string> ValidateAssets(int skinPriceBank, Func<string, bool>? templateExists = null)
    {
        // Copies the reward faults into a new list, so the additions below do not touch the list
        // that `RewardSetting` returned.
        var faults = new List<string>(RewardSetting.ValidateAsset());
        var bread = TryLoad<BreadSkinSetting>(BreadSkinSetting.BreadSkinSettingResourceName, faults);
        var breadPages = TryLoad<BreadSkinPageSetting>(BreadSkinPageSetting.BreadSkinPageSettingResourceName, faults);
        var faces = TryLoad<FaceSkinSetting>(FaceSkinSetting.FaceSkinSettingResourceName, faults);
        var facePages = TryLoad<FaceSkinPageSetting>(FaceSkinPageSetting.FaceSkinPageSettingResourceName, faults);
        var prices = TryLoad<SkinPriceSetting>(SkinPriceSetting.SkinPriceSettingResourceName, faults);
        // An asset that failed to load is null here and already has its load fault, so `Validate`
        // can pass over it without reporting it again.
        faults.AddRange(Validate(bread, breadPages, faces, facePages, prices, skinPriceBank, templateExists));
        var orders = TryLoad<MysteriousSkinSetting>(MysteriousSkinSetting.MysteriousSkinSettingResourceName, faults);
        // The Secret page comes from the bread pages, so when that file did not load the page is
        // null and the orders are judged as having nothing to point into.
        if (orders != null) faults.AddRange(ValidateBonusOrders(orders, breadPages?.GetMysteriousBonusPageSetting()));
        return faults;
    }

    /// <summary>
    /// The mysterious bonus's orders: at least one bank, and every position inside the secret bread page.
    /// A page larger than the skin window's grid would hide skins, so the largest page is checked too.
    /// </summary>
    public static IReadOnlyList<string> ValidateBonusOrders(MysteriousSkinSetting setting, SkinPage? secretPage)
    {
        var f = FileOf(MysteriousSkinSetting.MysteriousSkinSettingResourceName);
        var faults = new List<string>();
        if (setting.SkinOrderList == null || setting.SkinOrderList.Count == 0)
        {
            faults.Add($"{f}: SkinOrderList holds no orders.");
            return faults;
        }
        // Without the page there is no upper bound to hold positions against, so one fault stands
        // for all the orders.
        if (secretPage == null)
        {
            faults.Add($"{f}: there is no Secret bread page for the orders to point into.");
            return faults;
        }
        for (var b = 0; b < setting.SkinOrderList.Count; b++)
        {
            // A null bank and a bank with a null `Order` both come out as null, and share the
            // fault for an empty one. The remaining banks are still checked.
            var order = setting.SkinOrderList[b]?.Order;
            if (order == null || order.Count == 0)
            {
                faults.Add($"{f}: SkinOrderList[{b}] has no positions.");
                continue;
            }
            // Positions count from zero: with 12 skins on the page, 0 to 11 pass, while -1 and 12
            // are each reported. A position listed twice in one order is not reported.
            foreach (var i in order)
                if (i < 0 || i >= secretPage.SkinList.Count)
                    faults.Add($"{f}: SkinOrderList[{b}] lists position {i}; the Secret bread page has {secretPage.SkinList.Count} skins.");
        }
        return faults;
    }

    /// <summary>The same with the price set chosen by the current configuration and registered templates.</summary>
    public static IReadOnlyList<string> ValidateAssets() =>
        ValidateAssets(OptionSetting.SkinPriceBank, name => TemplateRegistry.TryGet(name, out _));

    /// <summary>Checks the given assets; an absent one is skipped, together with the checks that need it.</summary>
    public static IReadOnlyList<string> Validate(
        BreadSkinSetting? bread,
        BreadSkinPageSetting? breadPages,
        FaceSkinSetting? faces,
        FaceSkinPageSetting? facePages,
        SkinPriceSetting? prices,
        int skinPriceBank,
        Func<string, bool>? templateExists = null)
    {
        var faults = new List<string>();
        if (bread != null) CheckBreadSkins(bread, templateExists, faults);
        if (faces != null) CheckFaceSkins(faces, templateExists, faults);

        // Every page that is priced, with the file it comes from, for the price checks.
        var pricedPages = new List<(string Where, SkinPage Page)>();
        // `bread` is passed along for looking up ids; when it is null the page's own shape is
        // still checked. Both page checks add to `pricedPages`, which must be complete before
        // `CheckPrices` runs, or the required lengths would come out too short.
        if (breadPages != null) CheckBreadPages(breadPages, bread, pricedPages, faults);
        if (facePages != null) CheckFacePages(facePages, faces, pricedPages, faults);
        // With no priced pages the price sets are still checked for empty entries and negative
        // prices; just the length checks fall away.
        if (prices != null) CheckPrices(prices, skinPriceBank, pricedPages, faults);
        return faults;
    }

    /// <summary>
    /// Turns a `SettingsAssetException` into one fault and a null result, so one unreadable file
    /// does not keep the others from being checked. Other exception types pass through to the
    /// caller.
    /// </summary>
    private static T? TryLoad<T>(string name, List<string> faults) where T : class
    {
        try
        {
            // The file as shipped, not the built-in copy the game falls back to.
            return SettingsAssets.ReadFile<T>(name);
        }
        catch (SettingsAssetException ex)
        {
            faults.Add(ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Checks the skins first and the packs second, because pack members are looked up among the
    /// skins.
    /// </summary>
    private static void CheckBreadSkins(BreadSkinSetting setting, Func<string, bool>? templateExists, List<string> faults)
    {
        var f = s_bread;
        var listed = CheckSkinList(f, setting.SettingList, "bread skins", SkinId.BreadPrefix, skin => skin.ID, (skin, at) =>
        {
            CheckTemplate(f, at, skin.ID, "TopBreadTemplate", skin.TopBreadTemplate, templateExists, faults);
            CheckTemplate(f, at, skin.ID, "BottomBreadTemplate", skin.BottomBreadTemplate, templateExists, faults);
            if (string.IsNullOrEmpty(skin.BreadSprite)) faults.Add($"{f}: {at} ('{skin.ID}') has no BreadSprite.");
        }, faults);
        // With no skins at all, every pack member would be reported as unknown, so the single
        // fault from `CheckSkinList` is left to stand for them.
        if (!listed) return;

        // Null and an empty list differ here: a missing `SkinPackList` is a fault, while `[]`
        // passes and the loop below does nothing.
        if (setting.SkinPackList == null) { faults.Add($"{f}: SkinPackList is empty; write [] for no packs."); return; }
        // Maps a pack id to the index where it first appeared. `TryAdd` leaves that index alone on
        // a repeat, so if packs 0, 3 and 5 share an id, the faults for 3 and 5 both point back to
        // 0.
        var packs = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < setting.SkinPackList.Count; i++)
        {
            var pack = setting.SkinPackList[i];
            var at = $"SkinPackList[{i}]";
            if (pack == null) { faults.Add($"{f}: {at} is empty."); continue; }
            // An id that fails the pack test is not recorded, so two packs sharing such an id get
            // a prefix fault each and no repeat fault.
            if (!SkinId.IsPack(pack.PackID)) faults.Add($"{f}: {at} has PackID '{pack.PackID}'; pack ids begin with \"{SkinId.PackPrefix}\".");
            else if (!packs.TryAdd(pack.PackID, i)) faults.Add($"{f}: {at} repeats PackID '{pack.PackID}' of SkinPackList[{packs[pack.PackID]}]; only the first is used.");
            if (pack.SkinList == null || pack.SkinList.Count == 0) { faults.Add($"{f}: {at} ('{pack.PackID}') has no skins; a pack needs at least one."); continue; }
            for (var j = 0; j < pack.SkinList.Count; j++)
                if (setting.GetBreadSkin(pack.SkinList[j]) == null)
                    faults.Add($"{f}: {at}.SkinList[{j}] '{pack.SkinList[j]}' is not a bread skin of SettingList.");
        }
    }

    private static void CheckFaceSkins(FaceSkinSetting setting, Func<string, bool>? templateExists, List<string> faults)
    {
        var f = s_faces;
        var listed = CheckSkinList(f, setting.SettingList, "face skins", SkinId.FacePrefix, skin => skin.ID, (skin, at) =>
        {
            CheckTemplate(f, at, skin.ID, "Template", skin.Template, templateExists, faults);
            if (string.IsNullOrEmpty(skin.Thumbnail)) faults.Add($"{f}: {at} ('{skin.ID}') has no Thumbnail.");
        }, faults);
        // An empty list has been reported already, and saying that the default face is missing
        // from it would add nothing.
        if (!listed) return;
        if (setting.GetFaceSkin(SkinId.DefaultFaceId) == null)
            faults.Add($"{f}: there is no '{SkinId.DefaultFaceId}', the face every player starts with.");
    }

    private static void CheckBreadPages(BreadSkinPageSetting setting, BreadSkinSetting? bread, List<(string, SkinPage)> priced, List<string> faults)
    {
        CheckPageList(s_breadPages, "PageList", setting.PageList, SkinSelectWindow.BreadIconSlots, priced, faults, id =>
        {
            // Null from this callback means "no complaint". With no skin list to look in, ids are
            // let through rather than all being called unknown.
            if (bread == null) return null;
            // A page may list packs as well as single skins, and the two are looked up separately.
            // The returned text is the tail of a sentence that `CheckPageList` starts with the id.
            if (SkinId.IsPack(id))
                return bread.GetBreadSkinPackSet(id) == null ? $"is a pack with no BreadSkinPackSet in {s_bread}" : null;
            return bread.GetBreadSkin(id) == null ? $"is not a bread skin of {s_bread}" : null;
        });
    }

    private static void CheckFacePages(FaceSkinPageSetting setting, FaceSkinSetting? faces, List<(string, SkinPage)> priced, List<string> faults)
    {
        var f = s_facePages;
        if (setting.PageBankList == null || setting.PageBankList.Count == 0)
        {
            faults.Add($"{f}: PageBankList holds no banks; the face window needs at least one.");
            return;
        }
        // Each bank is checked as a page list of its own, so each needs a page that is not Secret.
        // Their priced pages all join the same list, so a price list must be long enough for the
        // largest page across the banks.
        for (var b = 0; b < setting.PageBankList.Count; b++)
        {
            var bank = setting.PageBankList[b];
            if (bank == null) { faults.Add($"{f}: PageBankList[{b}] is empty."); continue; }
            CheckPageList(f, $"PageBankList[{b}].PageList", bank.PageList, SkinSelectWindow.FaceIconSlots, priced, faults, id =>
                faces == null ? null : faces.GetFaceSkin(id) == null ? $"is not a face skin of {s_faces}" : null);
        }
    }

    /// <param name="unknown">Why an id on a page does not resolve, or null when it does.</param>
    /// <param name="slots">The icons the window has: a page with more skins would not show them all.</param>
    private static void CheckPageList(string f, string at, IReadOnlyList<SkinPage>? pages, int slots, List<(string, SkinPage)> priced,
        List<string> faults, Func<string, string?> unknown)
    {
        if (pages == null || pages.Count == 0)
        {
            faults.Add($"{f}: {at} holds no pages.");
            return;
        }
        // Counts pages that are not Secret, including those without skins, because the count is
        // raised before the skin check. A lone non-Secret page with no skins is thus reported for
        // being empty, not also for there being only Secret pages.
        var offered = 0;
        for (var p = 0; p < pages.Count; p++)
        {
            var page = pages[p];
            var pageAt = $"{at}[{p}]";
            if (page == null) { faults.Add($"{f}: {pageAt} is empty."); continue; }
            if (page.Rarity != SkinRarity.Secret) offered++;
            if (page.SkinList == null || page.SkinList.Count == 0) { faults.Add($"{f}: {pageAt} ({page.Rarity}) shows no skins."); continue; }
            // Added only once the page is known to hold skins, which lets `CheckPrices` read
            // `SkinList.Count` without a null test. Secret pages stay out, so no price list is
            // demanded for them.
            if (page.Rarity != SkinRarity.Secret) priced.Add((f + " " + pageAt, page));
            if (page.SkinList.Count > slots) faults.Add($"{f}: {pageAt} ({page.Rarity}) lists {page.SkinList.Count} skins; the window shows {slots} a page, so the rest would never be shown.");
            // A new set for each page: the same id may appear on two pages, but not twice on one.
            var onPage = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < page.SkinList.Count; i++)
            {
                var id = page.SkinList[i];
                if (string.IsNullOrEmpty(id)) { faults.Add($"{f}: {pageAt}.SkinList[{i}] is empty."); continue; }
                // A repeated id is still looked up below. An unknown id listed twice therefore
                // gives three faults: unknown, already on the page, and unknown again.
                if (!onPage.Add(id)) faults.Add($"{f}: {pageAt}.SkinList[{i}] '{id}' is already on this page.");
                if (unknown(id) is { } why) faults.Add($"{f}: {pageAt}.SkinList[{i}] '{id}' {why}.");
            }
        }
        if (offered == 0) faults.Add($"{f}: {at} has only Secret pages; with the mysterious bonus off the window would have no page.");
    }

    private static void CheckPrices(SkinPriceSetting setting, int skinPriceBank, List<(string Where, SkinPage Page)> priced, List<string> faults)
    {
        var f = s_prices;
        if (setting.SkinPriceSetList == null || setting.SkinPriceSetList.Count == 0)
        {
            faults.Add($"{f}: SkinPriceSetList holds no price sets.");
            return;
        }
        // A bad index does not end the method, since the sets below are all checked, not just the
        // configured one. With 3 sets, 0 to 2 are valid.
        if (skinPriceBank < 0 || skinPriceBank >= setting.SkinPriceSetList.Count)
            faults.Add($"{f}: the configured price set {skinPriceBank} does not exist; SkinPriceSetList has {setting.SkinPriceSetList.Count} sets.");

        // The largest priced page of each rarity decides how long its price lists must be.
        var largest = new Dictionary<SkinRarity, (int Count, string Where)>();
        // The strict comparison keeps the earlier page on a tie: for pages of 6, 9 and 9 skins in
        // one rarity, the result is 9 and the second page is the one named in faults. A pack
        // counts as one entry and so needs one price.
        foreach (var (where, page) in priced)
            if (!largest.TryGetValue(page.Rarity, out var l) || page.SkinList.Count > l.Count)
                largest[page.Rarity] = (page.SkinList.Count, where);

        for (var s = 0; s < setting.SkinPriceSetList.Count; s++)
        {
            var set = setting.SkinPriceSetList[s];
            var at = $"SkinPriceSetList[{s}]";
            if (set == null || set.PriceSetList == null) { faults.Add($"{f}: {at} is empty."); continue; }
            for (var i = 0; i < set.PriceSetList.Count; i++)
            {
                var list = set.PriceSetList[i];
                if (list?.PriceList == null) { faults.Add($"{f}: {at}.PriceSetList[{i}] is empty."); continue; }
                // Zero passes; only values below it are faults.
                for (var k = 0; k < list.PriceList.Count; k++)
                    if (list.PriceList[k] < 0) faults.Add($"{f}: {at}.PriceSetList[{i}].PriceList[{k}] is {list.PriceList[k]}; prices cannot be negative.");
            }
            // Sorted by rarity so that the faults come in a steady order, which a dictionary's
            // enumeration does not promise.
            foreach (var (rarity, (count, where)) in largest.OrderBy(e => e.Key))
            {
                // Takes the first list of the rarity, so a second one for the same rarity is not
                // measured. Extra prices are accepted: for a page of 9, lists of 9 or 12 pass and
                // one of 8 is a fault.
                var list = set.PriceSetList.FirstOrDefault(l => l != null && l.Rarity == rarity);
                if (list?.PriceList == null)
                    faults.Add($"{f}: {at} has no {rarity} price list, which {where} needs.");
                else if (list.PriceList.Count < count)
                    faults.Add($"{f}: {at} lists {list.PriceList.Count} {rarity} prices; {where} has {count} skins and needs one price for each.");
            }
        }
    }

    /// <summary>
    /// What every skin list is checked for: it holds skins, none of them is empty, and their ids are well formed
    /// and unique; <paramref name="checkSkin"/> then checks each skin's own fields. False when the list holds none.
    /// </summary>
    private static bool CheckSkinList<T>(string f, IReadOnlyList<T>? list, string kind, string prefix, Func<T, string?> idOf,
        Action<T, string> checkSkin, List<string> faults) where T : class
    {
        if (list == null || list.Count == 0)
        {
            faults.Add($"{f}: SettingList holds no {kind}.");
            return false;
        }
        // Holds each id with the index of its first use, for `CheckId` to name in a repeat fault.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var skin = list[i];
            var at = $"SettingList[{i}]";
            if (skin == null) { faults.Add($"{f}: {at} is empty."); continue; }
            CheckId(f, at, idOf(skin), prefix, seen, i, faults);
            checkSkin(skin, at);
        }
        // True says just that the list had entries, even if faults were found in them, so callers
        // go on to the checks that look skins up.
        return true;
    }

    private static void CheckId(string f, string at, string? id, string prefix, Dictionary<string, int> seen, int index, List<string> faults)
    {
        if (!SkinId.IsWellFormed(id, prefix))
            faults.Add($"{f}: {at} has ID '{id}'; ids are \"{prefix}\" followed by a number of at least two digits.");
        // Badly formed ids are recorded too, so a repeated one gets both faults. A null id has
        // only the form fault, as a dictionary key cannot be null.
        if (id != null && !seen.TryAdd(id, index))
            faults.Add($"{f}: {at} repeats ID '{id}' of SettingList[{seen[id]}]; only the first is used.");
    }

    /// <summary>
    /// A missing name is a fault whether or not `templateExists` is given; the registration test
    /// runs just for a name that is present, so the callback never receives null or an empty
    /// string.
    /// </summary>
    private static void CheckTemplate(string f, string at, string? id, string field, string? name, Func<string, bool>? templateExists, List<string> faults)
    {
        if (string.IsNullOrEmpty(name)) faults.Add($"{f}: {at} ('{id}') has no {field}.");
        else if (templateExists != null && !templateExists(name)) faults.Add($"{f}: {at} ('{id}') names {field} '{name}', which is not a registered object template.");
    }
}
