using System.Diagnostics;
using System.Text;

namespace Pentagram.Tests.Desktop;

/// <summary>Finding and running the command-line tools a window test drives, always with a time limit.</summary>
public static class Tools
{
    /// <summary>The full path of <paramref name="name"/> on PATH, or null.</summary>
    public static string? Find(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path == null) return null;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs a tool on a display and waits for it; a tool still running at the limit is killed (exit code -1).</summary>
    public static (int ExitCode, string Output) Run(string tool, string arguments, string display, TimeSpan limit)
    {
        var start = new ProcessStartInfo(tool, arguments)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Pentagram.Tests.Support.Children.Spawn(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
        try
        {
            var output = new StringBuilder();
            process.OutputDataReceived += (_, line) => { if (line.Data != null) lock (output) output.AppendLine(line.Data); };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(limit)) lock (output) return (-1, output.ToString());
            process.WaitForExit();
            lock (output) return (process.ExitCode, output.ToString());
        }
        finally
        {
            Pentagram.Tests.Support.Children.End(process);
        }
    }
}
