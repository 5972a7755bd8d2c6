/*
 * Compares two ways of breaking text into lines: Greedy serves as the yardstick for the line
 * count, and Balanced must match that count while keeping the lines even. Bodies pairs each card
 * text with five widths, and Measure makes a string's width its length, so no font is needed.
 */
using Pentagram.Content;
using Pentagram.Desktop.Text;

namespace Pentagram.Tests.Desktop.Text;

public class LineBreaksTests
{
    // Every character one unit wide: widths are lengths.
    private static float Measure(string text) => text.Length;

    public static TheoryData<string, float> Bodies()
    {
        var data = new TheoryData<string, float>();
        foreach (string body in HouseAdverts.Content.CardBodies)
            foreach (float width in new[] { 24f, 31f, 40f, 57f, 80f })
                data.Add(body, width);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Card_bodies_break_into_as_few_even_lines_as_fit_with_no_word_alone(string body, float width)
    {
        var words = body.Split(' ');
        var greedy = LineBreaks.Greedy(words, width, Measure);
        var lines = LineBreaks.Balanced(words, width, Measure);

        // Filling greedily gives the fewest lines possible, so an equal count means balancing
        // costs no extra line.
        Assert.Equal(greedy.Count, lines.Count);
        // The body comes back only if no word was lost, repeated or moved.
        Assert.Equal(body, string.Join(" ", lines));
        Assert.All(lines, line => Assert.True(line.Length <= width, $"\"{line}\" is wider than {width}"));
        if (lines.Count > 1)
        {
            // A space in the last line means it holds at least two words.
            Assert.Contains(' ', lines[^1]);
            int longest = lines.Max(line => line.Length);
            int shortest = lines.Min(line => line.Length);
            // Lines of 24 and 12 characters pass; 24 and 11 do not.
            Assert.True(longest - shortest <= 12, $"uneven lines: {string.Join(" | ", lines)}");
        }
    }

    [Fact]
    public void A_last_word_is_not_left_alone_where_greedy_breaking_would_leave_it()
    {
        // Greedily, "game?" ends up alone on a line of its own at this width.
        var words = "Your best score waits on the title. One more game?".Split(' ');
        Assert.Equal("game?", LineBreaks.Greedy(words, 46f, Measure)[^1]);
        Assert.NotEqual("game?", LineBreaks.Balanced(words, 46f, Measure)[^1]);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("one", 1)]
    [InlineData("extraordinarily long", 2)]
    public void A_word_wider_than_the_line_takes_a_line_of_its_own(string text, int count)
    {
        // Without RemoveEmptyEntries, "" would split into one empty word instead of none. At width
        // 5 "extraordinarily" does not fit, yet it is neither cut nor dropped.
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(count, LineBreaks.Balanced(words, 5f, Measure).Count);
    }
}
