using Pentagram.Desktop.Host;

namespace Pentagram.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    [InlineData(":99", "wayland-1", false)]
    public void Linux_has_a_display_when_x11_or_wayland_names_one(string? x11, string? wayland, bool missing)
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere there is always assumed to be a display
        string? reason = DisplayCheck.Missing(name => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Equal(missing, reason != null);
    }

    [Fact]
    public void Without_a_display_the_window_says_so_in_one_line_that_names_headless_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", $"\"{typeof(Pentagram.Desktop.WindowRunner).Assembly.Location}\" --no-ads --frames 1")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = System.Diagnostics.Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the game did not exit");
        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", output);
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
    }
}
