using Pentagram.Content;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Text;
using Raylib_cs;
using Pentagram.Platform.Components;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Text;

[Collection(ControllerColours.Name)]
public class HintWordingTests
{
    [Fact]
    public void Hints_name_the_pad_only_while_it_is_in_use_and_other_texts_stay_as_written()
    {
        var wording = new HintWording();
        const string title = "hold space or the mouse button to begin";
        // Assert.Same compares references: without a pad, Words must hand back its argument
        // itself.
        Assert.Same(title, wording.Words(title));

        wording.PadInUse = true;
        Assert.Contains("A or START", wording.Words(title));
        Assert.Equal("GET READY", wording.Words("GET READY"));
    }

    [Fact]
    public void Every_hint_with_pad_words_is_one_the_game_or_its_adverts_show()
    {
        var shown = new HashSet<string>(HouseAdverts.Content.BannerTips) { "click X or press Enter to close", HintWording.ControlsText };
        foreach (var label in new TestGame(ads: true).Session.Scene.All<TextLabel>()) shown.Add(label.Text);

        foreach (var (keys, pad) in HintWording.Table)
        {
            Assert.True(shown.Contains(keys), $"no text on screen reads \"{keys}\": its pad wording would never show");
            Assert.NotEqual(keys, pad);
        }
    }

    [Fact]
    public void The_default_bindings_on_a_us_layout_read_as_the_game_writes_its_hints()
    {
        var wording = new HintWording();
        wording.Use(ControlBindings.Default, KeyLabels.Fallback);
        foreach (var (keys, pad) in HintWording.Table)
        {
            Assert.Equal(keys, wording.Words(keys));
            wording.PadInUse = true;
            Assert.Equal(pad, wording.Words(keys));
            wording.PadInUse = false;
        }
    }

    [Fact]
    public void Hints_name_the_bound_keys_as_the_layout_prints_them_and_say_when_to_read_them_again()
    {
        var wording = new HintWording();
        int before = wording.Version;
        // An AZERTY layout prints Q on the key in A's place.
        static string Azerty(KeyboardKey key) => key == KeyboardKey.A ? "Q" : KeyLabels.Fallback(key);
        var bindings = ControlBindings.Default with
        {
            TurnRight = ControlBindings.Default.TurnRight with { Key0 = KeyboardKey.J },
            Start = ControlBindings.Default.Start with { Key0 = KeyboardKey.Enter, Pad0 = GamepadButton.RightFaceLeft, Pad1 = GamepadButton.Unknown },
        };
        wording.Use(bindings, Azerty);

        Assert.NotEqual(before, wording.Version);
        Assert.Equal("hold Q / J, or hold the left / right half of the screen", wording.Words(HintWording.ControlsText));
        Assert.Equal("Tip: hold Q or J to turn the pentagram", wording.Words("Tip: hold A or D to turn the pentagram"));
        Assert.Equal("hold enter or the mouse button to begin", wording.Words("hold space or the mouse button to begin"));
        wording.PadInUse = true;
        Assert.Equal("hold X to begin", wording.Words("hold space or the mouse button to begin"));
    }
}
