using System.Security.Cryptography;
using System.Text;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Remembers, in a small file of the data folder, the fingerprint of the last content that passed the
/// full content check: every JSON asset under the settings folder (names and bytes) and the build of the
/// game's code. At start-up the full check runs only when the fingerprint differs from the remembered
/// one, or when nothing readable is remembered; an edited or damaged asset is therefore always checked.
/// </summary>
public sealed class ContentCheckCache(string folder)
{
    public const string FileName = "content-check.txt";

    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// <summary>The fingerprint of the JSON assets under <paramref name="root"/> and of this build of the game.</summary>
    public static string Fingerprint(string root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(ContentCheckCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        if (Directory.Exists(root))
        {
            var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
            for (var i = 0; i < files.Length; i++) files[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var bytes = File.ReadAllBytes(Path.Combine(root, file));
                hash.AppendData(Encoding.UTF8.GetBytes(file));
                hash.AppendData(BitConverter.GetBytes(bytes.LongLength));
                hash.AppendData(bytes);
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>True when <paramref name="fingerprint"/> is the one remembered as checked clean; false when another, or none can be read.</summary>
    public bool IsKnownClean(string fingerprint)
    {
        try
        {
            return File.Exists(FilePath) && File.ReadAllText(FilePath).Trim() == fingerprint;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Remembers <paramref name="fingerprint"/> as checked clean; a folder that cannot be written only costs the next launch a full check.</summary>
    public void RememberClean(string fingerprint)
    {
        try
        {
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, fingerprint + "\n");
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the content check in {FilePath}: {ex.Message}");
        }
    }

    /// <summary>Forgets the remembered fingerprint (a later check found a fault).</summary>
    public void Forget()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not clear the content check in {FilePath}: {ex.Message}");
        }
    }
}
