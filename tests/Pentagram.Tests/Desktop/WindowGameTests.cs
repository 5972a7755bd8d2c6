/*
 * Plays a short session of the game as a child process on a virtual display, then judges it by
 * what it leaves behind: its exit code, the JSON summary on its last output line and a screenshot.
 * Both output pipes are read from the start, the window is found before input is sent, and the
 * results are examined only after the process has exited. The screenshot is sampled for the five
 * palette colours, with Near deciding whether a pixel is close enough.
 */
using System.Diagnostics;
using Pentagram.Scene;
using Pentagram.Tests.Support;
using Raylib_cs;

namespace Pentagram.Tests.Desktop;

/// <summary>The real game in a real window (under Xvfb): it draws, starts on a held key and saves screenshots.</summary>
public class WindowGameTests
{
    [SkippableFact]
    public void The_window_draws_starts_on_space_and_saves_a_screenshot_with_the_five_colours()
    {
        using var display = VirtualDisplay.Open();
        Skip.If(display.Name == null, display.MissingReason);
        Skip.If(VirtualDisplay.Which("xdotool") == null, "xdotool is not installed");

        string folder = GameProcess.TempFolder("window");
        string shots = Path.Combine(folder, "shots");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { GameProcess.DllPath, "--no-ads", "--mute", "--stats", "--seconds", "12", "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", shots })
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        // Both pipes are drained while the game runs; a full pipe that nobody reads would block it
        // until the wait below timed out.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            // --sync makes xdotool wait for a matching window. It prints one id per line, and the
            // first is used.
            string window = display.Run("xdotool", "search --sync --onlyvisible --name Pentagram", 30000).Trim().Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), "the game's window never appeared");
            display.Run("xdotool", $"mousemove --window {window} 640 360");
            display.Run("xdotool", $"windowfocus --sync {window}");
            Thread.Sleep(1500); // let it draw the title for a while
            display.Run("xdotool", "keydown space");
            Thread.Sleep(300);
            display.Run("xdotool", "keyup space");
            Thread.Sleep(1500); // the ignition lights the first points
            display.Run("xdotool", "keydown 1");
            Thread.Sleep(60);
            display.Run("xdotool", "keyup 1");
            // No input here quits the game: --seconds 12 ends it. The fixed pauses add up to 3.36
            // s, which leaves room for the screenshot before that.
            Assert.True(game.WaitForExit(60000), "the game did not quit at its time limit");
        }
        finally
        {
            // Disposing a Process does not stop it, so a game left running by a failed step has to
            // be killed here.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, game.ExitCode);
        // TrimEnd drops the final line break, which would otherwise make the last piece empty.
        var summary = System.Text.Json.JsonDocument.Parse(output.Result.TrimEnd().Split('\n')[^1]).RootElement;
        Assert.True(summary.GetProperty("state").GetInt32() >= 1, $"the ignition never began: {output.Result} {error.Result}");
        Assert.True(summary.GetProperty("max_live_sequences").GetInt32() >= 1);
        Assert.Equal(0, summary.GetProperty("faults").GetInt32());

        string path = Path.Combine(shots, "Screenshot1.png");
        Assert.True(File.Exists(path), $"no screenshot at {path}; stderr: {error.Result}");
        // The pixels live in native memory that the garbage collector does not free, hence the
        // UnloadImage in the finally block.
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var palette = new[] { Palette.Red, Palette.Blue, Palette.Gold, Palette.Green, Palette.Purple };
            var found = new bool[palette.Length];
            // Every second pixel both ways gives 640 x 360 = 230,400 samples, and one near pixel
            // is enough for a colour to count as found.
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    for (int p = 0; p < palette.Length; p++)
                        if (!found[p] && Near(c, palette[p])) found[p] = true;
                }
            for (int p = 0; p < palette.Length; p++) Assert.True(found[p], $"colour {p + 1} of the palette is missing from the screenshot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Near(Color c, Pentagram.Platform.Rgba target)
    {
        const int tolerance = 40;
        // Rgba channels run from 0 to 1 and the image's from 0 to 255. The limit is strict for
        // each channel: a target of 0.5 is 127.5, so 88 to 167 pass.
        return Math.Abs(c.R - target.R * 255f) < tolerance && Math.Abs(c.G - target.G * 255f) < tolerance && Math.Abs(c.B - target.B * 255f) < tolerance;
    }
}
