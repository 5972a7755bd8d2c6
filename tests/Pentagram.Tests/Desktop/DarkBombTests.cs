using System.Diagnostics;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The dark bomb goes off as play begins (5.6 s after the start) and its cloud lives 1.8 s: through all of it the
/// star's five colours stay at least 70% as strong as just before it and just after it. Colour strength is the
/// summed chroma (brightest channel minus darkest) of the saturated pixels over the star.
/// </summary>
[Collection(OpenWindows.Name)]
public class DarkBombTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    // Seconds after the window appears at which each capture key is pressed: before, during and after the cloud.
    private static readonly (string Key, double At)[] Shots =
        { ("1", 4.6), ("2", 5.9), ("3", 6.3), ("4", 6.7), ("5", 7.1), ("6", 8.8) };

    [SkippableFact]
    public void The_cloud_never_hides_the_colours_of_the_star()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window test drives X11 with Xvfb and xdotool");
        Skip.If(Tools.Find("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");
        using var display = XDisplay.Open(out string reason);
        Skip.If(display == null, reason);

        string folder = GameProcess.TempFolder("dark-bomb");
        string shots = Path.Combine(folder, "shots");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[]
        {
            GameProcess.DllPath, "--autostart", "--no-ads", "--mute", "--seed", "7", "--seconds", "30",
            "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", shots, "--width", "1280", "--height", "720",
        })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display!.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var (found, window) = Tools.Run("xdotool", "search --sync --onlyvisible --name ^Pentagram$", display.Name, Limit);
            Assert.True(found == 0, "no window appeared");
            var shown = Stopwatch.StartNew();
            Tools.Run("xdotool", $"mousemove --window {window.Trim().Split('\n')[0]} 640 40", display.Name, Limit);
            foreach (var (key, at) in Shots)
            {
                var wait = TimeSpan.FromSeconds(at) - shown.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                Tools.Run("xdotool", $"key {key}", display.Name, Limit);
            }

            var strength = new double[Shots.Length];
            for (int s = 0; s < Shots.Length; s++) strength[s] = StarChroma(WaitFor(Path.Combine(shots, $"Screenshot{Shots[s].Key}.png")));
            double normal = Math.Max(strength[0], strength[^1]);
            Assert.True(normal > 0, "the star shows no colour at all");
            for (int s = 1; s < Shots.Length - 1; s++)
                Assert.True(strength[s] >= 0.7 * normal,
                    $"at {Shots[s].At} s the star's colour is {strength[s] / normal:P0} of normal ({string.Join(", ", strength.Select(v => (v / normal).ToString("P0")))})");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static PngImage WaitFor(string path)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) && clock.Elapsed < Limit) Thread.Sleep(100);
        Thread.Sleep(200); // the file is renamed into place whole, but give a slow disk a moment
        return PngImage.Read(path);
    }

    // The sides' colours are saturated; the nebula behind is not.
    private const int Saturated = 100;

    // Summed chroma of the saturated pixels in a disc at the centre of the window, where the star stands.
    private static double StarChroma(PngImage image)
    {
        double radius = image.Height * 0.3;
        double cx = image.Width / 2.0, cy = image.Height / 2.0;
        double sum = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                if (dx * dx + dy * dy > radius * radius) continue;
                var (r, g, b) = image.Pixel(x, y);
                int chroma = Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b));
                if (chroma >= Saturated) sum += chroma;
            }
        return sum;
    }
}
