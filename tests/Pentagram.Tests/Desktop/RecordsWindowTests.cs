using System.Text.Json;
using System.Text.RegularExpressions;
using Pentagram.Records;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The records a window keeps: two windows of the player made of code on one data folder, one of ordinary play
/// and one of a daily challenge with its adverts, are listed by --records --json under their modes, each game
/// naming its run's recording and its number in it; and the recording of each mode's best games verifies and
/// replays to the score its record lists.
/// </summary>
[Collection(OpenWindows.Name)]
public class RecordsWindowTests
{
    [SkippableFact]
    public void Window_runs_are_listed_with_their_modes_and_the_top_games_replays_verify_to_their_scores()
    {
        using var display = OpenDisplay();
        string data = Path.Combine(GameProcess.TempFolder("records-window"), "data");
        string[] common = ["--data-dir", data, "--mute", "--autoplay", "--seconds", "25", "--width", "640", "--height", "360"];
        // One after the other: a second window on the display takes the focus, and a window away stops its game time.
        foreach (string[] mode in new[] { new[] { "--no-ads" }, new[] { "--daily", "2026-12-26" } })
        {
            using var game = StartWindow(display.Name, [.. common, .. mode]);
            WaitUntilReady(game);
            WaitFor(game, p => p.State >= 1, "the player made of code starts a game");
            Assert.Equal(0, game.WaitForExit(Step));
        }

        var listed = GameProcess.Run(["--records", "--json", "--data-dir", data], Step);
        Assert.True(listed.ExitCode == 0, listed.Printed);
        var records = listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var modes = records.Select(r => r.GetProperty("mode").GetString()!).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([GameModes.Daily, GameModes.Play], modes);
        Assert.All(records.Where(r => r.GetProperty("mode").GetString() == GameModes.Daily), r => Assert.Equal("2026-12-26", r.GetProperty("daily").GetString()));

        // The best game of each mode: its run verifies, and the run's game of that number scored what the record says.
        foreach (string mode in modes)
        {
            var best = records.Where(r => r.GetProperty("mode").GetString() == mode).MaxBy(r => r.GetProperty("score").GetInt32());
            Assert.True(ReplayReferenceText(best.GetProperty("replay").GetString()!, out string file, out int number), $"{mode}: {best}");
            string path = Path.Combine(data, "replays", file);
            var verified = GameProcess.Run(["--replay", path, "--verify"], Step);
            Assert.True(verified.ExitCode == 0, verified.Printed);
            var proven = Regex.Match(verified.Output, $@"^  game {number}: score (\d+) ", RegexOptions.Multiline);
            Assert.True(proven.Success, verified.Printed);
            Assert.Equal(best.GetProperty("score").GetInt32(), int.Parse(proven.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Contains($"mode {mode}", verified.Output);
        }
    }

    private static bool ReplayReferenceText(string text, out string file, out int game)
    {
        bool parsed = ReplayReference.TryParse(text, out var reference);
        (file, game) = (reference.File, reference.Game);
        return parsed;
    }
}
