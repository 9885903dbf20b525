namespace Tallstack.Platform;

/// <summary>A settings asset is missing or cannot be read; the message names the file and, for bad content, the line and field.</summary>
public sealed class SettingsAssetException : Exception
{
    public SettingsAssetException(string message, string filePath, long? line = null, string? fieldPath = null, Exception? inner = null)
        : base(message, inner)
    {
        FilePath = filePath;
        Line = line;
        FieldPath = fieldPath;
    }

    public string FilePath { get; }

    /// <summary>1-based line of the fault, when the content is malformed.</summary>
    public long? Line { get; }

    /// <summary>JSON path of the faulty field ("$.Blocks[2].Name"), when known.</summary>
    public string? FieldPath { get; }
}
