/*
 * Checks how LegacySettingsFile turns the integers of an in-memory store into PlayerSettings when
 * one of them is out of range. Each case stores a full set of valid choices, spoils one key, and
 * expects that setting alone to return to its default.
 */
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Desktop.Settings;

public class LegacySettingsFileTests
{
    [Theory]
    [InlineData("volume", 101)]
    [InlineData("volume", -1)]
    [InlineData("colour_aids", 3)]
    [InlineData("msaa", -1)]
    [InlineData("muted", 2)]
    [InlineData("window.width", 10)]
    public void A_value_out_of_range_falls_back_to_its_default_alone(string key, int value)
    {
        var store = new MemoryStore();
        foreach (var (k, v) in new[] { ("muted", 1), ("volume", 30), ("fullscreen", 1), ("window.width", 900), ("window.height", 1000), ("msaa", 2), ("colour_aids", 2), ("reduced_motion", 1) })
            store.SetInt(k, v);
        // Overwrites the valid value stored just above, so the bad one is the only difference
        // between the store and the chosen settings.
        store.SetInt(key, value);
        var chosen = PlayerSettings.Default with
        {
            Muted = true, Volume = 30, Fullscreen = true, WindowWidth = 900, WindowHeight = 1000,
            Msaa = MsaaMode.Off, ColourAids = ColourAidMode.ShapesAndPalette, ReducedMotion = true,
        };

        // The last arm stands for window.width: a width of 10 is refused while the height of 1000
        // is kept.
        var expected = key switch
        {
            "volume" => chosen with { Volume = PlayerSettings.Default.Volume },
            "colour_aids" => chosen with { ColourAids = PlayerSettings.Default.ColourAids },
            "msaa" => chosen with { Msaa = PlayerSettings.Default.Msaa },
            "muted" => chosen with { Muted = PlayerSettings.Default.Muted },
            _ => chosen with { WindowWidth = PlayerSettings.Default.WindowWidth },
        };
        Assert.Equal(expected, new LegacySettingsFile(store).Load());
    }
}
