/*
 * Checks that TypedText keeps characters and editing keys apart while storing both in one list, in
 * order of arrival.
 */
using Pentagram.Desktop.Input;

namespace Pentagram.Tests.Desktop.Input;

public class TypedTextTests
{
    /// <summary>
    /// 0xD800 is half of a surrogate pair and 0x110000 lies just past the last code point, so
    /// neither is text.
    /// </summary>
    [Theory]
    [InlineData('a', true)]
    [InlineData(' ', true)]
    [InlineData(0x1F600, true)]
    [InlineData('\b', false)]
    [InlineData('\r', false)]
    [InlineData(0x1B, false)]
    [InlineData(0x7F, false)]
    [InlineData(0xD800, false)]
    [InlineData(0x110000, false)]
    public void Only_text_is_taken_as_a_character_so_no_character_passes_for_an_editing_key(int codePoint, bool taken)
    {
        var typed = new TypedText();
        typed.AddCharacter(codePoint);
        Assert.Equal(taken ? 1 : 0, typed.Count);
    }

    [Fact]
    public void Editing_keys_come_in_order_and_the_empty_frame_takes_nothing()
    {
        var typed = new TypedText();
        typed.AddCharacter('x');
        typed.AddKey(TypedText.Backspace);
        // A character is no editing key, so AddKey drops it.
        typed.AddKey('y');
        typed.AddKey(TypedText.Enter);
        Assert.Equal(['x', TypedText.Backspace, TypedText.Enter], Enumerable.Range(0, typed.Count).Select(i => typed[i]));
        // None is shared, so adding to it must leave it empty.
        TypedText.None.AddCharacter('x');
        Assert.Equal(0, TypedText.None.Count);
        typed.Clear();
        Assert.Equal(0, typed.Count);
    }
}
