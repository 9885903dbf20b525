using System.Globalization;

namespace Tallstack.Platform;

/// <summary>
/// An exclusive hold on a data folder for as long as one game runs in it, so that two instances never
/// save over each other. The lock is the operating system's own on an open file ("tallstack-dash.lock"):
/// it goes with the process, so a crash or a kill never leaves a folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tallstack-dash.lock";

    private readonly FileStream m_stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        m_stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,

        /// <summary>Another running game holds it.</summary>
        InUse,

        /// <summary>The lock file cannot be made (a read-only folder): nobody can save there, so nothing is torn.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist); <paramref name="held"/> is set when it is taken.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // On Unix .NET backs FileShare.None with flock(), which another process's open of the file runs into.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock is held even when the note of who holds it cannot be written.
            }
            held = new DataFolderLock(stream, folder);
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = ex.Message;
            return Outcome.Unavailable;
        }
        catch (IOException ex) when (File.Exists(path) && !IsReadOnlyFileSystem(ex))
        {
            problem = $"the data folder '{folder}' is in use by another Tallstack Dash";
            return Outcome.InUse;
        }
        catch (IOException ex)
        {
            problem = ex.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => m_stream.Dispose();

    // EROFS: the file is there but cannot be opened for writing; that is not another instance.
    private static bool IsReadOnlyFileSystem(IOException ex) => ex.HResult == 30 || ex.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase);
}
