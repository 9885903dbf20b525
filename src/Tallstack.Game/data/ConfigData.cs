using System.Globalization;
using R3;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// The configuration store: for every <see cref="Config"/> key its default, its remote value and its local
/// value, answered in one global mode. Reads are a map lookup and a conversion (no allocation, no store
/// access); only creation, <see cref="ReloadLocalValues"/>, <see cref="SetLocalValue{T}"/> and
/// <see cref="CopyRemoteToLocal"/> touch the persistent store. Lives on the service coordinator's object.
/// </summary>
public sealed class ConfigData : Behaviour
{
    public const string NotInitializedMessage = "Config Data not initialized.";
    public const string KeyNotInitializedFormat = "Config Data<{0}> not initialized.";
    public const string UnsupportedDefaultMessage = "The type of the default value is an unsupported type.";

    /// <summary>Emits the new mode every time it is set, even when it does not change.</summary>
    public static Subject<ConfigMode> modeSubject => Current.ModeSubject;

    /// <summary>Emits a key every time its local value is set through <see cref="SetLocalValue{T}"/>.</summary>
    public static Subject<Config> updateConfigSubject => Current.UpdateConfigSubject;

    internal readonly Dictionary<Config, Data> store = new();
    internal ConfigMode mode = ConfigMode.Local;

    /// <summary>The live store, or null before the coordinator's object exists.</summary>
    public static ConfigData? Instance
    {
        get => Engine.TryGetCurrent(out var engine) ? Of(engine).Instance : null;
        private set => Current.Instance = value;
    }

    // The engine keeps the live store and its streams: each run has its own.
    private static EngineState Current => Of(Engine.Current);

    private static EngineState Of(Engine engine) => engine.GetService(static _ => new EngineState());

    public static Observable<ConfigMode> ChangeConfigMode => modeSubject;
    public static Observable<Config> UpdateConfig => updateConfigSubject;

    /// <summary>The live store's mode; <see cref="ConfigMode.Local"/> without one. Setting it without a store does nothing.</summary>
    public static ConfigMode Mode
    {
        get => Instance?.mode ?? ConfigMode.Local;
        set
        {
            var instance = Instance;
            if (instance == null) return;
            instance.mode = value;
            modeSubject.OnNext(value);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        store.Clear();
        foreach (var config in GetConfigs())
        {
            var data = new Data(config);
            data.LoadLocalValue();
            store.Add(config, data);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The key's value in the current mode; its default, with a warning, when there is no live store.</summary>
    public static T GetValue<T>(Config config)
    {
        var instance = Instance;
        if (instance == null)
        {
            Log.Warning(NotInitializedMessage);
            return config.GetDefaultValue<T>();
        }
        return instance.Read<T>(config, instance.mode);
    }

    /// <summary>The key's value in <paramref name="mode"/>; its default, with a warning, when there is no live store.</summary>
    public static T GetValue<T>(Config config, ConfigMode mode)
    {
        var instance = Instance;
        if (instance == null)
        {
            Log.Warning(NotInitializedMessage);
            return config.GetDefaultValue<T>();
        }
        return instance.Read<T>(config, mode);
    }

    /// <summary>Every key in enumeration order, a fresh array each call.</summary>
    public static Config[] GetConfigs() => Enum.GetValues<Config>();

    /// <summary>The key names in enumeration order.</summary>
    public static string[] GetConfigKeys() => Enum.GetNames<Config>();

    /// <summary>Key name to built-in default, the in-app defaults handed to the remote-config service.</summary>
    public static Dictionary<string, object> GetDefaults()
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var config in GetConfigs())
        {
            var value = config.GetDefaultValue();
            if (value != null) defaults[config.ToString()] = value;
        }
        return defaults;
    }

    /// <summary>Keeps the reading of the service's value that matches the key's kind. Emits nothing.</summary>
    public static void SetRemoteValue(Config config, RemoteConfigValue value)
    {
        if (Instance is { } instance && instance.store.TryGetValue(config, out var data)) data.SetRemoteValue(value);
    }

    /// <summary>Sets the key's local value (converted to its kind), writes it through with a flush, then emits the key.</summary>
    public static void SetLocalValue<T>(Config config, T value)
    {
        if (Instance is not { } instance || !instance.store.TryGetValue(config, out var data)) return;
        data.SetLocalValue(value);
        updateConfigSubject.OnNext(config);
    }

    /// <summary>Makes every key's remote reading (or default) its local value, in one flush.</summary>
    public static void CopyRemoteToLocal()
    {
        if (Instance is not { } instance) return;
        foreach (var config in GetConfigs())
        {
            if (!instance.store.TryGetValue(config, out var data)) continue;
            data.WriteLocalValue(data.Pick(ConfigMode.Remote));
        }
        PersistentStore.Current.Save();
    }

    /// <summary>Re-reads every key's local value from the persistent store.</summary>
    public static void ReloadLocalValues()
    {
        if (Instance is not { } instance) return;
        foreach (var data in instance.store.Values) data.LoadLocalValue();
    }

    /// <summary>The key's entry of the live store, for tools that list keys.</summary>
    public static bool TryGetData(Config config, out Data data)
    {
        if (Instance is { } instance && instance.store.TryGetValue(config, out var found))
        {
            data = found;
            return true;
        }
        data = null!;
        return false;
    }

    private T Read<T>(Config config, ConfigMode readMode)
    {
        if (!store.TryGetValue(config, out var data))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, KeyNotInitializedFormat, config));
            return config.GetDefaultValue<T>();
        }
        return data.GetValue<T>(readMode);
    }

    /// <summary>One key's default, remote and local value.</summary>
    public sealed class Data
    {
        public readonly ConfigValue defaultValue;
        public readonly string name;
        public readonly string displayName;
        public readonly Config config;

        private ConfigValue? m_remoteValue;
        private ConfigValue m_localValue;

        public Data(Config config)
        {
            if (!ConfigValue.TryFromObject(config.GetDefaultValue(), out var value) || value.IsNone) throw new InvalidOperationException(UnsupportedDefaultMessage);
            defaultValue = value;
            this.config = config;
            name = config.ToString();
            var label = config.GetDisplayName();
            displayName = label.Length == 0 ? name : label;
            m_localValue = value;
        }

        /// <summary>The last value copied from the remote-config service; null until the first successful fetch.</summary>
        public ConfigValue? remoteValue => m_remoteValue;

        /// <summary>The value from the persistent store, or the default when the store has none.</summary>
        public ConfigValue localValue => m_localValue;

        /// <summary><see cref="ConfigMode.Local"/> reads the local value, <see cref="ConfigMode.Remote"/> the remote value or, before any, the default.</summary>
        public T GetValue<T>(ConfigMode mode) => Pick(mode).To<T>();

        internal ConfigValue Pick(ConfigMode mode) => mode == ConfigMode.Remote ? m_remoteValue ?? defaultValue : m_localValue;

        /// <summary>
        /// Keeps the service's reading of the key's kind (an integer key keeps the low 32 bits of the 64-bit
        /// reading; float keys keep the 64-bit float). A value the service cannot read as that kind is logged
        /// and ignored, so the key keeps what it had.
        /// </summary>
        public void SetRemoteValue(RemoteConfigValue value)
        {
            try
            {
                var remote = defaultValue.Kind switch
                {
                    ConfigValueKind.Boolean => ConfigValue.FromBoolean(value.BooleanValue),
                    ConfigValueKind.Int32 => ConfigValue.FromInt32(unchecked((int)value.LongValue)),
                    ConfigValueKind.Int64 => ConfigValue.FromInt64(value.LongValue),
                    ConfigValueKind.Single or ConfigValueKind.Double => ConfigValue.FromDouble(value.DoubleValue),
                    ConfigValueKind.String => ConfigValue.FromString(value.StringValue),
                    _ => throw new InvalidOperationException(UnsupportedDefaultMessage),
                };
                if (ConfigRanges.Problem(config, remote) is { } problem)
                {
                    Log.Error($"The remote value of {name} was not used: {problem}.");
                    return;
                }
                m_remoteValue = remote;
            }
            catch (FormatException ex)
            {
                Log.Error($"The remote value of {name} was not used: {ex.Message}");
            }
        }

        /// <summary>Sets the local value, converted to the key's kind, and writes it through with a flush.</summary>
        public void SetLocalValue<T>(T value)
        {
            WriteLocalValue(ConfigValue.From(value));
            PersistentStore.Current.Save();
        }

        /// <summary>Reads the key's entry of the persistent store (the default when there is none).</summary>
        public void LoadLocalValue()
        {
            var persistent = PersistentStore.Current;
            m_localValue = defaultValue.Kind switch
            {
                ConfigValueKind.Boolean => ConfigValue.FromBoolean(persistent.GetInt(name, defaultValue.ToBoolean() ? 1 : 0) != 0),
                ConfigValueKind.Int32 => ConfigValue.FromInt32(persistent.GetInt(name, defaultValue.ToInt32())),
                ConfigValueKind.Int64 => persistent.HasKey(name) ? ConfigValue.FromInt64(persistent.GetInt(name)) : defaultValue,
                ConfigValueKind.Single => ConfigValue.FromSingle(persistent.GetFloat(name, defaultValue.ToSingle())),
                ConfigValueKind.Double => persistent.HasKey(name) ? ConfigValue.FromDouble(persistent.GetFloat(name)) : defaultValue,
                ConfigValueKind.String => ConfigValue.FromString(persistent.GetString(name, defaultValue.ToText())),
                _ => throw new InvalidOperationException(UnsupportedDefaultMessage),
            };
            if (ConfigRanges.Problem(config, m_localValue) is { } problem)
            {
                Log.Error($"The saved local value of {name} was not used: {problem}; the default {defaultValue.ToText()} is.");
                m_localValue = defaultValue;
            }
            Log.Detail($"ConfigData {name} = {m_localValue.ToText()}");
        }

        /// <summary>Sets the local value and writes it, in the key's kind, without flushing.</summary>
        internal void WriteLocalValue(ConfigValue value)
        {
            var typed = value.ConvertTo(defaultValue.Kind);
            if (ConfigRanges.Problem(config, typed) is { } problem)
            {
                Log.Error($"The local value of {name} was not set: {problem}.");
                return;
            }
            var persistent = PersistentStore.Current;
            switch (defaultValue.Kind)
            {
                case ConfigValueKind.Boolean: persistent.SetInt(name, typed.ToBoolean() ? 1 : 0); break;
                case ConfigValueKind.Int32:
                case ConfigValueKind.Int64: persistent.SetInt(name, typed.ToInt32()); break;
                case ConfigValueKind.Single:
                case ConfigValueKind.Double: persistent.SetFloat(name, typed.ToSingle()); break;
                case ConfigValueKind.String: persistent.SetString(name, typed.ToText()); break;
                default: throw new InvalidOperationException(UnsupportedDefaultMessage);
            }
            m_localValue = typed;
        }
    }

    private sealed class EngineState
    {
        public ConfigData? Instance;
        public readonly Subject<ConfigMode> ModeSubject = new();
        public readonly Subject<Config> UpdateConfigSubject = new();
    }
}
