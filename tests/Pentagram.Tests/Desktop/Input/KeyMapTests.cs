/*
 * Checks which game keys a physical key gives under a set of bindings. The Gives helper builds a
 * KeyMap for the bindings, asks it about one key and lists the answer. A key can give the key of
 * the action it is bound to, the game key it stands for itself, or both.
 */
using Pentagram.Desktop.Input;
using Pentagram.Platform.Input;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Input;

public class KeyMapTests
{
    /// <summary>
    /// Clears the second slot as well, so the right arrow is no longer bound to turning either.
    /// </summary>
    private static readonly ControlBindings RightOnJ = ControlBindings.Default with
    {
        TurnRight = ControlBindings.Default.TurnRight with { Key0 = KeyboardKey.J, Key1 = KeyboardKey.Null },
    };

    /// <summary>
    /// Lists the keys in the enum's value order, so expected arrays must be written in that order.
    /// </summary>
    private static Key[] Gives(ControlBindings bindings, KeyboardKey physical)
    {
        var gives = KeyMap.For(bindings).Gives((int)physical);
        return Enum.GetValues<Key>().Where(gives.Contains).ToArray();
    }

    [Theory]
    [InlineData(KeyboardKey.A, new[] { Key.A })]
    [InlineData(KeyboardKey.D, new[] { Key.D })]
    [InlineData(KeyboardKey.Left, new[] { Key.A, Key.Left })]
    [InlineData(KeyboardKey.Right, new[] { Key.D, Key.Right })]
    [InlineData(KeyboardKey.Space, new[] { Key.Space })]
    [InlineData(KeyboardKey.Escape, new[] { Key.Escape, Key.P })]
    [InlineData(KeyboardKey.P, new[] { Key.P })]
    [InlineData(KeyboardKey.Three, new[] { Key.Alpha3 })]
    [InlineData(KeyboardKey.KpEnter, new[] { Key.Enter })]
    [InlineData(KeyboardKey.J, new Key[0])]
    [InlineData(KeyboardKey.T, new Key[0])] // take over and rewind are the window's, never the game's
    [InlineData(KeyboardKey.Backspace, new Key[0])]
    public void The_default_bindings_give_the_keys_the_game_always_had_and_the_arrows_turn_too(KeyboardKey physical, Key[] expected) =>
        Assert.Equal(expected, Gives(ControlBindings.Default, physical));

    /// <summary>
    /// D reached the game only through turn right, so it now gives nothing; the right arrow loses D
    /// but still gives its own key.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.J, new[] { Key.D })]
    [InlineData(KeyboardKey.D, new Key[0])]
    [InlineData(KeyboardKey.Right, new[] { Key.Right })]
    [InlineData(KeyboardKey.A, new[] { Key.A })]
    public void A_key_bound_elsewhere_gives_the_action_and_the_key_it_replaced_no_longer_does(KeyboardKey physical, Key[] expected) =>
        Assert.Equal(expected, Gives(RightOnJ, physical));

    [Fact]
    public void A_window_action_bound_to_a_key_the_game_knows_adds_nothing_to_what_it_gives()
    {
        // E still gives its own key and nothing more, while J, which means nothing to the game,
        // stays empty.
        var bindings = ControlBindings.Default with { TakeOver = ControlBindings.Default.TakeOver with { Key0 = KeyboardKey.E }, Rewind = ControlBindings.Default.Rewind with { Key0 = KeyboardKey.J } };
        Assert.Equal(new[] { Key.E }, Gives(bindings, KeyboardKey.E));
        Assert.Empty(Gives(bindings, KeyboardKey.J));
    }
}
