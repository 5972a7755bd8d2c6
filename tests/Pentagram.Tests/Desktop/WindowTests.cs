using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Pentagram.Content;
using Pentagram.Platform;
using static Pentagram.Tests.Desktop.WindowDriver;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The real game in a real window, as a child process on an X display (a private Xvfb where there is one):
/// it opens, starts on a held "space", and the capture keys save screenshots of the window with the game's
/// five colours in them.
/// </summary>
[Collection(OpenWindows.Name)]
public class WindowTests
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void The_window_starts_a_game_on_space_and_saves_screenshots_showing_the_five_colours()
    {
        using var display = OpenDisplay();

        string folder = Path.Combine(Path.GetTempPath(), "pentagram-window-" + Guid.NewGuid().ToString("N"));
        string shots = Path.Combine(folder, "shots");
        Directory.CreateDirectory(folder);
        var output = new StringBuilder();
        var error = new StringBuilder();
        var game = StartGame(display.Name, folder, shots, output, error);
        try
        {
            string window = Xdo(display.Name, "search --sync --onlyvisible --name ^Pentagram$").Trim().Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), $"no window appeared; stderr: {Gathered(error)}");
            Xdo(display.Name, $"mousemove --window {window} 640 40");
            Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);

            // The title first, then hold space; once the ignition has lit all five points and the
            // dark bomb's cloud has cleared, the screenshot the test is about.
            Thread.Sleep(1000);
            Xdo(display.Name, "key 2");
            string title = WaitForFile(Path.Combine(shots, "Screenshot2.png"), game, error);
            Xdo(display.Name, "keydown space");
            Thread.Sleep(300);
            Xdo(display.Name, "keyup space");
            Thread.Sleep(9000);
            Xdo(display.Name, "key 1");
            string playing = WaitForFile(Path.Combine(shots, "Screenshot1.png"), game, error);

            // Esc opens the pause menu; up from Resume wraps to Quit game, which asks once before it quits.
            foreach (string key in new[] { "Escape", "Up", "Return", "Return" })
            {
                Xdo(display.Name, $"key {key}");
                Thread.Sleep(200);
            }
            Assert.True(game.WaitForExit((int)Step.TotalMilliseconds), "the game did not quit from the menu");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {Gathered(error)}");
            Assert.DoesNotContain("Unhandled exception", Gathered(error));
            // At most the game's own line about the sound, and nothing of ALSA's.
            string[] lines = Gathered(error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length <= 1 && lines.All(line => line.StartsWith("pentagram: ", StringComparison.Ordinal)), $"stderr: {Gathered(error)}");

            // The ignition began: the summary's play state left the title (or a game already came back to it).
            using var summary = JsonDocument.Parse(LastJsonLine(Gathered(output)));
            int state = summary.RootElement.GetProperty("state").GetInt32();
            int games = summary.RootElement.GetProperty("games").GetInt32();
            Assert.True(state >= 1 || games >= 1, $"no game started: {Gathered(output)}");
            Assert.Equal(0, summary.RootElement.GetProperty("faults").GetInt32());

            var shot = PngImage.Read(playing);
            var before = PngImage.Read(title);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.Equal((1280, 720), (before.Width, before.Height));
            Assert.True(ChangedShare(before, shot) > 0.005, "the screen did not change when the game started");

            var colours = new (string Name, Rgba Colour)[]
            {
                ("red", Palette.Red), ("blue", Palette.Blue), ("gold", Palette.Gold), ("green", Palette.Green), ("purple", Palette.Purple),
            };
            foreach (var (name, colour) in colours)
            {
                int near = CountNear(shot, colour, tolerance: 40);
                Assert.True(near >= 50, $"only {near} pixels near {name} in the screenshot");
            }
        }
        finally
        {
            EndAndClearAway(game, folder);
        }
    }

    [SkippableFact]
    public void A_click_released_within_a_frame_starts_a_game_and_a_muted_run_prints_nothing()
    {
        using var display = OpenDisplay();

        string folder = Path.Combine(Path.GetTempPath(), "pentagram-click-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var output = new StringBuilder();
        var error = new StringBuilder();
        var game = StartGame(display.Name, folder, Path.Combine(folder, "shots"), output, error, seconds: "4", "--mute");
        try
        {
            string window = Xdo(display.Name, "search --sync --onlyvisible --name ^Pentagram$").Trim().Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), $"no window appeared; stderr: {Gathered(error)}");
            Thread.Sleep(1000);
            // xdotool's click presses and releases at once: both reach the window between two frames. Left of the
            // title's menu, whose rows take the pointer for themselves, the click reaches the game.
            Xdo(display.Name, $"mousemove --window {window} 100 360 click 1");
            Assert.True(game.WaitForExit((int)Step.TotalMilliseconds), "the game did not end by itself");
            game.WaitForExit();

            using var summary = JsonDocument.Parse(LastJsonLine(Gathered(output)));
            Assert.True(summary.RootElement.GetProperty("state").GetInt32() >= 1, $"the click did not start a game: {Gathered(output)}");
            // Not even ALSA's own messages about a missing sound card.
            Assert.Equal("", Gathered(error).Trim());
        }
        finally
        {
            EndAndClearAway(game, folder);
        }
    }

    [SkippableFact]
    public void Sound_turned_off_in_one_run_is_still_off_in_the_next()
    {
        using var display = OpenDisplay();

        string folder = Path.Combine(Path.GetTempPath(), "pentagram-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var output = new StringBuilder();
            var error = new StringBuilder();
            using (var first = StartGame(display.Name, folder, Path.Combine(folder, "shots"), output, error))
            {
                try
                {
                    string window = Xdo(display.Name, "search --sync --onlyvisible --name ^Pentagram$").Trim().Split('\n')[0];
                    Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);
                    Thread.Sleep(500);
                    // M turns the sound off; Esc, up (wrapping to Quit) and Enter quit through the menu.
                    foreach (string key in new[] { "m", "Escape", "Up", "Return" })
                    {
                        Xdo(display.Name, $"key {key}");
                        Thread.Sleep(200);
                    }
                    Assert.True(first.WaitForExit((int)Step.TotalMilliseconds), $"the first run did not quit; stderr: {Gathered(error)}");
                    first.WaitForExit();
                }
                finally
                {
                    if (!first.HasExited) first.Kill(entireProcessTree: true);
                }
            }
            using (var summary = JsonDocument.Parse(LastJsonLine(Gathered(output))))
                Assert.True(summary.RootElement.GetProperty("muted").GetBoolean(), $"the first run was not muted by M: {Gathered(output)}");

            var again = new StringBuilder();
            using var second = StartGame(display.Name, folder, Path.Combine(folder, "shots"), again, error, seconds: "0.5");
            Assert.True(second.WaitForExit((int)Step.TotalMilliseconds), "the second run did not end after its frames");
            second.WaitForExit();
            using var next = JsonDocument.Parse(LastJsonLine(Gathered(again)));
            Assert.True(next.RootElement.GetProperty("muted").GetBoolean(), $"the next run forgot the sound was off: {Gathered(again)}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A game still running when its test ends is killed; its folder goes with it.
    private static void EndAndClearAway(Process game, string folder)
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        game.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static Process StartGame(string display, string folder, string shots, StringBuilder output, StringBuilder error, string seconds = "90", string extra = "--no-ads") =>
        Launch(display, new[]
        {
            "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", shots, "--no-ads", extra,
            "--seconds", seconds, "--seed", "7", "--width", "1280", "--height", "720", "--stats",
        }, output, error);

    private static int CountNear(PngImage image, Rgba colour, int tolerance)
    {
        int r = (int)MathF.Round(colour.R * 255f), g = (int)MathF.Round(colour.G * 255f), b = (int)MathF.Round(colour.B * 255f);
        int near = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = image.Pixel(x, y);
                if (Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance) near++;
            }
        return near;
    }

    private static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) changed++;
            }
        return changed / (double)(a.Width * a.Height);
    }
}
