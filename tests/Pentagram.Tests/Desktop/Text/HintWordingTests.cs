using Pentagram.Content;
using Pentagram.Desktop.Text;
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
}
