namespace Pentagram.Platform.Storage;

/// <summary>
/// Where the player's files live: the folder named on the command line, else $PENTAGRAM_DATA_DIR, else the
/// per-user data folder ($XDG_DATA_HOME or ~/.local/share on Linux, local application data elsewhere) + "pentagram".
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PENTAGRAM_DATA_DIR";

    public static string Resolve(string? commandLine = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "pentagram");
    }
}
