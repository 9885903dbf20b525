/*
 * Drives PersistentStore against real files in a temporary folder, through interrupted and failed
 * saves, unreadable files, damaged entries and two writers at once, and ends with the exclusive
 * folder lock. xUnit builds a new instance of the class for each test, so a test has its own
 * folder and log sink, and Dispose removes both. A test usually puts a file at SavePath, by hand
 * or through SavedWith, opens it, and then opens the same path again, so that the result is judged
 * from disk and not from the first store's memory. The BeforeReplace hook, called with the path of
 * the finished temporary copy, is where failures are injected.
 */
namespace Tallstack.Platform.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// A type of its own, so that Save has no reason to handle it: it must escape from Save as a
    /// killed process would, while an IOException from the same hook is turned into a false result.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }

    private readonly string m_dir = Directory.CreateTempSubdirectory("tallstack-store-").FullName;
    private readonly CaptureLogSink m_log = new();

    private string SavePath => Path.Combine(m_dir, "save.json");

    public void Dispose()
    {
        m_log.Dispose();
        // The tests leave saves and set-aside copies behind, and Delete throws on a folder with
        // content unless it is recursive.
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// Writes a first good save and returns the store that wrote it, still holding its values, so a
    /// test can change it and save again over a known file.
    /// </summary>
    private PersistentStore SavedWith(int level, string name)
    {
        var store = PersistentStore.Open(SavePath);
        store.SetInt("CurrentLevel", level);
        store.SetString("Name", name);
        store.SetFloat("Volume", 0.25f);
        store.Save();
        return store;
    }

    [Theory]
    [InlineData(0)] // dies before anything of the new copy is on disk
    [InlineData(1)] // dies with half of it written
    [InlineData(2)] // dies with all of it written, before the switch
    public void ACrashDuringASaveLeavesTheOldSave(int written)
    {
        var store = SavedWith(3, "old");
        var before = File.ReadAllBytes(SavePath);
        store.SetInt("CurrentLevel", 4);
        // The long name makes up nearly the whole new file, so a copy cut in half ends inside this
        // string and cannot be valid JSON.
        store.SetString("Name", new string('n', 10_000));
        store.BeforeReplace = temp =>
        {
            var full = File.ReadAllBytes(temp);
            // Multiplying before dividing keeps the three cases apart in integer arithmetic: for
            // 10,101 bytes, written = 0 leaves 0 bytes, 1 leaves 5,050 and 2 leaves all 10,101.
            File.WriteAllBytes(temp, full.AsSpan(0, full.Length * written / 2).ToArray());
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(() => store.Save());

        // Compares bytes and not values, so even a rewrite of the old file with the same content
        // in another layout would fail.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        var reopened = PersistentStore.Open(SavePath);
        Assert.Equal((3, "old", 0.25f), (reopened.GetInt("CurrentLevel"), reopened.GetString("Name"), reopened.GetFloat("Volume")));
        Assert.Null(reopened.SetAsidePath);

        // The next save goes through over the remains of the interrupted one.
        reopened.SetInt("CurrentLevel", 5);
        reopened.Save();
        Assert.Equal(5, PersistentStore.Open(SavePath).GetInt("CurrentLevel"));
    }

    [Fact]
    public void AFinishedSaveIsReadBackExactly()
    {
        // The line break and quotes need escaping in JSON and the accented letters need more than
        // one byte. 0.25 is exact in binary, so the float can be compared without a tolerance.
        SavedWith(7, "line\n\"quoted\" ünï");
        var store = PersistentStore.Open(SavePath);
        Assert.Equal((7, "line\n\"quoted\" ünï", 0.25f), (store.GetInt("CurrentLevel"), store.GetString("Name"), store.GetFloat("Volume")));
    }

    /// <summary>
    /// The rows fail at different depths: JSON cut off with two braces still open, text that is no
    /// JSON, an empty file, valid JSON whose root is an array, and a proper root whose entries are
    /// an array.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"entries\":{\"CurrentLevel\":{\"int\":3}")]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"entries\":[]}")]
    public void AnUnreadableFileIsSetAsideAndReported(string content)
    {
        File.WriteAllText(SavePath, content);
        var store = PersistentStore.Open(SavePath);

        Assert.Equal(0, store.Count);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        // The file is moved and not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(SavePath));
        Assert.Contains(m_log.Warnings, w => w.Contains(SavePath) && w.Contains(store.SetAsidePath!));
    }

    [Fact]
    public void EveryUnreadableCopyIsKept()
    {
        File.WriteAllText(SavePath, "first");
        var first = PersistentStore.Open(SavePath).SetAsidePath;
        File.WriteAllText(SavePath, "second");
        var second = PersistentStore.Open(SavePath).SetAsidePath;
        // Both files are set aside from the same path in quick succession, so the chosen name has
        // to be unused; a fixed name would overwrite the first copy.
        Assert.NotEqual(first, second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }

    [Fact]
    public void AFailedSaveIsReportedOnceKeepsEverythingAndIsRetried()
    {
        var store = SavedWith(2, "kept");
        store.SetInt("CurrentLevel", 9);
        store.BeforeReplace = _ => throw new IOException("disk full");

        // Two failures in a row raise FailedSaves to 2 but log one error, since Assert.Single
        // fails on a second matching line. A game that saves often would otherwise fill its log
        // with the same problem.
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal("disk full", store.SaveProblem);
        Assert.Equal(2, store.FailedSaves);
        Assert.Single(m_log.Errors, e => e.Contains(SavePath) && e.Contains("disk full"));
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
        // Disk and memory differ here: the file still has level 2 from SavedWith while the store
        // holds 9, which the retry below then writes.
        Assert.Equal(2, PersistentStore.Open(SavePath).GetInt("CurrentLevel"));
        Assert.Equal(9, store.GetInt("CurrentLevel")); // nothing in memory is lost either

        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal(9, PersistentStore.Open(SavePath).GetInt("CurrentLevel"));
    }

    [Fact]
    public void ASaveFileThatIsAFolderNeverThrows()
    {
        // A folder at the save path can be neither read as a file nor replaced by one, so Open has
        // to yield a usable store and Save has to return false, both without throwing.
        Directory.CreateDirectory(SavePath);
        var store = PersistentStore.Open(SavePath);
        store.SetInt("Coin", 5);
        Assert.False(store.Save());
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(5, store.GetInt("Coin"));
    }

    // One entry per row beside two good ones; what the bad entry reads as and what is kept aside.
    [Theory]
    [InlineData("{\"int\":\"abc\"}", null)]
    [InlineData("{\"int\":1e20}", null)]
    [InlineData("{\"int\":2147483648}", null)]
    [InlineData("{\"int\":1.5}", null)]
    [InlineData("{\"int\":null}", null)]
    [InlineData("{\"float\":[1]}", null)]
    [InlineData("{\"float\":\"1e99\"}", null)]
    [InlineData("{\"string\":7}", null)]
    [InlineData("12", null)]
    [InlineData("[]", null)]
    [InlineData("{}", null)]
    [InlineData("{\"int\":3.0}", 3)]
    [InlineData("{\"int\":\"42\"}", 42)]
    [InlineData("{\"int\":-2147483648}", int.MinValue)]
    public void OneBadEntryCostsThatEntryOnly(string entry, int? readAs)
    {
        // The odd entry stands between the two good ones, so the reader must get past it to reach
        // Name. The row "12" gives "Odd":12, a bare number where an object is expected. Among the
        // integers, 2147483648 is one above int.MaxValue and is refused, -2147483648 just fits,
        // and 3.0 passes as a whole number where 1.5 does not.
        File.WriteAllText(SavePath, $"{{\"version\":1,\"entries\":{{\"CurrentLevel\":{{\"int\":12}},\"Odd\":{entry},\"Name\":{{\"string\":\"kept\"}}}}}}");
        var store = PersistentStore.Open(SavePath);

        Assert.Null(store.SetAsidePath);
        Assert.Equal((12, "kept"), (store.GetInt("CurrentLevel"), store.GetString("Name")));
        if (readAs is { } value)
        {
            // The fallback of -1 is no row's expected value, so a missing entry cannot pass for
            // one that was read.
            Assert.Equal(value, store.GetInt("Odd", -1));
            Assert.False(store.HasKey("Odd.Damaged"));
            return;
        }
        Assert.False(store.HasKey("Odd"));
        // The entry's raw JSON is kept as text under the key with ".Damaged" added, and the
        // original key disappears.
        Assert.Equal(entry, store.GetString("Odd.Damaged"));
        Assert.Contains(m_log.Errors, e => e.Contains("\"Odd\"") && e.Contains("Odd.Damaged"));
        // The next save keeps the damaged text and the good entries.
        store.Save();
        var reopened = PersistentStore.Open(SavePath);
        Assert.Equal((12, entry), (reopened.GetInt("CurrentLevel"), reopened.GetString("Odd.Damaged")));
    }

    [Theory]
    [InlineData("\uFEFF{\"entries\":{\"Coin\":{\"int\":7}}}")] // a byte-order mark
    [InlineData("{\"entries\":{\"Coin\":{\"int\":7},},}")] // trailing commas
    [InlineData("{\"entries\":{\"Coin\":{\"float\":7}}}")] // a float written as a number
    [InlineData("{\"entries\":{\"Coin\":{\"float\":\"7\"}}}")]
    [InlineData("{\"entries\":{\"Coin\":{\"string\":\"7\"}}}")] // the wrong kind that converts exactly
    [InlineData("{\"entries\":{\"Coin\":{\"string\":\" 7 \"}}}")]
    public void FilesAnEditorTouchedAreRead(string content)
    {
        File.WriteAllText(SavePath, content);
        var store = PersistentStore.Open(SavePath);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(7, store.GetInt("Coin"));
        Assert.Equal(7, store.GetInt("Coin")); // converted once, then an ordinary integer
    }

    [Theory]
    [InlineData("{\"string\":\"12345x\"}", "12345x")]
    [InlineData("{\"float\":\"0.5\"}", "0.5")]
    [InlineData("{\"float\":\"NaN\"}", "NaN")]
    public void AValueOfTheWrongKindIsKeptAsideNotReadAsZero(string entry, string keptText)
    {
        File.WriteAllText(SavePath, $"{{\"entries\":{{\"Coin\":{entry}}}}}");
        var store = PersistentStore.Open(SavePath);
        // These entries are well formed and only turn out wrong when asked for as an integer, so
        // this read must come before the check of Coin.Damaged. What is kept is the bare value,
        // such as 12345x, not the JSON around it.
        Assert.Equal(-1, store.GetInt("Coin", -1));
        Assert.Equal(keptText, store.GetString("Coin.Damaged"));
        store.SetInt("Coin", 3);
        store.Save();
        Assert.Equal((3, keptText), (PersistentStore.Open(SavePath).GetInt("Coin"), PersistentStore.Open(SavePath).GetString("Coin.Damaged")));
    }

    [Fact]
    public void TextThatIsNotValidUnicodeCostsOnlyItsOwnEntry()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes("{\"entries\":{\"Coin\":{\"int\":7},\"Name\":{\"string\":\"caf?\"},"
            + "\"Odd\":{\"string\":\"\\uD800\"},\"\\uDC00\":{\"int\":1}}}");
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF; // a byte that is not UTF-8
        File.WriteAllBytes(SavePath, bytes);
        var store = PersistentStore.Open(SavePath);

        Assert.Null(store.SetAsidePath);
        // The invalid byte costs one character, read as the replacement character U+FFFD, and not
        // the entry or the file.
        Assert.Equal((7, "caf\uFFFD"), (store.GetInt("Coin"), store.GetString("Name")));
        Assert.True(store.HasKey("Odd.Damaged"));
        Assert.True(store.Save());
    }

    [Fact]
    public void WhatANewerGameWroteIsKept()
    {
        File.WriteAllText(SavePath, "{\"version\":5,\"entries\":{\"Coin\":{\"int\":7}},\"cloud\":{\"id\":\"abc\",\"n\":[1,2]}}");
        var store = PersistentStore.Open(SavePath);
        store.SetInt("Coin", 8);
        store.Save();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SavePath));
        Assert.Equal(5, doc.RootElement.GetProperty("version").GetInt32());
        // GetRawText compares the unknown section as written, so it has to survive the save
        // without reordering or reformatting.
        Assert.Equal("{\"id\":\"abc\",\"n\":[1,2]}", doc.RootElement.GetProperty("cloud").GetRawText());
        Assert.Equal(8, PersistentStore.Open(SavePath).GetInt("Coin"));
    }

    [Fact]
    public void TwoWritersOnOneFileNeverTearIt()
    {
        var a = PersistentStore.Open(SavePath);
        var b = PersistentStore.Open(SavePath);
        var torn = 0;
        var failed = 0;
        void Writer(PersistentStore store, int from)
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt("N", from + i);
                // The length changes with each save, from 2,000 to 2,199 characters, so a file
                // mixed from two saves would be likely to break as JSON.
                store.SetString("Pad", new string('x', 2000 + i));
                // Both writer threads add to this counter, hence Interlocked; torn is touched by
                // the reading thread alone.
                if (!store.Save()) Interlocked.Increment(ref failed);
            }
        }
        var t1 = new Thread(() => Writer(a, 0));
        var t2 = new Thread(() => Writer(b, 1000));
        t1.Start();
        t2.Start();
        while (t1.IsAlive || t2.IsAlive)
        {
            if (File.Exists(SavePath))
            {
                // The reader may meet the file in the middle of a replacement, so an IOException
                // is let pass; only content that does not parse counts as torn.
                try
                {
                    using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(SavePath));
                }
                catch (System.Text.Json.JsonException) { torn++; }
                catch (IOException) { }
            }
        }
        Assert.Equal((0, 0), (torn, failed));
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
        // Each writer ends with i = 199, so whichever saves last leaves 0 + 199 or 1000 + 199.
        Assert.Contains(PersistentStore.Open(SavePath).GetInt("N"), new[] { 199, 1199 });
    }

    [Fact]
    public void ACopyLeftByAKilledSaveIsCleanedUp()
    {
        SavedWith(1, "x");
        File.WriteAllText(SavePath + ".999999-1.tmp", "half");
        File.WriteAllText(SavePath + ".tmp", "half");
        // Opening is enough to remove both leftovers, the one with numbers in its name and the
        // plain one; the returned store is not needed.
        PersistentStore.Open(SavePath);
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
    }

    [Fact]
    public void TheFolderLockIsExclusiveAndGoesWithItsHolder()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(m_dir, out var first, out _));
        // The lock refuses a second holder even within the same process, and the message names the
        // folder so that a player can tell which one is in use.
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(m_dir, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains(m_dir, problem);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(m_dir, out var third, out _));
        third!.Dispose();
    }
}
