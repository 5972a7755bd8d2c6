using Pentagram.Records;

namespace Pentagram.Tests.Records;

public class RecordBookTests
{
    [Fact]
    public void Each_mode_keeps_its_best_games_and_its_latest_and_drops_the_rest()
    {
        // 1,500 play games; the early ones score highest, so the best and the latest are different games.
        var games = Enumerable.Range(0, 1500).Select(i => Games.Of(GameModes.Play, score: 2000 - i, minute: i)).ToList();
        games.Add(Games.Of(GameModes.Daily, 3, minute: 5));
        var book = RecordBook.Of(games);

        var play = book.Records.Where(r => r.Mode == GameModes.Play).ToList();
        Assert.Equal(RecordBook.KeptBest + RecordBook.KeptLast, play.Count);
        Assert.Equal(Enumerable.Range(0, RecordBook.KeptBest).Select(i => 2000 - i), book.Top(GameModes.Play, RecordBook.KeptBest).Select(r => r.Score));
        Assert.All(games.Skip(500).Take(1000), latest => Assert.Contains(latest, play));
        Assert.DoesNotContain(games[RecordBook.KeptBest], play);
        // Another mode is bounded on its own: its one game stays.
        Assert.Single(book.Records, r => r.Mode == GameModes.Daily);
        Assert.Equal(book.Records.OrderBy(r => r.Date), book.Records);
    }

    [Fact]
    public void A_game_among_both_the_best_and_the_latest_is_kept_once()
    {
        var games = Enumerable.Range(0, 50).Select(i => Games.Of(GameModes.Play, i, minute: i)).ToList();
        Assert.Equal(50, RecordBook.Of(games).Records.Count);
    }

    [Fact]
    public void The_top_ranks_by_score_and_the_earlier_of_a_tie_first()
    {
        var book = RecordBook.Of([Games.Of(GameModes.Play, 7, minute: 3), Games.Of(GameModes.Play, 9, minute: 2), Games.Of(GameModes.Play, 9, minute: 1)]);
        Assert.Equal([1, 2, 3], book.Top(GameModes.Play, 10).Select(r => r.Date.Minute));
    }

    [Fact]
    public void Statistics_add_up_the_mode_and_today_is_the_utc_date()
    {
        var yesterday = Games.Of(GameModes.Play, 30, minute: -24 * 60);
        var book = RecordBook.Of([yesterday, Games.Of(GameModes.Play, 10, minute: 1), Games.Of(GameModes.Play, 20, minute: 2), Games.Of(GameModes.Daily, 99)]);
        var s = book.Statistics(GameModes.Play, Games.Start.AddHours(3));
        Assert.Equal((3, 60d, 20d, 30, (int?)20), (s.Games, s.Seconds, s.MeanScore, s.BestScore, s.TodaysBest));
        Assert.Null(book.Statistics(GameModes.Play, Games.Start.AddDays(2)).TodaysBest);
    }

    [Theory]
    // Left at 0 points with Restart: kept, counted, marked, and no part of the mean.
    [InlineData(false, 0, 3, 1, 15d)]
    // A game that came back to the title at 0 points was played: it counts.
    [InlineData(true, 0, 3, 0, 10d)]
    // Left after its first point: a game played, if not to its end.
    [InlineData(false, 1, 3, 0, 10d)]
    public void A_game_left_before_its_first_point_is_kept_and_marked_but_left_out_of_the_mean(bool finished, int points, int games, int left, double mean)
    {
        var leftGame = Games.Of(GameModes.Play, 0, minute: 3) with { Finished = finished, Points = points };
        var book = RecordBook.Of([Games.Of(GameModes.Play, 10, minute: 1), Games.Of(GameModes.Play, 20, minute: 2), leftGame]);
        var s = book.Statistics(GameModes.Play, Games.Start);
        Assert.Equal((games, left, mean), (s.Games, s.Left, s.MeanScore));
        Assert.Equal(left == 1, book.Records.Single(r => r.Date == leftGame.Date).Left);
    }

    [Fact]
    public void A_daily_game_is_paced_against_the_best_of_its_own_date_and_unknown_modes_are_listed_last()
    {
        var other = new DateOnly(2026, 12, 27);
        var book = RecordBook.Of([Games.Of(GameModes.Daily, 50, daily: other), Games.Of(GameModes.Daily, 12), Games.Of("speedrun", 1), Games.Of(GameModes.Play, 80)]);
        Assert.Equal(12, book.BestFor(GameModes.Daily, DateOnly.FromDateTime(Games.Start))!.Score);
        Assert.Equal(50, book.DailyBest(other));
        Assert.Equal(0, book.DailyBest(new DateOnly(2030, 1, 1)));
        Assert.Equal([GameModes.Play, GameModes.Daily, "speedrun"], book.Modes);
    }

    // Games of many modes, interleaved: each mode's best and statistics are its own games' alone.
    [Fact]
    public void Each_of_many_modes_is_listed_once_with_its_own_games_alone()
    {
        string[] modes = [.. Enumerable.Range(0, 26).Select(i => "mode-" + (char)('z' - i)), GameModes.Practice, GameModes.Play];
        var games = Enumerable.Range(0, 280).Select(i => Games.Of(modes[i % modes.Length], score: i, minute: i)).ToList();
        var book = RecordBook.Of(games);

        Assert.Equal([GameModes.Play, GameModes.Practice, .. modes[..26].Order(StringComparer.Ordinal)], book.Modes);
        foreach (string mode in modes)
        {
            var own = games.Where(g => g.Mode == mode).ToList();
            Assert.Equal(own.Select(g => g.Score).OrderDescending().Take(3), book.Top(mode, 3).Select(r => r.Score));
            var s = book.Statistics(mode, Games.Start);
            Assert.Equal((own.Count, own.Sum(g => g.Seconds), own.Max(g => g.Score)), (s.Games, s.Seconds, s.BestScore));
        }
        Assert.Empty(book.Top(GameModes.Daily, 10));
        Assert.Equal(0, book.Statistics(GameModes.Daily, Games.Start).Games);
    }

    // Every game a mode keeps (its best and, apart from them, its latest) at the longest a record holds: their time
    // played still fits a duration, as the Records screen and --records show it.
    [Fact]
    public void A_modes_time_played_fits_a_duration_at_the_longest_games_a_record_holds()
    {
        var games = Enumerable.Range(0, 3 * (RecordBook.KeptBest + RecordBook.KeptLast))
            .Select(i => Games.Of(GameModes.Play, 10_000 - i, minute: i) with { Seconds = GameRecord.MaxSeconds });
        var played = RecordBook.Of(games).Statistics(GameModes.Play, Games.Start).Seconds;
        Assert.Equal((RecordBook.KeptBest + RecordBook.KeptLast) * GameRecord.MaxSeconds, played);
        Assert.True(TimeSpan.FromSeconds(Math.Round(played)).TotalHours > 0);
    }
}
