namespace Pentagram.Desktop.Text;

/// <summary>
/// The on-screen hints in the words of the device in use: once a gamepad is used, hints that name keys or the
/// mouse are shown naming the pad's buttons instead. Texts without a pad wording are shown as written.
/// </summary>
internal sealed class HintWording
{
    /// <summary>The title's line on how to turn the pentagram, in keyboard-and-mouse words.</summary>
    public const string ControlsText = "hold A / D, or hold the left / right half of the screen";

    /// <summary>Each hint in its keyboard-and-mouse words and in the pad's.</summary>
    internal static readonly (string Keys, string Pad)[] Table =
    {
        ("hold space or the mouse button to begin", "hold A or START to begin"),
        (ControlsText, "hold the d-pad, the stick or a shoulder button left / right"),
        ("Tip: hold A or D to turn the pentagram", "Tip: the d-pad, the stick or the shoulder buttons turn the pentagram"),
        ("Tip: the mouse held on the left half of the screen turns the pentagram counter-clockwise", "Tip: d-pad left or the left shoulder turns the pentagram counter-clockwise"),
        ("Tip: the mouse held on the right half of the screen turns the pentagram clockwise", "Tip: d-pad right or the right shoulder turns the pentagram clockwise"),
        ("click X or press Enter to close", "press A or B to close"),
    };

    /// <summary>True while the hints speak of the pad.</summary>
    public bool PadInUse { get; set; }

    /// <summary>The text to show for <paramref name="text"/> on the device in use (the same string when nothing changes).</summary>
    public string Words(string text)
    {
        if (!PadInUse) return text;
        for (int t = 0; t < Table.Length; t++)
            if (string.Equals(Table[t].Keys, text, StringComparison.Ordinal)) return Table[t].Pad;
        return text;
    }
}
