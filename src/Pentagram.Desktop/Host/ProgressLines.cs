using System.Globalization;

namespace Pentagram.Desktop.Host;

/// <summary>
/// With --progress, the window says on stdout what a script driving it needs to know, as it happens: a line when
/// the play state or the pause menu's selected row changes (the first, at frame 1, says the window is up and
/// reading input) and a line for each screenshot grabbed, with the frame and game time of the picture. Lines start with "progress " and the
/// summary line, when asked for, still comes last. Nothing is written on frames where nothing changed.
/// </summary>
internal sealed class ProgressLines
{
    private readonly TextWriter _output;
    private int _state = -1;
    private int _menu = -2;

    public ProgressLines(TextWriter output) => _output = output;

    /// <summary>
    /// Reports frame <paramref name="frame"/>, drawn at <paramref name="time"/>: its play state and the menu's
    /// selected row (-1 while the menu is closed) if either changed, and the screenshots it grabs.
    /// </summary>
    public void Frame(long frame, double time, int state, int menuRow, IReadOnlyList<string> screenshots)
    {
        if (state != _state || menuRow != _menu)
        {
            _state = state;
            _menu = menuRow;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"progress frame={frame} time={time:0.000} state={state} menu={menuRow}"));
        }
        for (int s = 0; s < screenshots.Count; s++)
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"progress frame={frame} time={time:0.000} shot={screenshots[s]}"));
    }
}
