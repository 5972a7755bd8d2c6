using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The dark bomb goes off as play begins (5.6 s after the start) and its cloud lives 1.8 s: through all of it the
/// star's five colours stay at least 70% as strong as just before it and just after it. The pictures are taken
/// at game times the window reports, so a slow machine only takes longer. Colour strength is the
/// summed chroma (brightest channel minus darkest) of the saturated pixels over the star.
/// </summary>
[Collection(OpenWindows.Name)]
public class DarkBombTests
{
    // Game seconds from the start of play (when the bomb goes off) of each capture: before, during and after the cloud.
    private static readonly (string Key, double At)[] Shots =
        { ("1", -1.0), ("2", 0.3), ("3", 0.7), ("4", 1.1), ("5", 1.5), ("6", 3.2) };

    private const double CloudSeconds = 1.8;

    [SkippableFact]
    public void The_cloud_never_hides_the_colours_of_the_star()
    {
        using var display = OpenDisplay();

        string folder = GameProcess.TempFolder("dark-bomb");
        string shots = Path.Combine(folder, "shots");
        using var game = StartWindow(display.Name, new[]
        {
            "--autostart", "--no-ads", "--mute", "--seed", "7", "--seconds", "60",
            "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", shots, "--width", "1280", "--height", "720",
        });
        string window = Window(display.Name, game);
        Xdo(display.Name, $"mousemove --window {window} 640 40");
        // Autostart holds space on the title: the ignition's start says when play will begin, its begin when it did.
        var ignition = WaitFor(game, p => p.State == 1, "the ignition starts");
        var before = Capture(display.Name, game, Shots[0].Key, atLeast: ignition.Time + 5.6 + Shots[0].At);
        var play = WaitFor(game, p => p.State == 2, "play begins");
        // Each picture is classed by the game time it was drawn at, as the game reports it, not by when it was asked for.
        var taken = new double[Shots.Length];
        taken[0] = before.Time - play.Time;
        for (int s = 1; s < Shots.Length; s++) taken[s] = Capture(display.Name, game, Shots[s].Key, atLeast: play.Time + Shots[s].At).Time - play.Time;
        // Ended like Esc, the game saves every grab it took before it exits.
        game.Signal(15);
        Assert.Equal(143, game.WaitForExit(WindowDriver.Step));

        var strength = new double[Shots.Length];
        for (int s = 0; s < Shots.Length; s++) strength[s] = StarChroma(PngImage.Read(Path.Combine(shots, $"Screenshot{Shots[s].Key}.png")));
        Assert.True(taken[0] < 0 && taken[^1] > CloudSeconds, $"the pictures around the cloud were drawn at {string.Join(", ", taken)} s of play");
        double normal = Math.Max(strength[0], strength[^1]);
        Assert.True(normal > 0, "the star shows no colour at all");
        int inCloud = 0;
        for (int s = 1; s < Shots.Length - 1; s++)
        {
            if (taken[s] > CloudSeconds) continue;
            inCloud++;
            Assert.True(strength[s] >= 0.7 * normal,
                $"at {taken[s]:0.00} s the star's colour is {strength[s] / normal:P0} of normal ({string.Join(", ", strength.Select(v => (v / normal).ToString("P0")))})");
        }
        Assert.True(inCloud > 0, $"no picture was drawn while the cloud lived: {string.Join(", ", taken)} s of play");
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
