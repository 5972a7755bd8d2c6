using System.Diagnostics;
using System.Text;

namespace Pentagram.Tests.Desktop;

/// <summary>What the window tests do to a game in a window: send it X input, wait for its files, read its output.</summary>
public static class WindowDriver
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    /// <summary>A display to run the game on (a private Xvfb where there is one); the test is skipped where none can be had.</summary>
    public static XDisplay OpenDisplay()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window test drives X11 with Xvfb and xdotool");
        Skip.If(Tools.Find("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");
        var display = XDisplay.Open(out string reason);
        Skip.If(display == null, reason);
        return display!;
    }

    /// <summary>Runs xdotool on <paramref name="display"/> and returns what it printed; a failure fails the test.</summary>
    public static string Xdo(string display, string arguments)
    {
        var (code, text) = Tools.Run("xdotool", arguments, display, Step);
        Assert.True(code == 0, $"xdotool {arguments} failed ({code})");
        return text;
    }

    /// <summary>Waits for the game to save <paramref name="path"/>; the game ending first, or a minute passing, fails the test.</summary>
    public static string WaitForFile(string path, Process game, StringBuilder error)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Step)
        {
            if (File.Exists(path)) return path;
            Assert.False(game.HasExited, $"the game ended before saving {Path.GetFileName(path)}; stderr: {Gathered(error)}");
            Thread.Sleep(100);
        }
        Assert.Fail($"{Path.GetFileName(path)} was not saved within {Step.TotalSeconds} s");
        return path;
    }

    /// <summary>What a game's output reader has gathered so far.</summary>
    public static string Gathered(StringBuilder builder)
    {
        lock (builder) return builder.ToString();
    }

    /// <summary>Starts the game's window on <paramref name="display"/> with <paramref name="arguments"/>, gathering what it prints.</summary>
    public static Process Launch(string display, IEnumerable<string> arguments, StringBuilder output, StringBuilder error)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(Pentagram.Desktop.Host.WindowRunner).Assembly.Location);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, line) => { if (line.Data != null) lock (output) output.AppendLine(line.Data); };
        game.ErrorDataReceived += (_, line) => { if (line.Data != null) lock (error) error.AppendLine(line.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>The last line of <paramref name="text"/> that is a JSON object: the run's summary.</summary>
    public static string LastJsonLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int l = lines.Length - 1; l >= 0; l--)
            if (lines[l].StartsWith('{')) return lines[l];
        Assert.Fail($"no summary line in: {text}");
        return "";
    }
}
