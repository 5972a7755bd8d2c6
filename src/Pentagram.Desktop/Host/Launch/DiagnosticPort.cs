namespace Pentagram.Desktop.Host.Launch;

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
    private static readonly (string Knob, string Door)[] Knobs =
    {
        ("EnableDiagnostics_IPC", "dotnet-diagnostic"),
        ("EnableDiagnostics_Debugger", "clr-debug-pipe"),
    };

    // The endings of the socket's and the pipes' names after the key.
    private static readonly string[] Endings = { "-socket", "-in", "-out" };

    /// <summary>The names the doors' files start with.</summary>
    public static IEnumerable<string> Doors => Knobs.Select(knob => knob.Door);

    /// <summary>Removes this process's diagnostic socket and debugger pipes unless the environment asks for them; never throws.</summary>
    public static void CloseUnlessAsked(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows()) return; // named pipes there: they have no name to remove
        foreach (var (knob, door) in Knobs)
        {
            if (Asked(environment, "EnableDiagnostics") || Asked(environment, knob)) continue;
            try
            {
                foreach (string path in Paths(door, Environment.ProcessId)) File.Delete(path);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Not ours to remove: the game plays on either way.
            }
        }
    }

    /// <summary>
    /// The files of <paramref name="door"/> for process <paramref name="processId"/>, which may or may not exist. On
    /// Linux the runtime names them after the process's start time, so files left by an earlier process of the same
    /// number are not among them, and the temp folder (which may hold many thousands of files) is not scanned.
    /// </summary>
    public static IEnumerable<string> Paths(string door, int processId)
    {
        string folder = Path.GetTempPath();
        string? key = LinuxStartKey(processId);
        return key == null
            ? Directory.EnumerateFiles(folder, $"{door}-{processId}-*")
            : Endings.Select(ending => Path.Combine(folder, $"{door}-{processId}-{key}{ending}"));
    }

    // The process's start time in clock ticks since boot, field 22 of /proc/PID/stat (counted after the command
    // name, which may hold spaces and parentheses).
    private static string? LinuxStartKey(int processId)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string stat = File.ReadAllText($"/proc/{processId}/stat");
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
