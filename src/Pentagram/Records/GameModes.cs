namespace Pentagram.Records;

/// <summary>
/// The names of the ways a game is played, as the records keep them. The list stays open: a record of a mode this
/// build does not know is kept and shown under its name, never dropped.
/// </summary>
public static class GameModes
{
    /// <summary>An ordinary game, which counts for the best score.</summary>
    public const string Play = "play";

    /// <summary>The daily challenge: the game of a date, the same on every machine; it has a best of its own.</summary>
    public const string Daily = "daily";

    /// <summary>Practice, where a game proves nothing.</summary>
    public const string Practice = "practice";

    /// <summary>The longest mode name a record may hold.</summary>
    public const int MaxNameLength = 32;

    /// <summary>The modes in the order tables list them; other modes follow in name order.</summary>
    public static readonly string[] Known = [Play, Daily, Practice];

    /// <summary>Whether <paramref name="name"/> can be a mode's name: lower-case ASCII letters and '-', 1 to <see cref="MaxNameLength"/> long.</summary>
    public static bool IsName(string name)
    {
        if (name.Length is 0 or > MaxNameLength) return false;
        foreach (char c in name)
            if (c is not (>= 'a' and <= 'z' or '-')) return false;
        return true;
    }
}
