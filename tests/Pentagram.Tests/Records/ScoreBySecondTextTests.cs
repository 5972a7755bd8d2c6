/*
 * Checks the compact text for a game's scores by second, both ways, and that decoding accepts only
 * the form the encoder writes.
 */
using Pentagram.Records;

namespace Pentagram.Tests.Records;

public class ScoreBySecondTextTests
{
    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 0, 1, 1, 3 }, "0102")]
    [InlineData(new[] { 35, 36, 100 }, "z1(64)")]
    public void Scores_by_second_are_written_one_character_a_second_and_read_back(int[] scores, string text)
    {
        // Each character is the rise since the second before: 0, 1, 1, 3 rises by 0, 1, 0, 2. A
        // rise of 35 is z, and 36 to 100 is written (64).
        Assert.Equal(text, ScoreBySecondText.Encode(scores));
        Assert.True(ScoreBySecondText.TryDecode(text, out int[] back));
        Assert.Equal(scores, back);
    }

    /// <summary>
    /// The last row's two steps add up to more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("0A")]
    [InlineData("(12)")]     // a step under 36 has its own character
    [InlineData("(036)")]
    [InlineData("(64")]
    [InlineData("(x)")]
    [InlineData("(2147483647)(2147483647)")]
    public void Text_the_writer_would_not_write_is_refused(string text) => Assert.False(ScoreBySecondText.TryDecode(text, out _));
}
