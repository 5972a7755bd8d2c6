using System.Diagnostics;
using System.Text.Json;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// The game itself, headless, twice at once on one data folder: a strong player that ends early and a weaker one
/// that saves its lower best after the first has gone. The file must hold the higher best.
/// </summary>
public class TwoGamesOneFolderTests
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void TheHigherBestSurvivesTheGameThatWritesLast()
    {
        using var folder = new ScratchFolder();
        using var strong = StartGame(folder.Path, skill: "1", seconds: "1200", seed: "7");
        using var weak = StartGame(folder.Path, skill: "0.6", seconds: "3000", seed: "9");
        try
        {
            int strongBest = Best(strong);
            int weakBest = Best(weak);
            // The runs are seeded, so their bests are known; the case only proves something while they differ.
            Assert.NotEqual(strongBest, weakBest);

            using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
            Assert.Equal(Math.Max(strongBest, weakBest), reopened.GetInt("highScorePref"));
        }
        finally
        {
            foreach (var game in new[] { strong, weak })
                if (!game.HasExited) game.Kill();
        }
    }

    private static Process StartGame(string folder, string skill, string seconds, string seed)
    {
        var start = new ProcessStartInfo(StoreWriterProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[]
        {
            typeof(Pentagram.Desktop.HeadlessRunner).Assembly.Location, "--headless", "--autoplay", "--autoplay-skill", skill,
            "--seconds", seconds, "--data-dir", folder, "--seed", seed, "--stats",
        })
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    private static int Best(Process game)
    {
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(RunTimeout), "a headless game did not finish");
        Assert.True(game.ExitCode == 0 && errors.Result.Length == 0, $"exit {game.ExitCode}: {errors.Result}");
        using var summary = JsonDocument.Parse(output.Result.Trim().Split('\n')[^1]);
        return summary.RootElement.GetProperty("best").GetInt32();
    }
}
