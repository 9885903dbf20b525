namespace Tallstack.App;

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, string problem)
    : DataFolderException(char.ToUpperInvariant(problem[0]) + problem[1..] + ". Close it first, or give another folder with --data-dir.")
{
    public string Folder { get; } = folder;
}
