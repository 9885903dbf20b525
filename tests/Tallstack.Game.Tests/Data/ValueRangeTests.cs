/*
 * Feeds values outside their allowed range into ConfigData and the saved player data, and checks
 * what is read back and logged. The config test sends one value by a chosen route, then compares
 * the value read with the expected text. The saved-data tests write or set numbers and read them
 * through Data. m_fixture supplies the store and the log; xUnit builds a new instance, and so a
 * new fixture, for each case.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Tests.SavedData;

/// <summary>Saved and remote values the game cannot act on are refused, logged, and the default kept.</summary>
public sealed class ValueRangeTests : IDisposable
{
    private DataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The route by which a value reaches ConfigData: Stored is in the store before loading, Remote
    /// arrives as text through a fetch, Debug is set directly.
    /// </summary>
    public enum Source { Stored, Remote, Debug }

    [Theory]
    [InlineData(Source.Stored, Config.PlayerSpeedZ, "NaN", "6")]
    [InlineData(Source.Stored, Config.PlayerSpeedZ, "-6", "6")]
    [InlineData(Source.Stored, Config.ShopGaugeB_Wait, "Infinity", "0.5")]
    [InlineData(Source.Stored, Config.ReplacePoopFood, "99", "17")]
    [InlineData(Source.Remote, Config.PlayerSpeedZ, "NaN", "6")]
    [InlineData(Source.Remote, Config.PlayerSpeedZ, "-6", "6")]
    [InlineData(Source.Remote, Config.PlayerSpeedX, "1e40", "7")]
    [InlineData(Source.Remote, Config.RouletteRangeCenter, "2", "0.2")]
    [InlineData(Source.Remote, Config.ReplaceBadFood, "-1", "17")]
    [InlineData(Source.Debug, Config.RouletteSpeed, "0", "1.5")]
    [InlineData(Source.Debug, Config.AdInterval, "-7", "7")]
    [InlineData(Source.Remote, Config.PlayerSpeedZ, "12", "12")] // in range: used
    [InlineData(Source.Stored, Config.ReplacePoopFood, "3", "3")]
    public void AValueOutsideItsRangeIsRefusedAndTheDefaultKept(Source source, Config key, string value, string expected)
    {
        // The type of the key's default decides how the text is parsed, so "NaN" and "Infinity"
        // are usable on float keys, while "99" for ReplacePoopFood goes in as an int.
        var isFloat = key.GetDefaultValue() is float;
        if (source == Source.Stored)
        {
            // The store has to be filled before the fixture that loads it is built, so the first
            // fixture is disposed and replaced; Dispose then releases the replacement.
            m_fixture.Dispose();
            var store = PersistentStore.InMemory();
            if (isFloat) store.SetFloat(key.ToString(), float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            else store.SetInt(key.ToString(), int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            m_fixture = new DataFixture(store: store);
            ConfigData.ReloadLocalValues(); // read again with the log captured
        }
        else if (source == Source.Remote)
        {
            DataFixture.Fetch((key, value));
        }
        else if (isFloat)
        {
            ConfigData.SetLocalValue(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            ConfigData.SetLocalValue(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, ConfigData.GetValue<string>(key));
        // A result that differs from the input means a refusal, which must log an error naming the
        // key. In-range rows such as "12" demand that no such error exists.
        var refused = expected != value;
        Assert.Equal(refused, m_fixture.Logs.Errors.Any(e => e.Contains(key.ToString(), StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("CurrentLevel", 0, 1)]
    [InlineData("CurrentLevel", -5, 1)]
    [InlineData("Coin", -3, 0)]
    public void AStoredLevelBelowOneOrANegativeBalanceIsKeptAsideAndReadAsItsFloor(string key, int stored, int expected)
    {
        m_fixture.Store.SetInt(key, stored);
        var read = key == "Coin" ? Data.Coin : Data.CurrentLevel;
        Assert.Equal(expected, read);
        // The bad number survives as text under a second key: a stored level of -5 reads as 1,
        // "CurrentLevel.Damaged" holds "-5", and "CurrentLevel" itself is gone.
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), m_fixture.Store.GetString(key + ".Damaged"));
        Assert.False(m_fixture.Store.HasKey(key));
    }

    [Fact]
    public void TheLevelNeverWrapsPastTheLargestOne()
    {
        Data.CurrentLevel = int.MaxValue;
        // Unchecked addition wraps int.MaxValue to -2147483648, so the setter receives a negative
        // level; it logs an error and keeps the previous one.
        Data.CurrentLevel = unchecked(Data.CurrentLevel + 1);
        Assert.Equal(int.MaxValue, Data.CurrentLevel);
        Assert.Contains(m_fixture.Logs.Errors, e => e.Contains("levels count from 1", StringComparison.Ordinal));
    }
}
