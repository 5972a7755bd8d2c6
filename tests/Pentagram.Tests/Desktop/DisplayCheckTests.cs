using System.Diagnostics;
using Pentagram.Desktop.Host;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// A window asked for where none can open: no display named, a display that does not answer or is no display
/// name at all, only a Wayland socket, an X server without GLX. The game says why in one line that names
/// --headless and exits 1, before any window code runs (that code crashes on such displays).
/// </summary>
public class DisplayCheckTests
{
    private const string Absent = "(absent)";

    /// <summary>Runs the game for a window with DISPLAY and WAYLAND_DISPLAY as given; "(absent)" leaves one unset.</summary>
    private static (int ExitCode, string Output, string Error) RunWindow(string display, string wayland)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in new[] { GameProcess.DllPath, "--no-ads", "--frames", "1", "--data-dir", GameProcess.TempFolder("display") })
            start.ArgumentList.Add(argument);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != Absent) start.Environment["DISPLAY"] = display;
        if (wayland != Absent) start.Environment["WAYLAND_DISPLAY"] = wayland;
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    private static void AssertRefusedInOneLine((int ExitCode, string Output, string Error) run, string reason)
    {
        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Output);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pentagram: ", line);
        Assert.Contains(reason, line);
        Assert.Contains("--headless", line);
    }

    [SkippableTheory]
    [InlineData(Absent, Absent, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":599", Absent, "\":599\" could not be opened")]
    [InlineData("garbage", Absent, "\"garbage\" could not be opened")]
    [InlineData(Absent, "wayland-dead-599", "DISPLAY is not set")]
    public void A_display_that_cannot_be_had_is_named_in_one_line_and_the_game_exits_1(string display, string wayland, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is Linux's; elsewhere there is always a display");
        Skip.If(File.Exists("/tmp/.X11-unix/X599"), "something answers on display :599 here");
        AssertRefusedInOneLine(RunWindow(display, wayland), reason);
    }

    [SkippableFact]
    public void An_x_server_without_glx_is_refused_in_one_line_and_one_with_it_passes_the_check()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is Linux's");
        Skip.If(Tools.Find("Xvfb") == null, "Xvfb is not installed (apt-get install xvfb)");
        using (var withoutGlx = XDisplay.Open(out string reason, "-extension GLX"))
        {
            Skip.If(withoutGlx == null, reason);
            Assert.Contains("no GLX", DisplayCheck.Problem(name => name == "DISPLAY" ? withoutGlx!.Name : null));
            AssertRefusedInOneLine(RunWindow(withoutGlx!.Name, Absent), "no GLX");
        }
        using var withGlx = XDisplay.Open(out string why);
        Skip.If(withGlx == null, why);
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? withGlx!.Name : null));
    }
}
