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
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LogFormat.Line(level, message);
        lock (m_lock)
        {
            if (m_writer == null) return;
            try
            {
                if (m_length > 0 && m_length + line.Length + 1 > MaxBytes)
                {
                    m_writer.Dispose();
                    m_writer = null;
                    Rotate();
                    m_writer = OpenWriter();
                }
                m_writer.WriteLine(line);
                m_length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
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
        return new StreamWriter(stream) { AutoFlush = true };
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
