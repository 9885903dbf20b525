/*
 * Checks that BackgroundFileAppender writes appended bytes in order, and how it behaves when a
 * write fails. Append hands bytes over, and the file is read only after Flush or Dispose, the two
 * points by which they must have arrived. Each test works in its own temporary folder, removed
 * afterwards.
 */
using System.Text;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests;

public sealed class BackgroundFileAppenderTests : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("tallstack-appender-test-");

    public void Dispose() => m_folder.Delete(recursive: true);

    [Fact]
    public void Appends_reach_the_file_whole_and_in_order_by_a_flush_and_by_disposal()
    {
        var path = Path.Combine(m_folder.FullName, "sub", "lines.txt");
        var expected = new StringBuilder();
        using (var appender = new BackgroundFileAppender(path))
        {
            for (var i = 0; i < 2000; i++)
            {
                // Lengths vary from line to line, so a lost, split or reordered write changes the
                // text.
                var line = $"line {i} " + new string('x', i % 50) + "\n";
                expected.Append(line);
                appender.Append(Encoding.UTF8.GetBytes(line));
                if (i == 999)
                {
                    // Flush halfway shows that the first 1000 lines can be read while the appender
                    // is still open; the rest are left to disposal.
                    appender.Flush();
                    Assert.Equal(expected.ToString(), File.ReadAllText(path));
                }
            }
        }
        Assert.Equal(expected.ToString(), File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_the_next_one_after_the_cause_is_gone_goes_through()
    {
        var path = Path.Combine(m_folder.FullName, "blocked");
        // A directory at the file's own path makes the write fail until it is deleted.
        Directory.CreateDirectory(path);
        var failures = 0;
        var successes = 0;
        // The counters use Interlocked and Volatile because the callbacks may run on another
        // thread than the test.
        using var appender = new BackgroundFileAppender(path, _ => Interlocked.Increment(ref failures), () => Interlocked.Increment(ref successes));
        appender.Append("lost\n"u8);
        appender.Flush();
        Assert.Equal(1, Volatile.Read(ref failures));

        Directory.Delete(path);
        appender.Append("kept\n"u8);
        appender.Flush();
        Assert.Equal(1, Volatile.Read(ref successes));
        // The failed line is dropped, not retried: only the later one is in the file.
        Assert.Equal("kept\n", File.ReadAllText(path));
    }
}
