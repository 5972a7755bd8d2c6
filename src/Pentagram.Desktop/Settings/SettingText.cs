using Pentagram.Desktop.Rendering;
namespace Pentagram.Desktop.Settings;

/// <summary>The words the colour-aid choices go by on the command line, in the summary line and in the menu.</summary>
public static class SettingText
{
    internal static readonly string[] ColourAidWords = { "off", "shapes", "shapes+palette" };

    public static string Of(ColourAidMode mode) => ColourAidWords[(int)mode];

    /// <summary>The settings file's word for a window mode ("windowed", "fullscreen", "borderless").</summary>
    public static string Of(WindowMode mode) => SettingKeys.WindowWords[(int)mode];

    /// <summary>The settings file's word for a multisampling choice ("auto", "on", "off").</summary>
    public static string Of(MsaaMode mode) => SettingKeys.MsaaWords[(int)mode];

    /// <summary>The colour-aid mode a word names ("off", "shapes", "shapes+palette"); false for any other word.</summary>
    public static bool TryParse(string word, out ColourAidMode mode)
    {
        int found = Array.IndexOf(ColourAidWords, word);
        mode = found < 0 ? ColourAidMode.Off : (ColourAidMode)found;
        return found >= 0;
    }
}
