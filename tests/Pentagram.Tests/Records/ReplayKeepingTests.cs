using Pentagram.Records;

namespace Pentagram.Tests.Records;

public class ReplayKeepingTests
{
    private static string Run(int n) => $"run-202612{n / 24 + 1:00}-{n % 24:00}0000-000.pgrec";

    [Fact]
    public void Runs_holding_a_top_ten_game_of_any_mode_and_the_last_ten_runs_are_kept()
    {
        var runs = Enumerable.Range(0, 40).Select(Run).ToList();
        var games = new List<GameRecord>();
        // Runs 0..19 each hold one play game scoring its number: the top ten are runs 10..19.
        for (int n = 0; n < 20; n++) games.Add(Games.Of(GameModes.Play, n, minute: n, replay: Run(n)));
        // One daily game in run 3: the best of its mode however low.
        games.Add(Games.Of(GameModes.Daily, 1, minute: 50, replay: Run(3)));

        var removed = ReplayKeeping.ToRemove(RecordBook.Of(games), runs);

        var kept = runs.Except(removed).ToHashSet();
        var expected = new[] { 3 }.Concat(Enumerable.Range(10, 10)).Concat(Enumerable.Range(30, 10)).Select(Run).ToHashSet();
        Assert.Equal(expected, kept);
        Assert.Equal(runs.Count - expected.Count, removed.Count);
    }

    [Fact]
    public void With_no_records_only_the_last_ten_runs_stay()
    {
        var runs = Enumerable.Range(0, 12).Select(Run).Reverse().ToList();
        Assert.Equal([Run(1), Run(0)], ReplayKeeping.ToRemove(RecordBook.Empty, runs));
    }
}
