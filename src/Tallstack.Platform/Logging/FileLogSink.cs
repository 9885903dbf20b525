using System.Globalization;

namespace Tallstack.Platform;

/// <summary>
/// Appends log lines to a file in the data folder, with a time stamp. The file is bounded: once it
/// passes <see cref="MaxBytes"/> it becomes "{name}.1" (the older ones move up to "{name}.{Keep}",
/// the oldest goes) and a new one is begun, so a long-lived install never fills the disk with its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeep = 3;

    private readonly object m_lock = new();
    private StreamWriter? m_writer;
    private long m_length;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        FilePath = path;
        MaxBytes = Math.Max(1024, maxBytes);
        Keep = Math.Max(1, keep);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path) && new FileInfo(path).Length >= MaxBytes) Rotate();
        m_writer = OpenWriter();
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int Keep { get; }

    public void Write(LogLevel level, string message)
    {
        // Written in parts, the time stamp formatted on the stack: a line logged in a frame of a run allocates nothing.
        Span<char> stamp = stackalloc char[32];
        if (!DateTime.Now.TryFormat(stamp, out var stampLength, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)) stampLength = 0;
        var prefix = LogFormat.Prefix(level);
        var bytes = stampLength + 1 + prefix.Length + 1 + System.Text.Encoding.UTF8.GetByteCount(message) + 1;
        lock (m_lock)
        {
            if (m_writer == null) return;
            try
            {
                if (m_length > 0 && m_length + bytes > MaxBytes)
                {
                    m_writer.Dispose();
                    m_writer = null;
                    Rotate();
                    m_writer = OpenWriter();
                }
                m_writer.Write(stamp[..stampLength]);
                m_writer.Write(' ');
                m_writer.Write(prefix);
                m_writer.Write(' ');
                m_writer.WriteLine(message);
                m_writer.Flush();
                m_length += bytes;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A log that can no longer be written must not take the game down with it.
                m_writer?.Dispose();
                m_writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_writer?.Dispose();
            m_writer = null;
        }
    }

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        m_length = stream.Length;
        // Flushed after each whole line (see Write), not after each of its parts.
        return new StreamWriter(stream);
    }

    private void Rotate()
    {
        try
        {
            File.Delete(Numbered(Keep));
            for (var n = Keep - 1; n >= 1; n--)
            {
                if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
            }
            File.Move(FilePath, Numbered(1), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Could not move the old log on: start over in the same file rather than grow it without end.
            try { File.WriteAllText(FilePath, ""); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
        }
    }

    private string Numbered(int n) => FilePath + "." + n.ToString(CultureInfo.InvariantCulture);
}
