/*
 * Checks PlayerNames.Problem, which gives null for a usable name and otherwise a text that must
 * contain the expected phrase; the 24-character limit is tried from both sides.
 */
using Pentagram.Boards;

namespace Pentagram.Tests.Boards;

public class PlayerNamesTests
{
    [Theory]
    [InlineData("A")]
    [InlineData("Ada Lovelace")]
    [InlineData("Ö'Brien; DROP TABLE--")]
    [InlineData("星の子")]
    [InlineData("abcdefghijklmnopqrstuvwx")]
    [InlineData("🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊🦊")] // 24 characters of two UTF-16 units each
    public void Printable_names_of_1_to_24_characters_are_names(string name) => Assert.Null(PlayerNames.Problem(name));

    /// <summary>
    /// Three spaces must be called blank although they also start and end with a space, so the
    /// blank rule has to win over the edge rule.
    /// </summary>
    [Theory]
    [InlineData("", "is blank")]
    [InlineData("   ", "is blank")]
    [InlineData(" Ada", "starts or ends with a space")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "longer than 24")]
    [InlineData("a\tb", "not printable")]
    [InlineData("a\u001bb", "not printable")]
    [InlineData("ab\u202Ecd", "not printable")] // a direction override
    [InlineData("a\u200Bb", "not printable")] // a zero-width space
    [InlineData("a\u2028b", "not printable")]
    [InlineData("a\uE000b", "not printable")]
    public void Anything_else_says_what_is_wrong(string name, string problem) => Assert.Contains(problem, PlayerNames.Problem(name));

    // Built here: a test case's data would carry a lone surrogate through as U+FFFD.
    [Fact]
    public void Half_a_character_is_no_name()
    {
        // The leading "" makes the third entry a string, since two chars added together give an
        // int.
        foreach (string name in new[] { "a" + '\uD800' + "b", "ab" + '\uDC00', "" + '\uDC00' + '\uD800' })
            Assert.Contains("half a character", PlayerNames.Problem(name));
    }
}
