/*
 * Measures single reads of tuning values and saved data against an in-memory store, so no disk
 * access enters the figures. Setup fills the store, boots the configuration on a headless engine,
 * adds two remote values and selects the mode, and each benchmark then makes one read.
 * BenchmarkDotNet repeats the whole set for each mode, with PlayerSpeedZ as the baseline of the
 * ratios.
 */
using BenchmarkDotNet.Attributes;
using Tallstack.Game;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// The reads gameplay makes every frame: tuning values through the configuration store (in both modes)
/// and saved data through the persistent store. Each must be a lookup and a conversion, allocating nothing.
/// </summary>
[MemoryDiagnoser]
public class ConfigReadBenchmarks
{
    private HeadlessHost? m_host;

    [Params(ConfigMode.Local, ConfigMode.Remote)]
    public ConfigMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var store = PersistentStore.InMemory();
        store.SetInt("CurrentLevel", 12);
        store.SetString("SelectFace", "FACE_04");
        store.SetFloat("PlayerSpeedX", 7.5f);
        m_host = new HeadlessHost();
        m_host.Engine.Store = store;
        ConfigBootstrap.Create(m_host.Engine);
        // Both remote values are set in either mode, so the two runs differ only in Mode.
        ConfigData.SetRemoteValue(Config.ShopGaugeSpeed, new RemoteConfigValue("1.25"));
        // This is 2^32 + 7, too large for an int, although AdInterval_GetValue asks for one. It
        // puts a number outside the int range in the path of that conversion.
        ConfigData.SetRemoteValue(Config.AdInterval, new RemoteConfigValue("4294967303"));
        ConfigData.Mode = Mode;
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark(Baseline = true)]
    public float PlayerSpeedZ() => OptionSetting.PlayerSpeedZ;

    [Benchmark]
    public float ShopGaugeSpeed() => OptionSetting.ShopGaugeSpeed;

    [Benchmark]
    public bool EnableGetFoodAnim() => OptionSetting.EnableGetFoodAnim;

    [Benchmark]
    public int AdInterval_GetValue() => ConfigData.GetValue<int>(Config.AdInterval);

    [Benchmark]
    public string NotificationTime_GetValue() => ConfigData.GetValue<string>(Config.NotificationTime);

    [Benchmark]
    public int CurrentLevel() => Data.CurrentLevel;

    [Benchmark]
    public bool IsSoundOn() => Data.IsSoundOn;

    [Benchmark]
    public string SelectFace() => Data.SelectFace;
}
