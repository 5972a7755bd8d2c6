/*
 * Checks that PrintableText.Escape turns control and format characters into visible escapes and
 * leaves other text, accents and Chinese characters included, unchanged.
 */
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class PrintableTextTests
{
    [Theory]
    [InlineData("house-banner-0001", "house-banner-0001")]
    [InlineData("Pentagram 0.1.0 – été, 五角星", "Pentagram 0.1.0 – été, 五角星")]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\\x1b[2J\\x1b]0;owned\\x07")]
    [InlineData("one\r\ntwo\tthree\0", "one\\x0d\\x0atwo\\x09three\\x00")]
    [InlineData("del\u007f csi\u009b", "del\\x7f csi\\x9b")]
    [InlineData("left\u202eright\u2066", "left\\u202eright\\u2066")]
    [InlineData("line\u2028paragraph\u2029", "line\\u2028paragraph\\u2029")]
    public void Control_and_format_characters_become_visible_escapes(string text, string shown)
    {
        Assert.Equal(shown, PrintableText.Escape(text));
    }

    [Fact]
    public void Text_with_nothing_to_escape_is_handed_back_as_it_is()
    {
        string text = "house-interstitial-0001";
        // Same compares references, so an equal copy would fail.
        Assert.Same(text, PrintableText.Escape(text));
    }
}
