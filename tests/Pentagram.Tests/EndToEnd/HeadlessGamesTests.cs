/*
 * Runs the game as a child process with fixed arguments and judges it by its exit code and the
 * figures in its printed summary. Each run gets a temporary data folder, shared between runs only
 * where a test is about what persists. Some tests also open the store file after the game has
 * exited, to check that what was printed is what was saved.
 */
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>Whole games played headless by the autoplay player, as a real process.</summary>
public class HeadlessGamesTests
{
    /// <summary>
    /// This limits one child process, not a whole test; a test with three runs may take three times
    /// as long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Autoplay_plays_several_whole_games_with_adverts_on_or_off(bool noAds)
    {
        string data = GameProcess.TempFolder("games");
        // The seed and skill are fixed, so the minimum counts below are checked against the same
        // game setup on every run. Only the advert flag differs between the two cases.
        var args = new List<string> { "--headless", "--autoplay", "--autoplay-skill", "0.5", "--seconds", "600", "--seed", "5", "--data-dir", data };
        if (noAds) args.Add("--no-ads");
        var run = GameProcess.Run(args, Timeout);
        Assert.Equal(0, run.ExitCode);
        var summary = run.Summary;
        Assert.True(summary.GetProperty("games").GetInt32() >= 3, run.Output);
        Assert.True(summary.GetProperty("points").GetInt32() > 0);
        Assert.True(summary.GetProperty("hits").GetInt32() >= 15);
        Assert.Equal(0, summary.GetProperty("faults").GetInt32());
    }

    [Fact]
    public void Autostart_without_steering_plays_real_games_one_after_another()
    {
        string data = GameProcess.TempFolder("autostart");
        var run = GameProcess.Run(new[] { "--headless", "--autostart", "--seconds", "600", "--seed", "1", "--data-dir", data }, Timeout);
        Assert.Equal(0, run.ExitCode);
        var summary = run.Summary;
        Assert.True(summary.GetProperty("games").GetInt32() >= 1, run.Output);
        Assert.True(summary.GetProperty("hits").GetInt32() >= 5, run.Output);
        Assert.Equal(0, summary.GetProperty("faults").GetInt32());
        // The process has exited by now, so this reads what really reached the disk, not a value
        // still held in memory.
        using var store = FileIntStore.Open(data, TextWriter.Null);
        Assert.Equal(summary.GetProperty("best").GetInt32(), store.GetInt("highScorePref"));
    }

    // Each game is started by a start still held from the one before: the flame cycles must not pile up.
    [Fact]
    public void Twenty_minutes_of_held_starts_keep_no_more_than_six_sequences_alive()
    {
        string data = GameProcess.TempFolder("held");
        var run = GameProcess.Run(new[] { "--headless", "--autostart", "--no-ads", "--seconds", "1200", "--seed", "5", "--stats", "--data-dir", data }, Timeout);
        Assert.Equal(0, run.ExitCode);
        var summary = run.Summary;
        Assert.True(summary.GetProperty("games").GetInt32() >= 10, run.Output);
        // The lower bound matters as well: a figure of 0 would mean that no sequence was ever
        // counted, and the upper limit would then prove nothing.
        Assert.InRange(summary.GetProperty("max_live_sequences").GetInt32(), 1, 6);
    }

    [Fact]
    public void The_stored_best_is_the_highest_score_reached_and_survives_a_restart()
    {
        string data = GameProcess.TempFolder("best");
        string[] args = { "--headless", "--autoplay", "--seconds", "300", "--seed", "8", "--no-ads", "--data-dir", data };
        var first = GameProcess.Run(args, Timeout);
        Assert.Equal(0, first.ExitCode);
        int best = first.Summary.GetProperty("best").GetInt32();
        Assert.True(best > 0, first.Output);

        // The braces-free using statement closes the store before the second run opens the same
        // folder.
        using (var store = FileIntStore.Open(data, TextWriter.Null))
            Assert.Equal(best, store.GetInt("highScorePref"));

        // A second run starts from that best.
        var second = GameProcess.Run(new[] { "--headless", "--frames", "60", "--no-ads", "--data-dir", data }, Timeout);
        // The second run has no autoplay and lasts only 60 frames, so the best it prints has to
        // come from the file the first run left.
        Assert.Equal(best, second.Summary.GetProperty("best").GetInt32());
    }

    [Fact]
    public void A_run_without_a_seed_draws_a_fresh_one_and_shows_it_and_that_seed_repeats_the_run()
    {
        // Each run on a folder of its own, so the best score one leaves behind cannot tell the runs apart.
        static string[] Args(params string[] more) =>
            new[] { "--headless", "--autoplay", "--seconds", "120", "--no-ads", "--data-dir", GameProcess.TempFolder("seed") }.Concat(more).ToArray();
        var first = GameProcess.Run(Args(), Timeout);
        var second = GameProcess.Run(Args(), Timeout);
        // Read as an unsigned 64-bit number, since a drawn seed need not fit an int.
        ulong seed = first.Summary.GetProperty("seed").GetUInt64();
        Assert.NotEqual(seed, second.Summary.GetProperty("seed").GetUInt64());

        // The invariant culture keeps the seed's digits plain whatever the machine's locale, so
        // the game parses the same number that it printed.
        var again = GameProcess.Run(Args("--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)), Timeout);
        // Comparing the raw JSON text demands identical figures, with no rounding by a number
        // type. The seed is among them, which shows that the argument was taken up.
        foreach (string figure in new[] { "seed", "score", "points", "hits", "games" })
            Assert.Equal(first.Summary.GetProperty(figure).GetRawText(), again.Summary.GetProperty(figure).GetRawText());
    }
}
