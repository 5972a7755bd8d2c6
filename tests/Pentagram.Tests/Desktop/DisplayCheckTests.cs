using Pentagram.Desktop.Host.Window;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// A window asked for where none can open: no display named, a display that does not answer or is no display
/// name at all, only a Wayland socket, an X server without GLX. The game says why in one line that names
/// --headless and exits 1, before any window code runs (that code crashes on such displays).
/// </summary>
[Collection(OpenWindows.Name)]
public class DisplayCheckTests
{
    private const string Absent = "(absent)";

    /// <summary>Runs the game for a window with DISPLAY and WAYLAND_DISPLAY as given; "(absent)" leaves one unset.</summary>
    private static (int ExitCode, string Output, string Error) RunWindow(string display, string wayland)
    {
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == Absent ? null : display,
            ["WAYLAND_DISPLAY"] = wayland == Absent ? null : wayland,
        };
        var run = GameProcess.Run(new[] { "--no-ads", "--frames", "1", "--data-dir", GameProcess.TempFolder("display") }, TimeSpan.FromSeconds(60), environment);
        return (run.ExitCode, run.Output, run.Error);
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
        Required.Tool("Xvfb", "apt-get install xvfb");
        using (var withoutGlx = XDisplay.ForTest("-extension GLX"))
        {
            Assert.Contains("no GLX", DisplayCheck.Problem(name => name == "DISPLAY" ? withoutGlx.Name : null));
            AssertRefusedInOneLine(RunWindow(withoutGlx.Name, Absent), "no GLX");
        }
        using var withGlx = XDisplay.ForTest();
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? withGlx.Name : null));
    }
}
