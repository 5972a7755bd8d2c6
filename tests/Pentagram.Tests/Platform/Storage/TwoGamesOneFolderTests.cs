using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// The game itself, headless, twice at once on one data folder: a strong player that ends early and a weaker one
/// that saves its lower best after the first has gone. The file must hold the higher best.
/// </summary>
public class TwoGamesOneFolderTests
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task TheHigherBestSurvivesTheGameThatWritesLast()
    {
        using var folder = new ScratchFolder();
        var strong = Task.Run(() => Play(folder.Path, skill: "1", seconds: "1200", seed: "7"));
        var weak = Task.Run(() => Play(folder.Path, skill: "0.6", seconds: "3000", seed: "9"));
        int strongBest = await strong, weakBest = await weak;
        // The runs are seeded, so their bests are known; the case only proves something while they differ.
        Assert.NotEqual(strongBest, weakBest);

        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(Math.Max(strongBest, weakBest), reopened.GetInt("highScorePref"));
    }

    private static int Play(string folder, string skill, string seconds, string seed)
    {
        var run = GameProcess.Run(
            ["--headless", "--autoplay", "--autoplay-skill", skill, "--seconds", seconds, "--data-dir", folder, "--seed", seed, "--stats"],
            RunTimeout);
        Assert.True(run.ExitCode == 0 && run.Error.Length == 0, $"exit {run.ExitCode}: {run.Error}");
        return run.Summary.GetProperty("best").GetInt32();
    }
}
