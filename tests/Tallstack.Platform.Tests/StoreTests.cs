namespace Tallstack.Platform.Tests;

public sealed class StoreTests : IDisposable
{
    private sealed class SimulatedCrash : Exception
    {
    }

    private readonly string m_dir = Directory.CreateTempSubdirectory("tallstack-store-").FullName;
    private readonly CaptureLogSink m_log = new();

    private string SavePath => Path.Combine(m_dir, "save.json");

    public void Dispose()
    {
        m_log.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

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
        store.SetString("Name", new string('n', 10_000));
        store.BeforeReplace = temp =>
        {
            var full = File.ReadAllBytes(temp);
            File.WriteAllBytes(temp, full.AsSpan(0, full.Length * written / 2).ToArray());
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(store.Save);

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
        SavedWith(7, "line\n\"quoted\" ünï");
        var store = PersistentStore.Open(SavePath);
        Assert.Equal((7, "line\n\"quoted\" ünï", 0.25f), (store.GetInt("CurrentLevel"), store.GetString("Name"), store.GetFloat("Volume")));
        Assert.Equal(-1, store.GetInt("Name", -1)); // a string is not an integer
    }

    [Theory]
    [InlineData("{\"version\":1,\"entries\":{\"CurrentLevel\":{\"int\":3}")]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"entries\":{\"Volume\":{\"float\":null}}}")]
    public void AnUnreadableFileIsSetAsideAndReported(string content)
    {
        File.WriteAllText(SavePath, content);
        var store = PersistentStore.Open(SavePath);

        Assert.Equal(0, store.Count);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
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
        Assert.NotEqual(first, second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }

    [Fact]
    public void AFailedSaveIsReportedAndKeepsTheOldFile()
    {
        var store = SavedWith(2, "kept");
        store.SetInt("CurrentLevel", 9);
        store.BeforeReplace = _ => throw new IOException("disk full");
        var ex = Assert.Throws<IOException>(store.Save);
        Assert.Contains("disk full", ex.Message);
        Assert.Contains(m_log.Errors, e => e.Contains(SavePath));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Equal(2, PersistentStore.Open(SavePath).GetInt("CurrentLevel"));
        Assert.Equal(9, store.GetInt("CurrentLevel")); // nothing in memory is lost either
    }
}
