namespace Tallstack.Bench;

/// <summary>
/// Processor time of this process's threads from /proc (Linux): the calling thread's, and the sum over the
/// software GL driver's rasterizer threads (named "llvmpipe-N"), where fragment shading and depth testing run.
/// Zero where /proc cannot tell.
/// </summary>
public static class ThreadClocks
{
    /// <summary>Milliseconds the calling thread has run.</summary>
    public static double CurrentThreadMs() => ReadSchedMs("/proc/thread-self/schedstat");

    /// <summary>Milliseconds the rasterizer threads have run in all.</summary>
    public static double RasterThreadsMs()
    {
        if (!Directory.Exists("/proc/self/task")) return 0;
        double sum = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                sum += ReadSchedMs(Path.Combine(task, "schedstat"));
            }
            catch (IOException)
            {
                // The thread ended while being read.
            }
        }
        return sum;
    }

    private static double ReadSchedMs(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            var end = text.IndexOf(' ');
            return end > 0 && long.TryParse(text.AsSpan(0, end), out var ns) ? ns / 1e6 : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
