using System.Diagnostics;
using System.Text;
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
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void Screenshots_hold_the_games_picture_without_the_windows_overlays()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "drives X11 with Xvfb and xdotool");
        Skip.If(Tools.Find("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");
        using var display = XDisplay.Open(out string reason);
        Skip.If(display == null, reason);

        string folder = Path.Combine(Path.GetTempPath(), "pentagram-shotwindow-" + Guid.NewGuid().ToString("N"));
        string shots = Path.Combine(folder, "shots");
        Directory.CreateDirectory(shots);
        string victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "precious");
        const string planted = "~Screenshot2.part.png";
        File.CreateSymbolicLink(Path.Combine(shots, planted), victim);
        // A folder where Screenshot6.png would go: every save of it fails.
        Directory.CreateDirectory(Path.Combine(shots, "Screenshot6.png"));
        var error = new StringBuilder();
        // Muted, so the badge is up; adverts on, so the banner is up.
        using var game = Start(display!.Name, folder, shots, error);
        try
        {
            string window = Xdo(display.Name, "search --sync --onlyvisible --name ^Pentagram$").Trim().Split('\n')[0];
            Xdo(display.Name, $"mousemove --window {window} 640 360");
            Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);
            Thread.Sleep(1500);
            Xdo(display.Name, "key 2");
            var shot = PngImage.Read(WaitForFile(Path.Combine(shots, "Screenshot2.png"), game, error));
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            // The badge is light grey text at the top right; the banner's "AD" tag is gold at the bottom left.
            int badge = Count(shot, 1060, 4, 1280, 40, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 110);
            int tag = Count(shot, 8, 680, 56, 712, p => p.R > 190 && p.G > 140 && p.B < 110);
            Assert.True(badge < 30, $"{badge} light pixels where the badge is drawn: the badge is in the screenshot");
            Assert.True(tag < 30, $"{tag} gold pixels where the banner's tag is drawn: the banner is in the screenshot");

            Xdo(display.Name, "key --delay 150 F12 F12");

            // A burst of capture presses, then Quit from the pause menu (Esc, up to Quit, Enter): the game still quits
            // at once, and only whole files remain.
            Xdo(display.Name, "key --delay 2 " + string.Join(' ', Enumerable.Repeat("1 3 4 5 6 7", 40)));
            Xdo(display.Name, "key --delay 200 Escape Up Return");
            Assert.True(game.WaitForExit((int)Step.TotalMilliseconds), "the game did not quit from the menu after a burst of captures");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {Gathered(error)}");
            Assert.DoesNotContain("Unhandled exception", Gathered(error));
            Assert.Equal("precious", File.ReadAllText(victim));
            Assert.Empty(Directory.GetFiles(folder, "*.png"));
            Assert.Contains("could not save the screenshot", Gathered(error));
            Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(shots, "Screenshot6.png")));
            foreach (string file in Directory.GetFiles(shots))
            {
                string name = Path.GetFileName(file);
                if (name == planted) continue;
                Assert.False(name.StartsWith('.'), $"a temporary was left: {name}");
                Assert.Equal(1280, PngImage.Read(file).Width);
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static Process Start(string display, string folder, string shots, StringBuilder error)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (string argument in new[]
        {
            typeof(Pentagram.Desktop.Host.WindowRunner).Assembly.Location, "--data-dir", Path.Combine(folder, "data"),
            "--screenshot-dir", shots, "--mute", "--seconds", "90", "--seed", "7", "--width", "1280", "--height", "720",
        })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, line) => { if (line.Data != null) lock (error) error.AppendLine(line.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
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
