/*
 * Checks how polled device input becomes held and pressed answers by key name. A test changes the
 * scripted source, calls Frame to poll it into the state, then reads the state back; until Frame
 * runs, the state keeps its old answers. Held is the level at the poll, while pressed marks a
 * press since the poll before, so either can be true without the other.
 */
using System.Numerics;
using Pentagram.Platform.Input;

namespace Pentagram.Tests.Platform;

public class InputStateTests
{
    private readonly ScriptedInput _source = new();
    private readonly InputState _input = new();

    private static readonly string[] GameKeyNames = { "a", "d", "space", "0", "1", "2", "3", "4", "5", "6", "7" };

    private void Frame() => _input.Set(_source.Poll());

    /// <summary>
    /// Reads both answers as a pair: (false, true) means tapped and already up, (true, false) means
    /// still down from an earlier frame.
    /// </summary>
    private (bool Held, bool Pressed) Read(string name) => (_input.GetKey(name), _input.GetKeyDown(name));

    [Theory]
    [InlineData("a", Key.A)]
    [InlineData("d", Key.D)]
    [InlineData("space", Key.Space)]
    [InlineData("0", Key.Alpha0)]
    [InlineData("1", Key.Alpha1)]
    [InlineData("2", Key.Alpha2)]
    [InlineData("3", Key.Alpha3)]
    [InlineData("4", Key.Alpha4)]
    [InlineData("5", Key.Alpha5)]
    [InlineData("6", Key.Alpha6)]
    [InlineData("7", Key.Alpha7)]
    public void A_held_key_is_pressed_in_its_first_frame_then_only_held_until_released(string name, Key key)
    {
        _source.Hold(key);
        Frame();
        Assert.Equal((true, true), Read(name));
        // A name bound to a wrong key would show up here as a second active name.
        foreach (var other in GameKeyNames)
            if (other != name) Assert.Equal((false, false), Read(other));

        Frame();
        Assert.Equal((true, false), Read(name));
        Frame();
        Assert.Equal((true, false), Read(name));

        _source.Release(key);
        Frame();
        Assert.Equal((false, false), Read(name));

        _source.Hold(key);
        Frame();
        Assert.Equal((true, true), Read(name));
    }

    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("0", Key.Alpha0)]
    [InlineData("7", Key.Alpha7)]
    public void A_tap_within_one_frame_is_pressed_in_that_frame_and_never_held(string name, Key key)
    {
        _source.Tap(key);
        Frame();
        Assert.Equal((false, true), Read(name));
        Frame();
        Assert.Equal((false, false), Read(name));
    }

    [Fact]
    public void A_key_held_and_released_between_two_frames_counts_as_pressed_not_held()
    {
        // The key is up again at the poll, so the press survives only if it is reported apart from
        // the level.
        _source.Hold(Key.D);
        _source.Release(Key.D);
        Frame();
        Assert.Equal((false, true), Read("d"));
        Frame();
        Assert.Equal((false, false), Read("d"));
    }

    [Fact]
    public void A_key_released_and_held_again_between_two_frames_is_pressed_again()
    {
        _source.Hold(Key.A);
        Frame();
        // Down at both polls: comparing levels alone would show no change and miss the new press.
        _source.Release(Key.A);
        _source.Hold(Key.A);
        Frame();
        Assert.Equal((true, true), Read("a"));
    }

    [Theory]
    [InlineData("A")]
    [InlineData("Space")]
    [InlineData("SPACE")]
    [InlineData(" a")]
    [InlineData("8")]
    [InlineData("w")]
    [InlineData("")]
    [InlineData("alpha0")]
    public void A_name_no_key_has_is_never_held_or_pressed(string name)
    {
        // With all keys down, a loose match on case, spaces or enum names would answer true; the
        // check of "a" proves the keys did arrive.
        foreach (var key in Enum.GetValues<Key>()) _source.Hold(key);
        _source.PointerHeld = true;
        Frame();
        Assert.Equal((false, false), Read(name));
        Assert.Equal((true, true), Read("a"));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, -1, false)]
    [InlineData(false, 0, false)]
    public void Only_pointer_button_0_exists(bool held, int button, bool expected)
    {
        _source.PointerHeld = held;
        _source.Pointer = new Vector2(320f, 40f);
        Frame();
        Assert.Equal(expected, _input.GetPointerButton(button));
        Assert.Equal(new Vector2(320f, 40f), _input.PointerPosition);
    }

    [Fact]
    public void Releasing_everything_clears_keys_and_pointer_from_the_next_frame()
    {
        _source.Hold(Key.Space);
        _source.PointerHeld = true;
        Frame();
        _source.ReleaseAll();
        // No Frame has run since ReleaseAll, so the state still gives the last poll's answers.
        Assert.True(_input.GetKey("space") && _input.GetPointerButton(0));
        Frame();
        Assert.False(_input.GetKey("space") || _input.GetPointerButton(0));
    }
}
