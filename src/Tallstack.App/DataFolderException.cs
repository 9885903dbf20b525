namespace Tallstack.App;

/// <summary>The data folder cannot be used at all; the message is the one line the player sees.</summary>
public class DataFolderException(string message) : Exception(message)
{
}
