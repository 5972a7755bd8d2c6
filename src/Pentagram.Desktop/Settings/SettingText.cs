namespace Pentagram.Desktop.Settings;

/// <summary>The words a setting's choices go by on the command line, in the summary line and in the menu.</summary>
public static class SettingText
{
    private static readonly string[] ColourAidWords = { "off", "shapes", "shapes+palette" };
    private static readonly string[] MsaaWords = { "auto", "on", "off" };

    public static string Of(ColourAidMode mode) => ColourAidWords[(int)mode];

    public static string Of(MsaaChoice choice) => MsaaWords[(int)choice];

    /// <summary>The colour-aid mode a word names ("off", "shapes", "shapes+palette"); false for any other word.</summary>
    public static bool TryParse(string word, out ColourAidMode mode) => TryFind(ColourAidWords, word, out mode);

    /// <summary>The MSAA choice a word names ("auto", "on", "off"); false for any other word.</summary>
    public static bool TryParse(string word, out MsaaChoice choice) => TryFind(MsaaWords, word, out choice);

    private static bool TryFind<T>(string[] words, string word, out T value) where T : struct, Enum
    {
        int found = Array.IndexOf(words, word);
        value = found < 0 ? default : (T)(object)found;
        return found >= 0;
    }
}
