/*
 * Drives the game's command line as child processes and compares what they print. Runs that share
 * nothing but a date must give the same game, while runs that share a data folder must leave
 * records which a later --records run lists. Each test goes through Run, which has already checked
 * that the process succeeded, so the tests look only at the summary or the printed text.
 */
using System.Text.Json;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>The daily challenge and the records as a player uses them: real processes on one data folder.</summary>
public class RecordsCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    // The fields of the summary that say what was played, not how fast this machine ran it.
    private static readonly string[] GameFields = ["frames", "seconds", "state", "score", "best", "games", "points", "hits", "seed", "daily"];

    /// <summary>
    /// Any text on stderr fails the run, even when the exit code is 0.
    /// </summary>
    private static ChildProcess.Result Run(params string[] args)
    {
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0 && run.Error.Length == 0, $"exit {run.ExitCode}: {run.Error}");
        return run;
    }

    /// <summary>
    /// Joins the GameFields into one "name=value" text, so a single comparison covers them all and
    /// a failure shows which field differs. A field missing from the summary throws.
    /// </summary>
    private static string Game(ChildProcess.Result run) =>
        string.Join(',', GameFields.Select(field => $"{field}={run.Summary.GetProperty(field)}"));

    [Fact]
    public void A_date_gives_the_same_game_on_every_run_and_another_date_another()
    {
        // Separate folders: the runs share nothing but the date.
        string[] Daily(string date) => ["--headless", "--daily", date, "--autoplay", "--seconds", "120", "--data-dir", GameProcess.TempFolder("daily")];
        var first = Run(Daily("2026-12-26"));
        var again = Run(Daily("2026-12-26"));
        var other = Run(Daily("2026-12-27"));
        Assert.Equal(Game(first), Game(again));
        Assert.Equal("2026-12-26", first.Summary.GetProperty("daily").GetString());
        // The seed is compared by itself because the joined text would differ by its daily field
        // alone.
        Assert.NotEqual(first.Summary.GetProperty("seed").GetUInt64(), other.Summary.GetProperty("seed").GetUInt64());
        Assert.NotEqual(Game(first), Game(other));
    }

    [Fact]
    public void Plain_and_daily_runs_of_the_player_made_of_code_are_listed_with_their_modes()
    {
        string folder = GameProcess.TempFolder("records");
        var plain = Run("--headless", "--autoplay", "--autoplay-skill", "0.3", "--seconds", "90", "--seed", "8", "--data-dir", folder);
        // Played second and into the same folder, so the listing below has to tell the two modes
        // apart.
        Run("--headless", "--daily", "2026-12-26", "--autoplay", "--autoplay-skill", "0.3", "--seconds", "90", "--data-dir", folder);

        // The listing is one JSON object per line. Without TrimEnd, the final line break would
        // leave an empty last piece, which JsonDocument.Parse rejects.
        var listed = Run("--records", "--json", "--data-dir", folder).Output.TrimEnd().Split('\n').Select(line => JsonDocument.Parse(line).RootElement).ToList();
        string[] fields = ["date", "mode", "autoplay", "seed", "daily", "score", "seconds", "points", "misses", "version", "replay"];
        Assert.All(listed, game => Assert.All(fields, field => Assert.True(game.TryGetProperty(field, out _), field)));
        Assert.All(listed, game => Assert.True(game.GetProperty("autoplay").GetBoolean()));
        var plainGames = listed.Where(g => g.GetProperty("mode").GetString() == "play").ToList();
        var dailyGames = listed.Where(g => g.GetProperty("mode").GetString() == "daily").ToList();
        // Assert.All passes on an empty list, so both modes must first be shown to have games.
        Assert.NotEmpty(plainGames);
        Assert.NotEmpty(dailyGames);
        // A plain game still carries the daily field, holding a JSON null; leaving it out would
        // fail the field check above.
        Assert.All(plainGames, g => Assert.Equal(JsonValueKind.Null, g.GetProperty("daily").ValueKind));
        Assert.All(dailyGames, g => Assert.Equal("2026-12-26", g.GetProperty("daily").GetString()));
        // The player's best is the plain run's alone.
        Assert.Equal(plainGames.Max(g => g.GetProperty("score").GetInt32()), plain.Summary.GetProperty("best").GetInt32());

        string table = Run("--records", "--data-dir", folder).Output;
        // The text stops at "game" so that it matches both "1 game" and "2 games".
        Assert.Contains($"play: {plainGames.Count} game", table);
        Assert.Contains($"daily: {dailyGames.Count} game", table);
        Assert.Contains("today's best", table);
    }

    /// <summary>
    /// Run's own checks apply here too: an empty data folder must give exit code 0 and nothing on
    /// stderr.
    /// </summary>
    [Fact]
    public void No_records_yet_is_said_in_one_line() =>
        Assert.StartsWith("No games recorded yet", Run("--records", "--data-dir", GameProcess.TempFolder("no-records")).Output);
}
