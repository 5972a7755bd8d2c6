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
    [SkippableFact]
    public void The_window_starts_a_game_on_space_and_saves_screenshots_showing_the_five_colours()
    {
        using var display = OpenDisplay();

        string folder = GameProcess.TempFolder("window");
        string shots = Path.Combine(folder, "shots");
        using var game = StartGame(display.Name, folder, seconds: "90", "--no-ads");
        string window = Window(display.Name, game);
        Xdo(display.Name, $"mousemove --window {window} 640 40");
        Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);

        // The title first; then space held until a game starts; once the ignition has lit all five points (play
        // begins) and the dark bomb's 1.8 s cloud has cleared, the screenshot the test is about.
        WaitUntilReady(game);
        Capture(display.Name, game, "2");
        var play = HoldSpaceUntilPlay(display.Name, game);
        Capture(display.Name, game, "1", atLeast: play.Time + 2.0);

        // Esc opens the pause menu; up from Resume wraps to Quit.
        QuitThroughMenu(display.Name, game);
        int exit = game.WaitForExit(Step);
        Assert.True(exit == 0, $"exit code {exit}; stderr: {game.Error}");
        Assert.DoesNotContain("Unhandled exception", game.Error);
        // At most the game's own line about the sound, and nothing of ALSA's.
        string[] lines = game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 1 && lines.All(line => line.StartsWith("pentagram: ", StringComparison.Ordinal)), $"stderr: {game.Error}");

        // The ignition began: the summary's play state left the title (or a game already came back to it).
        using var summary = JsonDocument.Parse(LastJsonLine(game.Output));
        int state = summary.RootElement.GetProperty("state").GetInt32();
        int games = summary.RootElement.GetProperty("games").GetInt32();
        Assert.True(state >= 1 || games >= 1, $"no game started: {game.Output}");
        Assert.Equal(0, summary.RootElement.GetProperty("faults").GetInt32());

        var shot = PngImage.Read(Path.Combine(shots, "Screenshot1.png"));
        var before = PngImage.Read(Path.Combine(shots, "Screenshot2.png"));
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

    [SkippableFact]
    public void A_click_released_within_a_frame_starts_a_game_and_a_muted_run_prints_nothing()
    {
        using var display = OpenDisplay();

        string folder = GameProcess.TempFolder("click");
        using var game = StartGame(display.Name, folder, seconds: "60", "--mute");
        string window = Window(display.Name, game);
        WaitUntilReady(game);
        // xdotool's click presses and releases at once: both reach the window between two frames.
        // Left of the title's menu, whose rows take the pointer for themselves, the click reaches the game.
        Xdo(display.Name, $"mousemove --window {window} 100 360 click 1");
        WaitFor(game, p => p.State >= 1, "the click starts a game");
        QuitThroughMenu(display.Name, game);
        Assert.Equal(0, game.WaitForExit(Step));

        using var summary = JsonDocument.Parse(LastJsonLine(game.Output));
        Assert.True(summary.RootElement.GetProperty("state").GetInt32() >= 1, $"the click did not start a game: {game.Output}");
        // Not even ALSA's own messages about a missing sound card.
        Assert.Equal("", game.Error.Trim());
    }

    [SkippableFact]
    public void Sound_turned_off_in_one_run_is_still_off_in_the_next()
    {
        using var display = OpenDisplay();

        string folder = GameProcess.TempFolder("window-sound");
        using (var first = StartGame(display.Name, folder))
        {
            string window = Window(display.Name, first);
            Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);
            WaitUntilReady(first);
            // M turns the sound off; Esc, up (wrapping to Quit) and Enter quit through the menu.
            Xdo(display.Name, "key m");
            QuitThroughMenu(display.Name, first);
            Assert.Equal(0, first.WaitForExit(Step));
            using var summary = JsonDocument.Parse(LastJsonLine(first.Output));
            Assert.True(summary.RootElement.GetProperty("muted").GetBoolean(), $"the first run was not muted by M: {first.Output}");
        }

        using var second = StartGame(display.Name, folder, seconds: "0.5");
        Assert.Equal(0, second.WaitForExit(Step));
        using var next = JsonDocument.Parse(LastJsonLine(second.Output));
        Assert.True(next.RootElement.GetProperty("muted").GetBoolean(), $"the next run forgot the sound was off: {second.Output}");
    }

    private static ChildProcess StartGame(string display, string folder, string seconds = "90", string extra = "--no-ads") =>
        StartWindow(display, new[]
        {
            "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", Path.Combine(folder, "shots"), "--no-ads", extra,
            "--seconds", seconds, "--seed", "7", "--width", "1280", "--height", "720", "--stats",
        });

    private static int CountNear(PngImage image, Rgba colour, int tolerance)
    {
        // Channels from 0 to 1 are scaled to bytes: 0.5 becomes 127.5 and rounds to 128. The limit
        // is inclusive, so a tolerance of 40 then accepts 88 to 168.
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

    /// <summary>
    /// Gives the share of pixels, from 0 to 1, that differ clearly between two images. The loops
    /// take their bounds from the first image alone, so both must have the same size, which the
    /// caller asserts beforehand.
    /// </summary>
    private static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                // The three channel differences are added together: 20 + 20 + 20 = 60 does not
                // count as a change, 21 + 20 + 20 does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) changed++;
            }
        // Without the cast this would be an integer division, giving 0 for anything short of a
        // complete change.
        return changed / (double)(a.Width * a.Height);
    }
}
