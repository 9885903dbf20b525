/*
 * Covers the player's saved data: the typed entries behind Data, the JSON records for skins,
 * supplies and play counts, and the language and play data in StaticValues. Tests write through
 * these properties and inspect the raw PersistentStore, or put raw text in the store and read it
 * back through the properties, so both the behaviour and the stored format are pinned. The format
 * matters because existing saves must stay readable. The fixture supplies a new in-memory store
 * and a live configuration, on which some defaults depend.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Tests.SavedData;

public sealed class SavedDataTests : IDisposable
{
    private readonly DataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private PersistentStore Store => m_fixture.Store;

    [Fact]
    public void FreshInstallReadsDefaultsAndWritesNothing()
    {
        // No language is stored yet, shown by the -1 below, so the device's language is the one
        // reported.
        Tallstack.Platform.Device.LanguageOverride = SystemLanguage.French;
        Assert.Equal("0", Data.Seed);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.Equal(0, Data.Coin);
        Assert.Equal(0, Data.MysteriousPercent);
        Assert.True(Data.IsSoundOn);
        Assert.True(Data.IsVibrationOn);
        Assert.Equal("FACE_01", Data.SelectFace);
        Assert.Equal("BREAD_01", Data.SelectSkin);
        Assert.Equal(["BREAD_01"], Data.Skin.HaveSkin);
        Assert.Empty(Data.SkinSupply.SkinSupplyFoodList);
        Assert.Empty(StaticValues.PlayData.details);
        Assert.Equal(new DateTime(1992, 2, 16, 12, 15, 12), Data.LastShopRewardTime);
        Assert.Equal(0, Data.GetValue<int>(DataType.GdprCheckState));
        Assert.False(Data.GetValue<bool>(DataType.GdprAnalyticsSupport));
        Assert.False(Data.GetValue<bool>(DataType.GdprAdvertising));
        Assert.Equal(-1, Data.GetValue<int>(DataType.CurrentLanguage));
        Assert.Equal(SystemLanguage.French, StaticValues.CurrentLanguage);
        // None of the reads above may store its default. The starting skin, for one, must stay
        // free to follow configuration.
        Assert.Equal(0, Store.Count);
    }

    [Theory]
    [InlineData("7", "BREAD_07")]
    [InlineData("123", "BREAD_123")]
    public void StartingBreadFollowsConfigurationUntilASkinIsWritten(string serverId, string expected)
    {
        // The id is padded to at least two digits and never cut: "7" gives BREAD_07 and "123"
        // gives BREAD_123.
        DataFixture.Fetch((Config.InitBreadSkinId, serverId));

        Assert.Equal(expected, Data.SelectSkin);
        Assert.Equal([expected], Data.Skin.HaveSkin);
        Assert.Equal(0, Store.Count);

        Data.SelectSkin = "BREAD_03";
        var owned = Data.Skin;
        // Unlocking saves the whole list, and with it the starting bread it was read with. After
        // that the server's 9 no longer changes what is owned.
        owned.UnlockSkin("BREAD_03");
        DataFixture.Fetch((Config.InitBreadSkinId, "9"));
        Assert.Equal("BREAD_03", Data.SelectSkin);
        Assert.Equal([expected, "BREAD_03"], Data.Skin.HaveSkin);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void BooleansAreStoredAsIntegersAndAnyNonZeroReadsTrue(int stored, bool expected)
    {
        Store.SetInt("IsSoundOn", stored);
        Assert.Equal(expected, Data.IsSoundOn);

        // Writing back normalises the entry: a stored 2 or -1 becomes 1. The fallback of 99 would
        // show up if nothing had been written.
        Data.IsSoundOn = expected;
        Assert.Equal(expected ? 1 : 0, Store.GetInt("IsSoundOn", 99));
    }

    public static TheoryData<object?> UnsupportedValues => new() { null, DateTime.Now, 1.5m, new object() };

    [Theory]
    [MemberData(nameof(UnsupportedValues))]
    public void WritingAnUnsupportedKindFailsAndWritesNothing(object? value)
    {
        // The kind is checked before the store is touched, so a refused write leaves no entry.
        // Null is refused as well, even through the string overload.
        var error = Assert.Throws<ArgumentException>(() => Data.SetValue(DataType.Coin, value));
        Assert.Equal("The type of the value is an unsupported type.", error.Message);
        Assert.Throws<ArgumentException>(() => Data.SetValue<string>(DataType.Seed, null!));
        Assert.Equal(0, Store.Count);
        // A key with no known default fails on reading, with another exception type than a refused
        // write.
        var unknown = Assert.Throws<InvalidOperationException>(() => Data.GetValue<int>((DataType)99));
        Assert.Equal("The type of the default is an unsupported type.", unknown.Message);
    }

    [Fact]
    public void ValuesAreWrittenByTheirOwnKind()
    {
        Data.SetValue(DataType.Coin, 5L);
        // The kind of the value decides the form, not the key: a long is stored as an integer and
        // a double as a float, even for a key whose usual reading is an integer.
        Data.SetValue(DataType.MysteriousPercent, 2.5);
        Data.Seed = "12345";
        Assert.Equal(5, Store.GetInt("Coin"));
        Assert.Equal(2.5f, Store.GetFloat("MysteriousPercent"));
        Assert.Equal("12345", Store.GetString("Seed"));
        // 2^40 does not fit in 32 bits. The conversion is checked and throws before anything is
        // stored, so Coin keeps its 5.
        Assert.Throws<OverflowException>(() => Data.SetValue(DataType.Coin, 1L << 40));
        Assert.Equal(5, Data.Coin);
    }

    [Fact]
    public void UnlockingAnOwnedSkinAppendsASecondCopyAndReportsBothTimes()
    {
        var reported = new List<string>();
        // Reads the list through Data.Skin and not through the record being changed, so the count
        // reported is the one in the store.
        void OnUnlocked(string id) => reported.Add($"{id}:{Data.Skin.HaveSkin.Count}");
        SkinData.Unlocked += OnUnlocked;
        try
        {
            var owned = Data.Skin;
            owned.UnlockSkin("FACE_03");
            owned.UnlockSkin("FACE_03");
        }
        finally
        {
            // The event is static and outlives the test, so the handler must come off even when an
            // assertion fails.
            SkinData.Unlocked -= OnUnlocked;
        }

        // The list is not a set: code that counts owned skins from its length would count a
        // repeated unlock twice.
        Assert.Equal("""{"HaveSkin":["BREAD_01","FACE_03","FACE_03"]}""", Store.GetString("HaveSkin"));
        // Reported after saving: the handler already sees the appended id.
        Assert.Equal(["FACE_03:2", "FACE_03:3"], reported);
    }

    [Fact]
    public void SupplyingCountsPerSkinAndFoodAndSavesTheWholeRecord()
    {
        var supply = Data.SkinSupply;
        supply.SupplyFood("FACE_01", "MEAT");
        supply.SupplyFood("FACE_01", "MEAT");
        supply.SupplyFood("FACE_02", "HOTPEPPER");

        // Data.SkinSupply is read again here, so the count of 2 comes from what SupplyFood saved
        // and not from the local object.
        var entry = Assert.Single(Data.SkinSupply.SkinSupplyFoodList, e => e.SkinId == "FACE_01");
        var meat = Assert.Single(entry.SupplyFoodList);
        Assert.Equal(("MEAT", 2), (meat.food, meat.supply_num));
        // Skin ids are matched with case, and an unknown id gives null instead of a new entry.
        Assert.Null(supply.GetSkinSupplyFood("face_01"));
        Assert.Equal(
            """{"SkinSupplyFoodList":[{"SkinId":"FACE_01","SupplyFoodList":[{"food":"MEAT","supply_num":2}]},{"SkinId":"FACE_02","SupplyFoodList":[{"food":"HOTPEPPER","supply_num":1}]}]}""",
            Store.GetString("SkinSupplyState"));

        // A record made with new is filled only by Load, which reads the store directly.
        var reloaded = new SkinSupplyState();
        reloaded.Load();
        Assert.Equal(2, reloaded.SkinSupplyFoodList.Count);
    }

    [Theory]
    [InlineData("HaveSkin", """{"HaveSkin":["BREAD_01","FACE_03"]}""")]
    [InlineData("SkinSupplyState", """{"SkinSupplyFoodList":[{"SkinId":"FACE_02","SupplyFoodList":[{"food":"HOTPEPPER","supply_num":3}]}]}""")]
    [InlineData("KVB.PlayData", """{"details":[{"Level":1,"PlayCount":2},{"Level":2,"PlayCount":0}]}""")]
    public void RecordsReadAndWriteTheirCompactJsonForm(string key, string json)
    {
        // Reading and saving again must give back exactly the same text (names, order, no white space).
        Store.SetString(key, json);
        switch (key)
        {
            case "HaveSkin": Data.Skin.Save(); break;
            // Not a no-op: the getter parses the stored text and the setter writes it out again,
            // which makes the round trip.
            case "SkinSupplyState": Data.SkinSupply = Data.SkinSupply; break;
            default: StaticValues.PlayData = StaticValues.PlayData; break;
        }
        Assert.Equal(json, Store.GetString(key));
    }

    [Fact]
    public void NewRecordsStartAsDescribed()
    {
        // A new SkinData holds two skins, while a fresh install read through Data.Skin holds only
        // the starting bread; the two must not be used for each other.
        Assert.Equal("""{"HaveSkin":["BREAD_01","FACE_01"]}""", System.Text.Json.JsonSerializer.Serialize(new SkinData(), SavedRecordJsonContext.Default.SkinData));
        var detail = new PlayDataDetail(4);
        Assert.Equal((4, 0), (detail.Level, detail.PlayCount));
        StaticValues.PlayData = new PlayData { details = [detail] };
        Assert.Equal("""{"details":[{"Level":4,"PlayCount":0}]}""", Store.GetString(StaticValues.PlayDataKey));
    }

    [Theory]
    [InlineData(1992, 2, 16, 12, 15, 12, "2/16/1992 12:15:12 PM")]
    [InlineData(2024, 11, 3, 0, 5, 9, "11/3/2024 12:05:09 AM")]
    [InlineData(2025, 1, 9, 23, 59, 59, "1/9/2025 11:59:59 PM")]
    [InlineData(2024, 7, 4, 9, 5, 7, "7/4/2024 9:05:07 AM")]
    public void ShopRewardTimeIsWrittenInTheUsPatternToTheSecond(int y, int mo, int d, int h, int mi, int s, string text)
    {
        // The added 789 milliseconds must be dropped and not rounded up, so the time read back
        // equals the one given in whole seconds.
        var time = new DateTime(y, mo, d, h, mi, s).AddMilliseconds(789);
        Data.LastShopRewardTime = time;

        // The text has no leading zeros in month, day or hour, and uses the 12-hour clock:
        // 00:05:09 becomes 12:05:09 AM and 23:59:59 becomes 11:59:59 PM.
        Assert.Equal(text, Store.GetString("LastShopRewardTime"));
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), Data.LastShopRewardTime);
    }

    /// <summary>
    /// Accepts the year-first form on a 24-hour clock and the US form with AM or PM. The last case
    /// has a narrow no-break space before PM, which some culture data uses in place of a plain
    /// space.
    /// </summary>
    [Theory]
    [InlineData("1992/2/16 12:15:12")]
    [InlineData("2/16/1992 12:15:12 PM")]
    [InlineData("2/16/1992 12:15:12\u202FPM")]
    public void ShopRewardTimeReadsBothPatterns(string text)
    {
        Store.SetString("LastShopRewardTime", text);
        Assert.Equal(new DateTime(1992, 2, 16, 12, 15, 12), Data.LastShopRewardTime);
    }

    /// <summary>
    /// The cases cover cut-off JSON, well-formed JSON with a member of the wrong type, plain text,
    /// and a date that cannot be parsed; all must end in the same recovery.
    /// </summary>
    [Theory]
    [InlineData("HaveSkin", "{\"HaveSkin\":[\"BREAD_01\"")]
    [InlineData("HaveSkin", "{\"HaveSkin\":\"BREAD_01\"}")]
    [InlineData("SkinSupplyState", "not json")]
    [InlineData("SkinSupplyState", "{\"SkinSupplyFoodList\":[{\"SkinId\":1}]}")]
    [InlineData("KVB.PlayData", "{\"details\":[{\"Level\":\"one\"}]}")]
    [InlineData("LastShopRewardTime", "yesterday at noon")]
    public void ADamagedEntryIsSetAsideLoggedAndReadsItsDefault(string key, string damaged)
    {
        Store.SetString(key, damaged);

        // Reading is what triggers the recovery: the text moves to the key plus ".Damaged", the
        // key itself is removed, and the default is returned.
        ReadEntry(key);

        var error = Assert.Single(m_fixture.Logs.Errors);
        Assert.Contains($"\"{key}\"", error);
        Assert.Equal(damaged, Store.GetString(key + ".Damaged"));
        Assert.False(Store.HasKey(key));

        // The next read follows the default quietly, and a later damaged text does not replace the first.
        ReadEntry(key);
        // Still one error in total, as the entry is gone and the second read finds nothing
        // damaged.
        Assert.Single(m_fixture.Logs.Errors);
        Store.SetString(key, damaged + "!");
        ReadEntry(key);
        Assert.Equal(damaged, Store.GetString(key + ".Damaged"));
        // The backup name gets a number when the first is taken, so the earliest damaged text is
        // never overwritten.
        Assert.Equal(damaged + "!", Store.GetString(key + ".Damaged.2"));
    }

    /// <summary>
    /// Reads the entry through its public property and checks that the default comes back. A new
    /// key in the theory needs a case here, or it would fall through to the reward time.
    /// </summary>
    private static void ReadEntry(string key)
    {
        switch (key)
        {
            case "HaveSkin": Assert.Equal(["BREAD_01"], Data.Skin.HaveSkin); break;
            case "SkinSupplyState": Assert.Empty(Data.SkinSupply.SkinSupplyFoodList); break;
            case "KVB.PlayData": Assert.Empty(StaticValues.PlayData.details); break;
            default: Assert.Equal(new DateTime(1992, 2, 16, 12, 15, 12), Data.LastShopRewardTime); break;
        }
    }

    [Fact]
    public void MissingOrNullMembersOfARecordDoNotLeaveNullLists()
    {
        // A null list reads as empty and not as the default with the starting bread, because the
        // entry itself exists and is valid JSON.
        Store.SetString("HaveSkin", """{"HaveSkin":null}""");
        Store.SetString("SkinSupplyState", """{"SkinSupplyFoodList":[null,{"SkinId":"FACE_02","SupplyFoodList":null}],"Extra":1}""");

        Assert.Empty(Data.Skin.HaveSkin);
        // Two elements are stored but one is read: the null element is dropped, and the unknown
        // member "Extra" is ignored without an error.
        var entry = Assert.Single(Data.SkinSupply.SkinSupplyFoodList);
        Assert.Empty(entry.SupplyFoodList);
        Assert.Empty(m_fixture.Logs.Errors);
    }

    [Fact]
    public void ChosenLanguageIsStoredAsItsNumber()
    {
        StaticValues.CurrentLanguage = SystemLanguage.Japanese;
        // The enum's number is what is saved, so renumbering SystemLanguage would change the
        // meaning of existing saves.
        Assert.Equal(22, Store.GetInt("CurrentLanguage"));
        Assert.Equal(SystemLanguage.Japanese, StaticValues.CurrentLanguage);
    }

    [Fact]
    public void DeletingAllMakesEveryKeyAndLocalConfigurationValueReadItsDefault()
    {
        Data.CurrentLevel = 12;
        Data.Coin = 340;
        Data.IsSoundOn = false;
        Data.Skin.UnlockSkin("BREAD_05");
        Data.SkinSupply.SupplyFood("FACE_02", "MEAT");
        StaticValues.PlayData = new PlayData { details = [new PlayDataDetail(1)] };
        ConfigData.SetLocalValue(Config.AdInterval, 3);
        ConfigData.SetLocalValue(Config.NotificationTime, "08:00");
        // Written directly to the store, to show that deletion also takes entries that were not
        // set through Data or ConfigData.
        Store.SetInt("CaptureMode", 1);

        Data.DeleteAll();

        // Checked before the reads below, so it measures the deletion alone.
        Assert.Equal(0, Store.Count);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.Equal(0, Data.Coin);
        Assert.True(Data.IsSoundOn);
        Assert.Equal(["BREAD_01"], Data.Skin.HaveSkin);
        Assert.Empty(Data.SkinSupply.SkinSupplyFoodList);
        Assert.Empty(StaticValues.PlayData.details);
        // The 3 set above must be gone from ConfigData's local values too, not just from the
        // store; otherwise the old setting would live on until the next reload.
        Assert.Equal(7, ConfigData.GetValue<int>(Config.AdInterval));
        Assert.Equal("19:00", ConfigData.GetValue<string>(Config.NotificationTime));
    }
}
