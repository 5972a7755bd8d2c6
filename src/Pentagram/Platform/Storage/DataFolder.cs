namespace Pentagram.Platform.Storage;

/// <summary>
/// Where the player's files live: the folder named on the command line, else $PENTAGRAM_DATA_DIR, else the
/// per-user data folder ($XDG_DATA_HOME or ~/.local/share on Linux, local application data elsewhere) + "pentagram".
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PENTAGRAM_DATA_DIR";

    /// <summary>
    /// The data folder, resolved once by the host and carried from there. A blank $PENTAGRAM_DATA_DIR names no
    /// folder: it is ignored, and said so on <paramref name="log"/>, rather than taken as a folder of spaces.
    /// </summary>
    public static string Resolve(string? commandLine, TextWriter log)
    {
        if (commandLine == null
            && Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } fromEnvironment
            && string.IsNullOrWhiteSpace(fromEnvironment))
        {
            log.WriteLine($"pentagram: ${EnvironmentVariable} is blank and is ignored");
        }
        return Resolve(commandLine);
    }

    private static string Resolve(string? commandLine)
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
