using System.Globalization;

namespace Pentagram.Records;

/// <summary>
/// Where a game's replay is: a run's recording, which may hold several games, and the game's number within it
/// (1 for the first), written "FILE#N". A file name without a folder is one in the replays folder.
/// </summary>
public readonly record struct ReplayReference(string File, int Game)
{
    /// <summary>"FILE#N", as the records keep it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{File}#{Game}");

    /// <summary>Reads "FILE#N" (N at least 1, FILE not blank and free of control characters); false for anything else.</summary>
    public static bool TryParse(string text, out ReplayReference reference)
    {
        reference = default;
        int hash = text.LastIndexOf('#');
        if (hash <= 0 || string.IsNullOrWhiteSpace(text[..hash])) return false;
        foreach (char c in text.AsSpan(0, hash))
            if (char.IsControl(c)) return false;
        var number = text.AsSpan(hash + 1);
        if (number.IsEmpty || number[0] == '0' || number.ContainsAnyExceptInRange('0', '9')
            || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int game)) return false;
        reference = new ReplayReference(text[..hash], game);
        return true;
    }
}
