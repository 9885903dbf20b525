namespace Tallstack.Platform;

/// <summary>
/// Appends bytes to a file from a thread of its own, so that the frame that produces them neither waits for
/// the disk nor allocates: <see cref="Append"/> copies into a buffer that is kept and grown, never dropped,
/// and the writer hands it to the file in the order given. <see cref="Flush"/> waits until everything
/// appended so far is written (or has failed); <see cref="Dispose"/> flushes. A write that fails is
/// reported through the callback (on the writer's thread) and its bytes are dropped; the next append tries
/// again.
/// </summary>
public sealed class BackgroundFileAppender : IDisposable
{
    private readonly object m_lock = new();
    private readonly string m_path;
    private readonly Action<Exception>? m_failed;
    private readonly Action? m_succeeded;
    private readonly Thread m_thread;
    private byte[] m_pending = new byte[4096];
    private int m_pendingLength;
    private byte[] m_writing = new byte[4096];
    // Appends handed over and appends written (or failed), counted in calls: a flush waits for the two to meet.
    private long m_appended;
    private long m_done;
    private bool m_stopping;

    /// <param name="path">The file; its folder is made when missing.</param>
    /// <param name="failed">Called with the error of each write that fails.</param>
    /// <param name="succeeded">Called after each write that went through.</param>
    public BackgroundFileAppender(string path, Action<Exception>? failed = null, Action? succeeded = null)
    {
        m_path = path;
        m_failed = failed;
        m_succeeded = succeeded;
        // The writer reports on the flow that made it (its log sinks), since it starts from here.
        m_thread = new Thread(Run) { IsBackground = true, Name = "file appender " + Path.GetFileName(path) };
        m_thread.Start();
    }

    public string FilePath => m_path;

    /// <summary>Queues <paramref name="bytes"/> for the end of the file.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        lock (m_lock)
        {
            if (m_stopping)
            {
                // Late (after the writer stopped): written here and now rather than lost.
                WriteNow(bytes);
                return;
            }
            if (m_pendingLength + bytes.Length > m_pending.Length)
            {
                Array.Resize(ref m_pending, Math.Max(m_pending.Length * 2, m_pendingLength + bytes.Length));
            }
            bytes.CopyTo(m_pending.AsSpan(m_pendingLength));
            m_pendingLength += bytes.Length;
            m_appended++;
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>Waits until every append so far has reached the file (or failed).</summary>
    public void Flush()
    {
        lock (m_lock)
        {
            var target = m_appended;
            while (m_done < target && m_thread.IsAlive) Monitor.Wait(m_lock, 100);
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_stopping) return;
            m_stopping = true;
            Monitor.PulseAll(m_lock);
        }
        m_thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            int length;
            long upTo;
            lock (m_lock)
            {
                while (m_pendingLength == 0 && !m_stopping) Monitor.Wait(m_lock);
                if (m_pendingLength == 0) return;
                // Swap the buffers: appends go on into the other one while this one is written.
                (m_pending, m_writing) = (m_writing, m_pending);
                length = m_pendingLength;
                m_pendingLength = 0;
                upTo = m_appended;
                if (m_pending.Length < m_writing.Length) m_pending = new byte[m_writing.Length];
            }
            Write(length);
            lock (m_lock)
            {
                m_done = upTo;
                Monitor.PulseAll(m_lock);
            }
        }
    }

    private void Write(int length) => WriteNow(m_writing.AsSpan(0, length));

    private void WriteNow(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(m_path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(m_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(bytes);
            }
            m_succeeded?.Invoke();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            m_failed?.Invoke(ex);
        }
    }
}
