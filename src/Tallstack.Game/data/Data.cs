using System.Globalization;
using System.Runtime.CompilerServices;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// The player's saved data, over the engine's persistent store. Every read goes to the store (an in-memory
/// lookup) and returns a fresh value or record; every write goes through and is flushed at once. A key
/// that was never written follows its default; reading never writes (except to set a damaged entry aside).
/// </summary>
public static class Data
{
    public const string UnsupportedValueMessage = ConfigValue.UnsupportedValueMessage;
    public const string UnsupportedDefaultMessage = "The type of the default is an unsupported type.";

    /// <summary>The written form of <see cref="LastShopRewardTime"/> (the English (United States) general pattern).</summary>
    public const string RewardTimeWritePattern = "M/d/yyyy h:mm:ss tt";

    /// <summary>The form of the built-in default, year/month/day with a 24-hour clock.</summary>
    public const string RewardTimeDefaultPattern = "yyyy/M/d H:mm:ss";

    private static readonly string[] s_rewardTimePatterns = [RewardTimeWritePattern, RewardTimeDefaultPattern];
    private static readonly CultureInfo s_usEnglish = CultureInfo.GetCultureInfo("en-US");

    // Indexed by key value, so that the per-frame reads (the current level every frame) look nothing up by reflection.
    private static readonly string[] s_names;
    private static readonly ConfigValue[] s_defaults;

    static Data()
    {
        var keys = Enum.GetValues<DataType>();
        var count = keys.Length == 0 ? 0 : (int)keys.Max() + 1;
        s_names = new string[count];
        s_defaults = new ConfigValue[count];
        foreach (var key in keys)
        {
            s_names[(int)key] = key.ToString();
            if (ConfigValue.TryFromObject(key.GetDefaultValue(), out var value) &&
                value.Kind is ConfigValueKind.Boolean or ConfigValueKind.Int32 or ConfigValueKind.Single or ConfigValueKind.String)
            {
                s_defaults[(int)key] = value;
            }
        }
    }

    /// <summary>The key's stored value in the kind of its default, converted to <typeparamref name="T"/>.</summary>
    public static T GetValue<T>(DataType key)
    {
        var index = (int)key;
        if ((uint)index >= (uint)s_defaults.Length || s_defaults[index].IsNone) throw new InvalidOperationException(UnsupportedDefaultMessage);
        return Read(s_names[index], s_defaults[index]).To<T>();
    }

    /// <summary>
    /// Writes the value by its own kind (boolean as 1 or 0, integer, float, string) and flushes. Any other
    /// kind, or no value, fails with <see cref="UnsupportedValueMessage"/> and writes nothing.
    /// </summary>
    public static void SetValue<T>(DataType key, T value)
    {
        var name = NameOf(key);
        var store = PersistentStore.Current;
        if (typeof(T) == typeof(bool)) store.SetInt(name, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else if (typeof(T) == typeof(int)) store.SetInt(name, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(float)) store.SetFloat(name, Unsafe.As<T, float>(ref value));
        else
        {
            switch (value)
            {
                case bool b: store.SetInt(name, b ? 1 : 0); break;
                case int i: store.SetInt(name, i); break;
                // The store keeps 32-bit integers; a wider value that does not fit is refused rather than cut.
                case long l: store.SetInt(name, checked((int)l)); break;
                case float f: store.SetFloat(name, f); break;
                case double d: store.SetFloat(name, (float)d); break;
                case string s: store.SetString(name, s); break;
                default: throw new ArgumentException(UnsupportedValueMessage);
            }
        }
        store.Save();
    }

    public static string Seed
    {
        get => GetValue<string>(DataType.Seed);
        set => SetValue(DataType.Seed, value);
    }

    /// <summary>Counted from 1: a stored level below 1 is kept aside and reads as 1; a level below 1 (a wrap past the 32-bit maximum) is never written.</summary>
    public static int CurrentLevel
    {
        get
        {
            var level = GetValue<int>(DataType.CurrentLevel);
            return level >= 1 ? level : Mend(DataType.CurrentLevel, level, 1, "levels count from 1");
        }
        set
        {
            if (value < 1)
            {
                Log.Error($"Level {value} is not a level (levels count from 1); level {CurrentLevel} is kept.");
                return;
            }
            SetValue(DataType.CurrentLevel, value);
        }
    }

    public static bool IsSoundOn
    {
        get => GetValue<bool>(DataType.IsSoundOn);
        set => SetValue(DataType.IsSoundOn, value);
    }

    public static bool IsVibrationOn
    {
        get => GetValue<bool>(DataType.IsVibrationOn);
        set => SetValue(DataType.IsVibrationOn, value);
    }

    /// <summary>Not clamped on writing; the game controller keeps coins at 0 or above. A negative stored balance is kept aside and reads as 0.</summary>
    public static int Coin
    {
        get
        {
            var coin = GetValue<int>(DataType.Coin);
            return coin >= 0 ? coin : Mend(DataType.Coin, coin, 0, "a balance is never negative");
        }
        set => SetValue(DataType.Coin, value);
    }

    public static int MysteriousPercent
    {
        get => GetValue<int>(DataType.MysteriousPercent);
        set => SetValue(DataType.MysteriousPercent, value);
    }

    /// <summary>The equipped bread skin; until one is chosen, the configured starting bread (not stored).</summary>
    public static string SelectSkin
    {
        get
        {
            var text = GetValue<string>(DataType.SelectSkin);
            return text.Length == 0 ? InitialBreadSkinId() : text;
        }
        set => SetValue(DataType.SelectSkin, value);
    }

    public static string SelectFace
    {
        get => GetValue<string>(DataType.SelectFace);
        set => SetValue(DataType.SelectFace, value);
    }

    /// <summary>The owned skins; until any is saved, only the configured starting bread (not stored).</summary>
    public static SkinData Skin
    {
        get
        {
            var record = SavedRecords.Read(NameOf(DataType.HaveSkin), SavedRecordJsonContext.Default.SkinData);
            if (record == null) return new SkinData { HaveSkin = [InitialBreadSkinId()] };
            record.HaveSkin = CleanTexts(record.HaveSkin);
            return record;
        }
        set => (value ?? throw new ArgumentException(UnsupportedValueMessage)).Save();
    }

    /// <summary>The shop's delivered foods; an empty record until any is saved (not stored).</summary>
    public static SkinSupplyState SkinSupply
    {
        get
        {
            var record = SavedRecords.Read(NameOf(DataType.SkinSupplyState), SavedRecordJsonContext.Default.SkinSupplyState) ?? new SkinSupplyState();
            var entries = new List<SkinSupplyFood>();
            foreach (var entry in record.SkinSupplyFoodList ?? [])
            {
                if (entry == null) continue;
                entry.SkinId ??= "";
                var foods = new List<SupplyFood>();
                foreach (var food in entry.SupplyFoodList ?? [])
                {
                    if (food == null) continue;
                    food.food ??= "";
                    foods.Add(food);
                }
                entry.SupplyFoodList = foods;
                entries.Add(entry);
            }
            record.SkinSupplyFoodList = entries;
            return record;
        }
        set => (value ?? throw new ArgumentException(UnsupportedValueMessage)).Save();
    }

    /// <summary>Local time the shop tip-box reward was last taken, to the second.</summary>
    public static DateTime LastShopRewardTime
    {
        get
        {
            var name = NameOf(DataType.LastShopRewardTime);
            var text = PersistentStore.Current.GetString(name, s_defaults[(int)DataType.LastShopRewardTime].ToText());
            if (TryParseRewardTime(text, out var time)) return time;
            SavedRecords.SetAside(name, text, "not a date and time");
            TryParseRewardTime(s_defaults[(int)DataType.LastShopRewardTime].ToText(), out time);
            return time;
        }
        set => SetValue(DataType.LastShopRewardTime, FormatRewardTime(value));
    }

    /// <summary>
    /// Deletes every entry of the persistent store (saved data, local configuration values and anything
    /// else), flushes, and has the configuration store re-read its now default local values.
    /// </summary>
    public static void DeleteAll()
    {
        var store = PersistentStore.Current;
        store.DeleteAll();
        store.Save();
        ConfigData.ReloadLocalValues();
    }

    /// <summary>"2/16/1992 12:15:12 PM": fixed here rather than taken from the culture data, whose spacing varies.</summary>
    public static string FormatRewardTime(DateTime time) => time.ToString(RewardTimeWritePattern, CultureInfo.InvariantCulture);

    /// <summary>Reads the written pattern and the default's year/month/day form; sub-second parts are not kept.</summary>
    public static bool TryParseRewardTime(string text, out DateTime time)
    {
        // Culture data on some systems writes a narrow no-break space before AM/PM.
        var normal = text.Replace('\u202F', ' ').Replace('\u00A0', ' ').Trim();
        if (!DateTime.TryParseExact(normal, s_rewardTimePatterns, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time) &&
            !DateTime.TryParse(normal, s_usEnglish, DateTimeStyles.AllowWhiteSpaces, out time))
        {
            return false;
        }
        time = DateTime.SpecifyKind(time.AddTicks(-(time.Ticks % TimeSpan.TicksPerSecond)), DateTimeKind.Local);
        return true;
    }

    internal static string NameOf(DataType key)
    {
        var index = (int)key;
        return (uint)index < (uint)s_names.Length && s_names[index] != null ? s_names[index] : key.ToString();
    }

    private static ConfigValue Read(string name, ConfigValue fallback)
    {
        var store = PersistentStore.Current;
        return fallback.Kind switch
        {
            ConfigValueKind.Boolean => ConfigValue.FromBoolean(store.GetInt(name, fallback.ToBoolean() ? 1 : 0) != 0),
            ConfigValueKind.Int32 => ConfigValue.FromInt32(store.GetInt(name, fallback.ToInt32())),
            ConfigValueKind.Single => ConfigValue.FromSingle(store.GetFloat(name, fallback.ToSingle())),
            _ => ConfigValue.FromString(store.GetString(name, fallback.ToText())),
        };
    }

    // A stored value the game cannot act on: kept aside (logged once), so the key follows its default from now on.
    private static int Mend(DataType key, int stored, int fallback, string reason)
    {
        var store = PersistentStore.Current;
        store.SetAside(NameOf(key), stored.ToString(CultureInfo.InvariantCulture), reason);
        store.Save();
        return fallback;
    }

    private static string InitialBreadSkinId() => string.Format(CultureInfo.InvariantCulture, "BREAD_{0:00}", OptionSetting.InitBreadSkinId);

    private static List<string> CleanTexts(List<string>? texts)
    {
        var clean = new List<string>(texts?.Count ?? 0);
        if (texts == null) return clean;
        foreach (var text in texts)
        {
            if (text != null) clean.Add(text);
        }
        return clean;
    }
}
