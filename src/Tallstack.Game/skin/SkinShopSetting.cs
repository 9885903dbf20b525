/*
 * Turns two configuration texts into lookup tables for a shop: rows of foods needed per face skin,
 * and a price per food type. Build runs each text through its own TryParse method, and each half
 * falls back to its built-in text separately, so a bad price list does not cost a good material
 * table. The parsers report trouble by returning false with a fault text and may leave entries
 * read so far in the caller's list. Instance hands Build the configured texts and keeps the result
 * as an engine service, which the two lookup methods then read.
 */
using System.Globalization;
using System.Text.Json;
using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// The in-body shop's price tables: the material table (which foods each shop face skin needs, from which
/// level) and the buy price of every food type. Both come from configuration, the table as JSON text and the
/// prices as comma-separated text, each with a built-in fallback. Built once per run at first use; text that
/// cannot be read is reported with its key, position and reason, and the built-in table is used instead.
/// </summary>
public sealed class SkinShopSetting
{
    public const string SkinShopSettingResourceName = "SkinShopSetting";

    /// <summary>The built-in material table.</summary>
    public static readonly string s_defaultSkinShopSettingJSON = """
{"SettingList":[
{"skinId":"FACE_01","food1":"MEAT","food1_id":11,"food1_num":15,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_02","food1":"HOTPEPPER","food1_id":8,"food1_num":8,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_03","food1":"LETTUCE","food1_id":3,"food1_num":8,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_04","food1":"EGG","food1_id":5,"food1_num":8,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_12","food1":"STEAK","food1_id":4,"food1_num":8,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_14","food1":"CHEESE","food1_id":7,"food1_num":8,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_07","food1":"TOMATO","food1_id":0,"food1_num":8,"food2":"","food2_id":"#N/A","food2_num":"","food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_08","food1":"STEAK","food1_id":4,"food1_num":15,"food2":"HOTPEPPER","food2_id":8,"food2_num":30,"food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_05","food1":"EGG","food1_id":5,"food1_num":15,"food2":"HOTPEPPER","food2_id":8,"food2_num":30,"food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_10","food1":"LETTUCE","food1_id":3,"food1_num":15,"food2":"HOTPEPPER","food2_id":8,"food2_num":30,"food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_09","food1":"MEAT","food1_id":11,"food1_num":15,"food2":"HOTPEPPER","food2_id":8,"food2_num":30,"food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_18","food1":"TOMATO","food1_id":0,"food1_num":15,"food2":"HOTPEPPER","food2_id":8,"food2_num":30,"food3":"","food3_id":"#N/A","food3_num":"","open_level":1,"comment":""},
{"skinId":"FACE_13","food1":"TOMATO","food1_id":0,"food1_num":15,"food2":"AVOCADO","food2_id":17,"food2_num":15,"food3":"HOTPEPPER","food3_id":8,"food3_num":30,"open_level":1,"comment":""},
{"skinId":"FACE_06","food1":"MEAT","food1_id":11,"food1_num":15,"food2":"SUSHI","food2_id":1,"food2_num":15,"food3":"HOTPEPPER","food3_id":8,"food3_num":30,"open_level":1,"comment":""},
{"skinId":"FACE_17","food1":"CHEESE","food1_id":7,"food1_num":15,"food2":"CHICKEN","food2_id":2,"food2_num":15,"food3":"HOTPEPPER","food3_id":8,"food3_num":30,"open_level":1,"comment":""},
{"skinId":"FACE_15","food1":"AVOCADO","food1_id":17,"food1_num":15,"food2":"LETTUCE","food2_id":3,"food2_num":15,"food3":"TOMATO","food3_id":0,"food3_num":30,"open_level":1,"comment":""},
{"skinId":"FACE_16","food1":"HOTPEPPER","food1_id":8,"food1_num":15,"food2":"HOTPEPPER_GREEN","food2_id":16,"food2_num":15,"food3":"HOTPEPPER_YELLOW","food3_id":15,"food3_num":30,"open_level":1,"comment":""},
{"skinId":"FACE_11","food1":"SUSHI","food1_id":1,"food1_num":15,"food2":"STEAK","food2_id":4,"food2_num":15,"food3":"MEAT","food3_id":11,"food3_num":30,"open_level":1,"comment":""},
{"skinId":"FACE_19","food1":"AVOCADO","food1_id":17,"food1_num":75,"food2":"LETTUCE","food2_id":3,"food2_num":75,"food3":"TOMATO","food3_id":0,"food3_num":75,"open_level":1,"comment":"銅"},
{"skinId":"FACE_20","food1":"HOTPEPPER","food1_id":8,"food1_num":75,"food2":"HOTPEPPER_GREEN","food2_id":16,"food2_num":75,"food3":"HOTPEPPER_YELLOW","food3_id":15,"food3_num":75,"open_level":1,"comment":"銀"},
{"skinId":"FACE_21","food1":"SUSHI","food1_id":1,"food1_num":150,"food2":"STEAK","food2_id":4,"food2_num":150,"food3":"MEAT","food3_id":11,"food3_num":150,"open_level":1,"comment":"金"}
]}
""";

    /// <summary>The built-in buy prices, one per food type.</summary>
    public static readonly string s_defaultShopBuyPriceCSV = "100,100,100,100,100,100,100,100,100,100,100,100,100,100,100,100,100,100";

    /// <summary>
    /// The property's name is also the JSON key, since TryParseMaterials looks it up with nameof;
    /// renaming it changes which configuration texts can be read. Rows keep the order of the text.
    /// </summary>
    public List<SkinMaterial> SettingList { get; } = new();

    /// <summary>Buy price per food type, indexed by the type's value.</summary>
    public List<int> ShopBuyPriceList { get; } = new();

    /// <summary>The setting of the running game, built from configuration at the first call.</summary>
    public static SkinShopSetting Instance => Engine.Current.GetService(static _ => Build(
        ConfigData.GetValue<string>(Config.SkinShopSettingJSON),
        ConfigData.GetValue<string>(Config.ShopBuyPriceCSV)));

    /// <summary>The first row for <paramref name="skinId"/> (exact match), or null.</summary>
    public SkinMaterial? GetSkinMaterial(string? skinId)
    {
        // Nothing rejects duplicate ids while parsing, so the order of rows decides: a later row
        // with the same id is never returned. Parsed rows hold "" rather than null, so a null id
        // matches none of them.
        foreach (var row in SettingList)
        {
            if (string.Equals(row.skinId, skinId, StringComparison.Ordinal)) return row;
        }
        return null;
    }

    /// <summary>The buy price of <paramref name="type"/>.</summary>
    public int GetShopBuyPrice(FoodType type)
    {
        var i = (int)type;
        // Build leaves at least FoodClass.KindCount prices in the list, so after it the fallback
        // serves only values outside the list. The index is clamped, so a type of -1 gets the
        // built-in price of type 0 instead of throwing. This relies on the built-in text listing a
        // price for every type.
        return i >= 0 && i < ShopBuyPriceList.Count ? ShopBuyPriceList[i] : ParseDefaultPrices()[Math.Clamp(i, 0, FoodClass.KindCount - 1)];
    }

    /// <summary>
    /// Builds the setting from the two configuration texts; an empty text means the built-in one. A text that
    /// cannot be read is logged as an error and its built-in table used.
    /// </summary>
    public static SkinShopSetting Build(string? materialJson, string? priceCsv)
    {
        var setting = new SkinShopSetting();
        // Only null or "" selects the built-in table silently. A text of spaces goes to the
        // parser, fails there and is logged before the fallback.
        var json = string.IsNullOrEmpty(materialJson) ? s_defaultSkinShopSettingJSON : materialJson;
        if (!TryParseMaterials(json, setting.SettingList, out var fault))
        {
            Log.Error($"{nameof(Config.SkinShopSettingJSON)}: {fault}; the built-in material table is used.");
            // Rows read before the fault are already in the list. Left there, they would come
            // ahead of the built-in rows and win the first-match lookup.
            setting.SettingList.Clear();
            // The result is discarded, so the built-in text must stay readable whenever it is
            // edited.
            TryParseMaterials(s_defaultSkinShopSettingJSON, setting.SettingList, out _);
        }

        var csv = string.IsNullOrEmpty(priceCsv) ? s_defaultShopBuyPriceCSV : priceCsv;
        if (!TryParsePrices(csv, setting.ShopBuyPriceList, out fault))
        {
            Log.Error($"{nameof(Config.ShopBuyPriceCSV)}: {fault}; the built-in prices are used.");
            // As with the rows, prices accepted before the faulty entry must go, or the built-in
            // ones would be appended behind them and shift to the wrong food types.
            setting.ShopBuyPriceList.Clear();
            setting.ShopBuyPriceList.AddRange(ParseDefaultPrices());
        }
        else if (setting.ShopBuyPriceList.Count < FoodClass.KindCount)
        {
            Log.Warning($"{nameof(Config.ShopBuyPriceCSV)} lists {setting.ShopBuyPriceList.Count} prices for {FoodClass.KindCount} food types; the others take the built-in price.");
            var defaults = ParseDefaultPrices();
            // Starts at the first missing index, so configured prices stay and each gap takes the
            // built-in price of the same type: "50,60" sets types 0 and 1, and type 2 onward come
            // from the defaults. Prices beyond the last type are kept without a warning.
            for (var i = setting.ShopBuyPriceList.Count; i < FoodClass.KindCount; i++) setting.ShopBuyPriceList.Add(defaults[i]);
        }
        return setting;
    }

    /// <summary>
    /// Parses afresh on each call, so the caller owns the list it gets and can change it without
    /// touching another caller's.
    /// </summary>
    private static List<int> ParseDefaultPrices()
    {
        var list = new List<int>();
        TryParsePrices(s_defaultShopBuyPriceCSV, list, out _);
        return list;
    }

    /// <summary>Every comma-separated piece as a whole number of coins, 0 or more (sign and spaces allowed).</summary>
    public static bool TryParsePrices(string text, List<int> prices, out string fault)
    {
        // Split keeps empty pieces, so "100,200," has a third, empty entry and the whole text is
        // refused; an empty text likewise counts as one empty entry.
        var pieces = text.Split(',');
        // Zero-based offset of the current piece in the text, kept only for the fault messages,
        // which add 1.
        var position = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            // Decimals, exponents and values too large for an int fail here as well, and are
            // reported as not being whole numbers.
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var price))
            {
                // For "100, ,50" the second piece is a single space starting at offset 4, so the
                // message reads "entry 2 (character 5) is empty".
                fault = piece.Trim().Length == 0
                    ? $"entry {i + 1} (character {position + 1}) is empty"
                    : $"entry {i + 1} (character {position + 1}) '{piece.Trim()}' is not a whole number";
                return false;
            }
            if (price < 0)
            {
                fault = $"entry {i + 1} (character {position + 1}) is {price}; a price cannot be negative";
                return false;
            }
            // Added at once, so when a later entry fails the list still holds the earlier prices;
            // the caller has to clear it.
            prices.Add(price);
            // The extra 1 steps over the comma that Split removed.
            position += piece.Length + 1;
        }
        fault = "";
        return true;
    }

    /// <summary>
    /// Reads the table: an object whose "SettingList" holds the rows. Unknown keys are ignored, missing ones
    /// leave their field empty; a number written as text reads as that number and other text as 0.
    /// </summary>
    public static bool TryParseMaterials(string json, List<SkinMaterial> rows, out string fault)
    {
        JsonDocument document;
        try
        {
            // Trailing commas and comments are tolerated because the table is configuration text,
            // though strict JSON forbids both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from 0 and may hold neither, so a missing
            // position is shown as 1. The column is in bytes, which runs ahead of the character
            // count after non-ASCII text.
            fault = $"the JSON cannot be read at line {(ex.LineNumber ?? 0) + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}: {FirstSentence(ex.Message)}";
            return false;
        }
        // The document is disposed on every way out, after which its elements can't be read; the
        // rows therefore hold copied strings and numbers, never a JsonElement.
        using (document)
        try
        {
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, and the
            // catch below would report that as bad Unicode. The kind checks on the list and on
            // each row prevent the same mix-up.
            if (root.ValueKind != JsonValueKind.Object)
            {
                fault = $"the text is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object with \"SettingList\"";
                return false;
            }
            if (!root.TryGetProperty(nameof(SettingList), out var list)) 
            {
                fault = "the object has no \"SettingList\"";
                return false;
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                fault = "\"SettingList\" is not an array";
                return false;
            }
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    fault = $"row {index + 1} of \"SettingList\" is not an object";
                    return false;
                }
                // An unused slot such as "food2_id":"#N/A","food2_num":"" becomes food 0 with
                // amount 0. Food 0 is a real type, TOMATO in the built-in table, so only the
                // amount tells whether a slot is used.
                var row = new SkinMaterial
                {
                    skinId = Text(item, "skinId"),
                    price = Number(item, "price"),
                    food1 = Text(item, "food1"),
                    food1_id = Food(item, "food1_id"),
                    food1_num = Number(item, "food1_num"),
                    food2 = Text(item, "food2"),
                    food2_id = Food(item, "food2_id"),
                    food2_num = Number(item, "food2_num"),
                    food3 = Text(item, "food3"),
                    food3_id = Food(item, "food3_id"),
                    food3_num = Number(item, "food3_num"),
                    open_level = Number(item, "open_level"),
                    comment = Text(item, "comment"),
                };
                for (var slot = 0; slot < 3; slot++)
                {
                    var (food, num) = row.GetSlot(slot);
                    // The food is checked only where an amount is needed, so an unused slot may
                    // carry any id without failing the table.
                    if (num > 0 && ((int)food < 0 || (int)food >= FoodClass.KindCount))
                    {
                        fault = $"row {index + 1} (\"{row.skinId}\") needs food {(int)food} in slot {slot + 1}, which is not a food type (0 to {FoodClass.KindCount - 1})";
                        return false;
                    }
                }
                // A row is added only once its three slots pass, but a fault in row 5 still leaves
                // rows 1 to 4 in the caller's list.
                rows.Add(row);
                index++;
            }
        }
        catch (InvalidOperationException)
        {
            // A name or text escaped as a lone surrogate reads as no text at all.
            fault = "the JSON holds text that is not valid Unicode";
            return false;
        }
        fault = "";
        return true;
    }

    /// <summary>
    /// JsonException messages end with their own zero-based position; cutting at the first ". "
    /// drops it, so it can't contradict the one-based position in the fault.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }

    /// <summary>
    /// A number is returned exactly as written, so 1.50 gives "1.50"; null, booleans, arrays and
    /// objects give "". GetString throws on an escaped lone surrogate, which TryParseMaterials
    /// catches.
    /// </summary>
    private static string Text(JsonElement row, string key) =>
        row.TryGetProperty(key, out var value) ? value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Number => value.GetRawText(),
            _ => "",
        } : "";

    private static int Number(JsonElement row, string key)
    {
        if (!row.TryGetProperty(key, out var value)) return 0;
        // A fraction such as 7.5, or a number outside the int range, reads as 0 without a fault.
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetInt32(out var n) ? n : 0;
        // Accepts "15" or " 15 " as 15, while "" and "#N/A" fall through to 0.
        if (value.ValueKind == JsonValueKind.String
            && int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var parsed)) return parsed;
        return 0;
    }

    /// <summary>
    /// The cast accepts any int, even one that names no food; the slot check in TryParseMaterials
    /// is what tests the range.
    /// </summary>
    private static FoodType Food(JsonElement row, string key) => (FoodType)Number(row, key);
}
