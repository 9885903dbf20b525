namespace Tallstack.Platform;

/// <summary>Where saved game, local configuration, logs and the analytics file live.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TALLSTACK_DATA_DIR";
    public const string FolderName = "tallstack-dash";

    /// <summary>The command-line choice, else the environment variable, else local application data + "tallstack-dash".</summary>
    public static string Resolve(string? commandLineChoice)
    {
        if (!string.IsNullOrWhiteSpace(commandLineChoice)) return Path.GetFullPath(commandLineChoice);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, FolderName);
    }
}
