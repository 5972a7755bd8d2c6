namespace Pentagram.Desktop.Host;

/// <summary>
/// At start-up the runtime opens two doors into the process in the temp folder, through which any process of the
/// same user can trace, dump, debug or change the game: the diagnostic socket
/// (<c>dotnet-diagnostic-PID-KEY-socket</c>) and the debugger's pipes (<c>clr-debug-pipe-PID-KEY-in/out</c>). No
/// runtimeconfig setting or build property closes them (only DOTNET_EnableDiagnostics=0 in the environment does,
/// and a shipped game cannot set its own environment before the runtime starts), so the game removes their names
/// first thing: the listeners stay, but nothing can reach them any more. A developer who wants them asks with
/// DOTNET_EnableDiagnostics=1 (or the _IPC or _Debugger variant for one of the two), and they are left alone.
/// </summary>
internal static class DiagnosticPort
{
    private static readonly (string Knob, string Prefix)[] Doors =
    {
        ("EnableDiagnostics_IPC", "dotnet-diagnostic"),
        ("EnableDiagnostics_Debugger", "clr-debug-pipe"),
    };

    /// <summary>Removes this process's diagnostic socket and debugger pipes unless the environment asks for them; never throws.</summary>
    public static void CloseUnlessAsked(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows()) return; // named pipes there: they have no name to remove
        string folder = Path.GetTempPath();
        string? key = LinuxStartKey();
        foreach (var (knob, prefix) in Doors)
        {
            if (Asked(environment, "EnableDiagnostics") || Asked(environment, knob)) continue;
            try
            {
                if (key == null)
                {
                    foreach (string door in Directory.EnumerateFiles(folder, Pattern(prefix, Environment.ProcessId))) File.Delete(door);
                    continue;
                }
                // Knowing the runtime's key spares a scan of a temp folder that may hold many thousands of files.
                foreach (string suffix in Suffixes) File.Delete(Path.Combine(folder, $"{prefix}-{Environment.ProcessId}-{key}{suffix}"));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Not ours to remove: the game plays on either way.
            }
        }
    }

    /// <summary>The file name patterns of the doors the runtime opens into process <paramref name="processId"/>.</summary>
    public static IEnumerable<string> Patterns(int processId)
    {
        foreach (var (_, prefix) in Doors) yield return Pattern(prefix, processId);
    }

    private static string Pattern(string prefix, int processId) => $"{prefix}-{processId}-*";

    // The endings of the socket's and the pipes' names after the key.
    private static readonly string[] Suffixes = { "-socket", "-in", "-out" };

    // On Linux the runtime names its doors after the process's start time in clock ticks since boot, field 22 of
    // /proc/self/stat (counted after the command name, which may hold spaces and parentheses).
    private static string? LinuxStartKey()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields.Length > 19 && ulong.TryParse(fields[19], out _) ? fields[19] : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The runtime reads its settings with either prefix.
    private static bool Asked(Func<string, string?> environment, string knob) =>
        environment("DOTNET_" + knob) == "1" || environment("COMPlus_" + knob) == "1";
}
