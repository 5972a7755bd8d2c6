using static Pentagram.Tests.Desktop.WindowDriver;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The capture keys in the real window: the picture saved is the game's, without the window's own "sound off"
/// badge or advert banner; a link planted where a temporary once went is never written through; a save that
/// fails says so and leaves nothing behind; a burst of presses does not stall the quit key; and F12, which the
/// window library once took for a screenshot of its own into the folder the game started from, writes nothing.
/// </summary>
[Collection(OpenWindows.Name)]
public class ScreenshotWindowTests
{
    [SkippableFact]
    public void Screenshots_hold_the_games_picture_without_the_windows_overlays()
    {
        using var display = OpenDisplay();

        string folder = GameProcess.TempFolder("shot-window");
        string shots = Path.Combine(folder, "shots");
        Directory.CreateDirectory(shots);
        string victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "precious");
        const string planted = "~Screenshot2.part.png";
        File.CreateSymbolicLink(Path.Combine(shots, planted), victim);
        // A folder where Screenshot6.png would go: every save of it fails.
        Directory.CreateDirectory(Path.Combine(shots, "Screenshot6.png"));
        // Muted, so the badge is up; adverts on, so the banner is up.
        using var game = StartWindow(display.Name, new[]
        {
            "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", shots, "--mute", "--seconds", "90", "--seed", "7", "--width", "1280", "--height", "720",
        }, workingDirectory: folder);
        string window = Window(display.Name, game);
        Xdo(display.Name, $"mousemove --window {window} 640 360");
        Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);
        WaitUntilReady(game);
        // The banner's advert takes a moment of game time to load: the screenshot is of a frame well past it.
        Capture(display.Name, game, "2", atLeast: 1.5);
        Xdo(display.Name, "key --delay 150 F12 F12");

        // A burst of capture presses, then Quit from the pause menu (Esc, up to Quit, Enter): the game still quits
        // at once, and only whole files remain.
        Xdo(display.Name, "key --delay 2 " + string.Join(' ', Enumerable.Repeat("1 3 4 5 6 7", 40)));
        QuitThroughMenu(display.Name, game);
        int exit = game.WaitForExit(Step);
        Assert.True(exit == 0, $"exit code {exit}; stderr: {game.Error}");
        Assert.DoesNotContain("Unhandled exception", game.Error);

        var shot = PngImage.Read(Path.Combine(shots, "Screenshot2.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The badge is light grey text at the top right; the banner's "AD" tag is gold at the bottom left.
        int badge = Count(shot, 1060, 4, 1280, 40, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 110);
        int tag = Count(shot, 8, 680, 56, 712, p => p.R > 190 && p.G > 140 && p.B < 110);
        Assert.True(badge < 30, $"{badge} light pixels where the badge is drawn: the badge is in the screenshot");
        Assert.True(tag < 30, $"{tag} gold pixels where the banner's tag is drawn: the banner is in the screenshot");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFiles(folder, "*.png"));
        Assert.Contains("could not save the screenshot", game.Error);
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(shots, "Screenshot6.png")));
        foreach (string file in Directory.GetFiles(shots))
        {
            string name = Path.GetFileName(file);
            if (name == planted) continue;
            Assert.False(name.StartsWith('.'), $"a temporary was left: {name}");
            Assert.Equal(1280, PngImage.Read(file).Width);
        }
    }

    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> match)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (match(image.Pixel(x, y))) count++;
        return count;
    }
}
