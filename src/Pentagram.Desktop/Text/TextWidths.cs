namespace Pentagram.Desktop.Text;

/// <summary>
/// Measures texts in the game's font at font size 1, for laying out lines that may need wrapping; each call
/// measures afresh, so it is for layouts made again on a change, not for every frame.
/// </summary>
internal sealed class TextWidths
{
    private readonly LabelText _scratch = new();

    public TextWidths(FontLibrary fonts)
    {
        AtOne = text =>
        {
            _scratch.Set(text, 0, fonts.Font);
            return _scratch.SizeAt(1f).X;
        };
    }

    /// <summary>A text's width at font size 1.</summary>
    public Func<string, float> AtOne { get; }
}
