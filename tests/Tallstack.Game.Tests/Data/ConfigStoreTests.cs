/*
 * Exercises the configuration store behind the static ConfigData: defaults, local entries, server
 * values, the mode that picks between them, and the events raised on change. The fixture makes an
 * engine with an in-memory store and a live ConfigData, and Fetch imitates a finished download by
 * setting remote values and then switching the mode. As ConfigData is reached statically, a test
 * that needs another setup must dispose the current fixture before it builds the next. Assertions
 * look at the value read, the persistent store and the captured log.
 */
using System.Globalization;
using R3;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.SavedData;

public sealed class ConfigStoreTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap it for a fixture with another store or with no live
    /// configuration; Dispose then releases whichever is current.
    /// </summary>
    private DataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void KeysAreNumberedInOrderWithSupportedDefaultsAndLabels()
    {
        var configs = ConfigData.GetConfigs();
        // Keys must run from 0 to 68 without gaps, as reports and lists use the number as a
        // position.
        Assert.Equal(Enumerable.Range(0, 69), configs.Select(c => (int)c));
        Assert.Equal(configs.Select(c => c.ToString()), ConfigData.GetConfigKeys());
        // A new collection is returned by each call, so a caller that changes its copy does not
        // disturb another.
        Assert.NotSame(configs, ConfigData.GetConfigs());

        var defaults = ConfigData.GetDefaults();
        Assert.Equal(69, defaults.Count);
        Assert.All(defaults.Values, v => Assert.True(v is bool or int or float or string, v.GetType().Name));

        Assert.True(ConfigData.TryGetData(Config.AdInterval, out var plain));
        // A key without a label of its own shows its name.
        Assert.Equal("AdInterval", plain.displayName);
        Assert.True(ConfigData.TryGetData(Config.StageOrderBank, out var labelled));
        Assert.Equal("ステージ順バンク", labelled.displayName);
        Assert.Equal(205, Config.StageOrderBank.GetSortPriority());
        Assert.Equal(100, DataType.Coin.GetSortPriority());
        Assert.Equal("", DataType.Coin.GetDisplayName());
    }

    [Fact]
    public void FirstLaunchWithoutNetworkReadsDefaultsInLocalMode()
    {
        Assert.Equal(ConfigMode.Local, ConfigData.Mode);
        Assert.Equal("19:00", ConfigData.GetValue<string>(Config.NotificationTime));
        Assert.Equal(7, ConfigData.GetValue<int>(Config.AdInterval));
        Assert.Equal(1.8f, ConfigData.GetValue<float>(Config.ResultAdsShowDelay));
        Assert.Equal(Enumerable.Repeat("50", 18), ConfigData.GetValue<string>(Config.ShopBuyPriceCSV).Split(','));
        // Reading a default must not store it; otherwise a default changed later would be hidden
        // by the old one.
        Assert.Equal(0, m_fixture.Store.Count);
    }

    /// <summary>
    /// NoStore has no live ConfigData, Remote has fetched and switched, and RemoteBeforeFetch has
    /// switched with no server value received.
    /// </summary>
    public enum Setup { NoStore, Local, Remote, RemoteBeforeFetch }

    // Which value wins: stored local entry, server value, or the default.
    [Theory]
    [InlineData(Setup.NoStore, 3, "12", 7)]
    [InlineData(Setup.Local, null, null, 7)]
    [InlineData(Setup.Local, 3, "12", 3)]
    [InlineData(Setup.Remote, 3, "12", 12)]
    [InlineData(Setup.Remote, 3, null, 7)]
    [InlineData(Setup.RemoteBeforeFetch, 3, null, 7)]
    public void ValueReadDependsOnModeStoredEntryAndServer(Setup setup, int? stored, string? server, int expected)
    {
        m_fixture.Dispose();
        var store = PersistentStore.InMemory();
        // Written before the fixture is built, since local entries are taken in when the
        // configuration store is created; a later write would need ReloadLocalValues.
        if (stored != null) store.SetInt("AdInterval", stored.Value);
        m_fixture = new DataFixture(withConfig: setup != Setup.NoStore, store);

        switch (setup)
        {
            case Setup.Local when server != null:
                // Values fetched but not switched to: the local entry still wins.
                ConfigData.SetRemoteValue(Config.AdInterval, new RemoteConfigValue(server));
                break;
            case Setup.Remote:
                // With no server text only the mode changes. The stored 3 is then passed over and
                // the default 7 is read: remote mode does not fall back to the local entry.
                DataFixture.Fetch(server == null ? [] : [(Config.AdInterval, server)]);
                break;
            case Setup.RemoteBeforeFetch:
                ConfigData.Mode = ConfigMode.Remote;
                break;
        }

        Assert.Equal(expected, ConfigData.GetValue<int>(Config.AdInterval));
        if (setup == Setup.NoStore)
        {
            Assert.Equal(ConfigMode.Local, ConfigData.Mode);
            Assert.Contains("Config Data not initialized.", m_fixture.Logs.Warnings);
        }
        else
        {
            Assert.Empty(m_fixture.Logs.Warnings);
        }
    }

    /// <summary>
    /// Integer keys keep the low 32 bits of a larger number: 4294967303 is 2^32 + 7 and reads 7,
    /// and -4294967297 is -2^32 - 1 and reads -1.
    /// </summary>
    [Theory]
    [InlineData(Config.AdInterval, "4294967303", 7L)]
    [InlineData(Config.StageOrderBank, "-4294967297", -1L)]
    [InlineData(Config.AdInterval, "9", 9L)]
    [InlineData(Config.is_gdpr_countries, "TRUE", true)]
    [InlineData(Config.is_gdpr_countries, "0", false)]
    [InlineData(Config.NotificationTime, "08:30", "08:30")]
    [InlineData(Config.ShopBuyPriceCSV, "10,20", "10,20")]
    public void RemoteValuesKeepTheReadingOfTheKeysKind(Config key, string server, object expected)
    {
        DataFixture.Fetch((key, server));
        var value = ConfigData.GetValue<object>(key);
        // Integer cases are written as long in the data and narrowed here, because the value read
        // through object is a boxed int.
        Assert.Equal(expected is long l ? (int)l : expected, value);
    }

    [Fact]
    public void RemoteFloatIsHeldAs64BitAndReadAsTheNearest32BitFloat()
    {
        DataFixture.Fetch((Config.ResultAdsShowDelay, "0.3"));

        Assert.True(ConfigData.TryGetData(Config.ResultAdsShowDelay, out var data));
        Assert.Equal(ConfigValueKind.Double, data.remoteValue!.Value.Kind);
        // Reading as double shows that no precision was lost on the way in; a value held as float
        // would give about 0.30000001.
        Assert.Equal(0.3, ConfigData.GetValue<double>(Config.ResultAdsShowDelay));
        Assert.Equal(0.3f, ConfigData.GetValue<float>(Config.ResultAdsShowDelay));
        // The mode argument overrides the current mode for this one read, and the local side still
        // has its default.
        Assert.Equal(1.8f, ConfigData.GetValue<float>(Config.ResultAdsShowDelay, ConfigMode.Local));
    }

    [Fact]
    public void AServerTextOfTheWrongKindIsLoggedAndTheKeyKeepsItsValue()
    {
        // The same key is sent twice, so the refused "twelve" has an earlier 12 to leave in place,
        // while the refused "maybe" leaves a key that had no server value.
        DataFixture.Fetch((Config.AdInterval, "12"), (Config.AdInterval, "twelve"), (Config.EnablePoop, "maybe"));

        Assert.Equal(12, ConfigData.GetValue<int>(Config.AdInterval));
        Assert.True(ConfigData.GetValue<bool>(Config.EnablePoop));
        Assert.Equal(2, m_fixture.Logs.Errors.Count(e => e.Contains("AdInterval") || e.Contains("EnablePoop")));
    }

    [Fact]
    public void LocalValuesAreWrittenThroughAndAnnounced()
    {
        // A real file under a unique name is used, so that opening it a second time shows what
        // reached the disk and not what is held in memory.
        var path = Path.Combine(Path.GetTempPath(), $"tallstack-config-{Guid.NewGuid():N}.json");
        try
        {
            m_fixture.Dispose();
            m_fixture = new DataFixture(store: PersistentStore.Open(path));
            var updates = new List<Config>();
            var modes = new List<ConfigMode>();
            using var a = ConfigData.UpdateConfig.Subscribe(updates.Add);
            using var b = ConfigData.ChangeConfigMode.Subscribe(modes.Add);

            // The value is converted to the key's kind before it is stored: 3.6 becomes the
            // integer 4 by rounding, true becomes 1, and the integer 8 becomes the float 8.
            ConfigData.SetLocalValue(Config.AdInterval, 3.6);
            ConfigData.SetLocalValue(Config.is_rock_knockback, true);
            ConfigData.SetLocalValue(Config.PlayerSpeedZ, 8);
            ConfigData.Mode = ConfigMode.Remote;
            // Setting the mode it already has is announced again, so subscribers must cope with
            // repeated values.
            ConfigData.Mode = ConfigMode.Remote;

            Assert.Equal([Config.AdInterval, Config.is_rock_knockback, Config.PlayerSpeedZ], updates);
            Assert.Equal([ConfigMode.Remote, ConfigMode.Remote], modes);
            // Flushed at once, in the key's kind.
            var onDisk = PersistentStore.Open(path);
            Assert.Equal(4, onDisk.GetInt("AdInterval"));
            Assert.Equal(1, onDisk.GetInt("is_rock_knockback"));
            Assert.Equal(8f, onDisk.GetFloat("PlayerSpeedZ"));
            Assert.Equal(4, ConfigData.GetValue<int>(Config.AdInterval, ConfigMode.Local));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ReloadReReadsTheStoreAndCopyRemoteToLocalPersistsTheServerValues()
    {
        // Written straight to the store, past ConfigData, which sees it only after the reload.
        m_fixture.Store.SetInt("AdInterval", 5);
        ConfigData.ReloadLocalValues();
        Assert.Equal(5, ConfigData.GetValue<int>(Config.AdInterval));

        DataFixture.Fetch((Config.AdInterval, "4294967303"), (Config.ResultAdsShowDelay, "0.3"), (Config.NotificationTime, "21:15"));
        ConfigData.CopyRemoteToLocal();

        // The copy holds the values as read in the key's kind, so the server's 4294967303 is
        // stored as 7.
        Assert.Equal(7, m_fixture.Store.GetInt("AdInterval"));
        Assert.Equal(0.3f, m_fixture.Store.GetFloat("ResultAdsShowDelay"));
        Assert.Equal("21:15", m_fixture.Store.GetString("NotificationTime"));
        // Keys the server did not send are copied as their defaults.
        Assert.Equal(34, m_fixture.Store.GetInt("StageOrderBank"));
        ConfigData.Mode = ConfigMode.Local;
        // The value now comes from the local entry, so it survives the switch away from remote
        // mode.
        Assert.Equal(0.3f, ConfigData.GetValue<float>(Config.ResultAdsShowDelay));
    }

    [Fact]
    public void WithoutALiveStoreWritesAreIgnoredAndEveryReadWarns()
    {
        m_fixture.Dispose();
        m_fixture = new DataFixture(withConfig: false);

        // Even the mode setter is ignored, which is why Local is still read below.
        ConfigData.Mode = ConfigMode.Remote;
        ConfigData.SetLocalValue(Config.AdInterval, 3);
        ConfigData.SetRemoteValue(Config.AdInterval, new RemoteConfigValue("3"));
        ConfigData.CopyRemoteToLocal();
        ConfigData.ReloadLocalValues();

        Assert.Equal(ConfigMode.Local, ConfigData.Mode);
        Assert.Equal(0, m_fixture.Store.Count);
        Assert.Equal(7, ConfigData.GetValue<int>(Config.AdInterval));
        Assert.Equal(7, ConfigData.GetValue<int>(Config.AdInterval));
        // Two reads give two warnings; the four ignored writes and the mode change add none of
        // this text.
        Assert.Equal(2, m_fixture.Logs.Warnings.Count(w => w == "Config Data not initialized."));
    }

    [Fact]
    public void AKeyMissingFromTheStoreWarnsWithItsName()
    {
        // An undefined enum value gives the default of the requested type, 0 for int, and prints
        // as its digits, hence the 999 in the warning.
        Assert.Equal(0, ConfigData.GetValue<int>((Config)999));
        Assert.Contains("Config Data<999> not initialized.", m_fixture.Logs.Warnings);
    }

    [Fact]
    public void StoreIsLiveFromBootAndKeptAcrossSceneChanges()
    {
        var engine = m_fixture.Host.Engine;
        var live = ConfigData.Instance;
        Assert.NotNull(live);
        // A second Create returns the live instance, so it is harmless to call it again on the
        // same engine.
        Assert.Same(live, ConfigBootstrap.Create(engine));
        Assert.Equal(SceneManager.PersistentSceneName, live.SceneObject.Scene!.Name);

        engine.Scenes.Register("Main", _ => { });
        // A Single load replaces the open scenes; the store lives in the persistent scene and so
        // must outlast it. The frames run afterwards give the change time to take effect.
        engine.Scenes.LoadSceneImmediate("Main", LoadSceneMode.Single);
        m_fixture.Host.RunFrames(2);
        Assert.Same(live, ConfigData.Instance);
        Assert.False(live.IsDestroyed);
    }

    [Theory]
    [InlineData(Config.is_gdpr_countries, "False")]
    [InlineData(Config.AdInterval, "7")]
    [InlineData(Config.ResultAdsShowDelay, "1.8")]
    [InlineData(Config.NotificationTime, "19:00")]
    public void ConfigListRowsShowTheOrdinaryTextForm(Config key, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // The decimal separator depends on the culture: under a German one 1.8 would show as
        // "1,8". The old culture is put back in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var item = new SceneObject("row").AddComponent<CheckRemoteConfigItem>();
            // Init needs its type argument at compile time, so the runtime type of the key's
            // default selects the call.
            switch (ConfigData.GetDefaults()[key.ToString()])
            {
                case bool: item.Init<bool>(key); break;
                case int: item.Init<int>(key); break;
                case float: item.Init<float>(key); break;
                default: item.Init<string>(key); break;
            }
            Assert.Equal((key.ToString(), text), (item.key, item.value));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
