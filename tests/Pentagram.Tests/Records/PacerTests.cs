using Pentagram.Records;

namespace Pentagram.Tests.Records;

public class PacerTests
{
    // The best game: 1 after its first second, 3 after the second, 6 after the third, and 7 when it ended at 3.5 s.
    private static readonly GameRecord Best = Games.Of(GameModes.Play, 7, pace: [1, 3, 6]) with { Seconds = 3.5 };

    [Theory]
    [InlineData(0, 0.0, 0)]     // at the start both have nothing
    [InlineData(2, 0.99, 2)]    // before the best's first whole second it had 0
    [InlineData(1, 1.0, 0)]     // at a whole second, that second's score
    [InlineData(1, 2.5, -2)]    // between seconds, the last whole one
    [InlineData(10, 3.0, 4)]
    [InlineData(7, 3.4, 1)]     // past its last whole second but not yet ended: still that second's
    [InlineData(7, 3.5, 0)]     // once it ended, its final score holds
    [InlineData(12, 90.0, 5)]
    public void The_difference_is_the_score_less_the_best_games_at_the_same_game_time(int score, double seconds, int expected)
    {
        var pacer = new Pacer(Best);
        Assert.Equal(expected, pacer.Difference(score, seconds));
    }

    [Theory]
    [InlineData(10, 3.0, "+4")]
    [InlineData(1, 2.5, "-2")]
    [InlineData(3, 2.0, "+0")]
    public void The_text_shows_the_sign(int score, double seconds, string expected) =>
        Assert.Equal(expected, new Pacer(Best).Text(score, seconds));

    [Fact]
    public void Without_a_best_game_there_is_nothing_to_say()
    {
        var pacer = Pacer.For(RecordBook.Of([Games.Of(GameModes.Daily, 40)]), GameModes.Play, null);
        Assert.False(pacer.HasBest);
        Assert.Null(pacer.Difference(5, 10));
        Assert.Equal("", pacer.Text(5, 10));
    }

    [Fact]
    public void The_text_is_made_again_only_when_the_difference_changes()
    {
        var pacer = new Pacer(Best);
        string first = pacer.Text(10, 3.0);
        Assert.Same(first, pacer.Text(11, 3.2 + 0.9)); // 11 - 7 after the end: +4 again
        Assert.NotSame(first, pacer.Text(12, 5.0));
    }
}
