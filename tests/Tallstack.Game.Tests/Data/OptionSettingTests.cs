/*
 * Checks that the static properties of OptionSetting agree with the configuration keys. Reflection
 * pairs a property with the Config member of the same name, and the tests go through those pairs
 * for the count, the kind, the value read and the default. Properties without such a key are
 * covered by FixedValues.
 */
using System.Reflection;

namespace Tallstack.Game.Tests.SavedData;

public sealed class OptionSettingTests : IDisposable
{
    private static readonly PropertyInfo[] s_accessors = typeof(OptionSetting).GetProperties(BindingFlags.Public | BindingFlags.Static);

    private DataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The name is the only link between an accessor and its key, so renaming one of them drops the
    /// pair and changes the count of 59.
    /// </summary>
    private static IEnumerable<(PropertyInfo Accessor, Config Key)> Backed() =>
        s_accessors.Where(p => Enum.IsDefined(typeof(Config), p.Name)).Select(p => (p, Enum.Parse<Config>(p.Name)));

    [Fact]
    public void SeventyAccessorsFiftyNineOfThemBackedByConfiguration()
    {
        Assert.Equal(70, s_accessors.Length);
        Assert.Equal(59, Backed().Count());
        // The 69 keys less the 59 with an accessor leave these ten; both sides are sorted because
        // only membership matters.
        string[] direct = ["AdInterval", "ResultAdsShowDelay", "ShowAppReviewMission", "NotificationTime", "is_gdpr_countries",
            "StageOrderBank", "SkinShopSettingJSON", "ShopBuyPriceCSV", "AdIntervalShop", "EnableProdDebug"];
        Assert.Equal(direct.Order(), ConfigData.GetConfigKeys().Except(s_accessors.Select(p => p.Name)).Order());
    }

    [Fact]
    public void EachBackedAccessorReadsItsSameNamedKeyOfTheSameKind()
    {
        // A distinct, non-default value per key shows that no accessor reads a neighbour.
        foreach (var (accessor, key) in Backed())
        {
            var n = (int)key;
            // Keys with a range get a value inside it, or it would be refused.
            var ranged = ConfigRanges.TryGet(key, out var min, out var max);
            // Runs from 1/71 to 69/71, so it stays strictly between the ends of the range. For a
            // range of 0 to 10 and key 34 it gives 4.93, rounded to 5, or 6 if the default is
            // already 5.
            var share = (n + 1) / 71.0;
            // Declared as object so that each arm keeps its own type when boxed; the type check
            // below depends on it.
            object value = ConfigData.GetDefaults()[key.ToString()] switch
            {
                bool b => !b,
                int d when ranged => (int)Math.Round(min + (max - min) * share) is var v && v == d ? v + 1 : v,
                int => 1000 + n,
                float when ranged => (float)(min + (max - min) * share),
                float => 1000.5f + n,
                _ => $"v{n}",
            };
            ConfigData.SetLocalValue(key, value);
            Assert.Equal(value.GetType(), accessor.PropertyType);
            Assert.Equal(value, accessor.GetValue(null));
        }
    }

    [Fact]
    public void WithoutALiveStoreBackedAccessorsReturnTheirDefaults()
    {
        m_fixture.Dispose();
        m_fixture = new DataFixture(withConfig: false);

        foreach (var (accessor, key) in Backed()) Assert.Equal(ConfigData.GetDefaults()[key.ToString()], accessor.GetValue(null));
        // One warning per accessor read: the defaults are fetched anew and not cached by the
        // properties.
        Assert.Equal(59, m_fixture.Logs.Warnings.Count(w => w == "Config Data not initialized."));
    }

    [Fact]
    public void FixedValues()
    {
        // Eleven values, as many as the 70 accessors less the 59 that have a key.
        Assert.Equal(9.0f, OptionSetting.PlayerJumpPow);
        Assert.Equal(0.25f, OptionSetting.PlayerJumpGravity);
        Assert.True(OptionSetting.EnableDeadTrap);
        Assert.Equal(0.95f, OptionSetting.FoodPosDamping);
        Assert.Equal(0.4f, OptionSetting.FoodRotDamping);
        Assert.Equal(0.033333335f, OptionSetting.HapticWaitSecond);
        Assert.Equal(3.0f, OptionSetting.BadFoodShakeCameraPow);
        Assert.Equal(0.4f, OptionSetting.BadFoodShakeBodyPow);
        Assert.False(OptionSetting.DummyLevelEnable);
        Assert.Equal(1, OptionSetting.DummyLevel);
        Assert.True(OptionSetting.DisplayUI);
    }

    [Fact]
    public void RunnerSpeedFollowsARemoteChangeOnTheNextRead()
    {
        Assert.Equal(6.0f, OptionSetting.PlayerSpeedZ);
        DataFixture.Fetch((Config.PlayerSpeedZ, "9.5"));
        // The property holds no copy, so the new server value shows without a restart or reload.
        Assert.Equal(9.5f, OptionSetting.PlayerSpeedZ);
    }
}
