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
}
