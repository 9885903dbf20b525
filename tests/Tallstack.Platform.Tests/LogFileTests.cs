/*
 * Checks that a size-bounded log sink rotates into a fixed set of numbered files, inside a
 * temporary directory created for each test and deleted by Dispose.
 */
namespace Tallstack.Platform.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("tallstack-log-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void TheLogFileRotatesAndKeepsAFewFilesOfBoundedSize()
    {
        var path = Path.Combine(m_dir, "game.log");
        using (var sink = new FileLogSink(path, maxBytes: 4096, keep: 2))
        {
            // Each line takes at least 67 characters, so 400 lines exceed 26,800 bytes. Three
            // files of 4096 hold 12,288, so older content must be dropped.
            for (var i = 0; i < 400; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 60));
        }
        Assert.Equal(["game.log", "game.log.1", "game.log.2"], Directory.GetFiles(m_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(m_dir), f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        Assert.Contains("line 399 ", File.ReadAllText(path));

        // A log already over the bound when the game starts is moved on first.
        File.WriteAllText(path, new string('y', 5000));
        // Opening the sink is enough to rotate; nothing is written.
        using (new FileLogSink(path, maxBytes: 4096, keep: 2)) { }
        Assert.Equal(0, new FileInfo(path).Length);
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
    }
}
