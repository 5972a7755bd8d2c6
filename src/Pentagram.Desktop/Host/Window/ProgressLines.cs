using System.Globalization;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// With --progress, the window says on stdout what a script driving it needs to know, as it happens: a line when
/// the play state or the pause menu's selected row changes and at least every tenth of a second of game time
/// (the first, at frame 1, says the window is up and reading input), and a line for each screenshot grabbed,
/// with the frame and game time of the picture. In a practice each state line says so and gives the speed
/// (<c>practice=true speed=0.8</c>), and a take-over or a rewind has a line of its own when it happens. Lines start with "progress "; the summary line, when asked for,
/// still comes last. The lines are formatted into one buffer, so reporting allocates nothing.
/// </summary>
internal sealed class ProgressLines
{
    /// <summary>The game time between two lines when nothing else changes.</summary>
    public const double Beat = 0.1;

    private readonly TextWriter _output;
    private readonly char[] _line = new char[512];
    private int _length;
    private int _state = -1;
    private int _menu = -2;
    private int _page = -1;
    private bool _capturing;
    private int _cell = -1;
    private double _nextBeat;
    private float _speed;

    public ProgressLines(TextWriter output) => _output = output;

    /// <summary>
    /// The speed of the practice on show, or 0 outside practice; the state lines from here on say so, and a change
    /// is reported at the next frame.
    /// </summary>
    public float PracticeSpeed
    {
        get => _speed;
        set
        {
            if (value == _speed) return;
            _speed = value;
            _nextBeat = double.NegativeInfinity;
        }
    }

    /// <summary>
    /// Reports frame <paramref name="frame"/>, drawn at <paramref name="time"/>: its play state, the menu's page
    /// (0 while none is open) and selected row (-1 while none is open) if any changed or a beat has passed, with
    /// the pentagram's <paramref name="turn"/> in whole degrees when given, "capture=1" while the Controls page
    /// awaits a key or button (<paramref name="capturing"/>), the chosen <paramref name="cell"/> of the Controls
    /// page's row while it is up (-1 otherwise), and the screenshots it grabs.
    /// </summary>
    public void Frame(long frame, double time, int state, int menuRow, IReadOnlyList<string> screenshots, int menuPage = 0, int? turn = null, bool capturing = false, int cell = -1)
    {
        if (state != _state || menuRow != _menu || menuPage != _page || capturing != _capturing || cell != _cell || time >= _nextBeat)
        {
            _state = state;
            _menu = menuRow;
            _page = menuPage;
            _capturing = capturing;
            _cell = cell;
            _nextBeat = (Math.Floor(time / Beat + 1e-6) + 1) * Beat;
            Begin(frame, time);
            Put(" state=");
            Put(state);
            Put(" menu=");
            Put(menuRow);
            Put(" page=");
            Put(menuPage);
            if (turn is { } degrees)
            {
                Put(" turn=");
                Put(degrees);
            }
            if (capturing) Put(" capture=1");
            if (cell >= 0)
            {
                Put(" cell=");
                Put(cell);
            }
            if (_speed > 0f)
            {
                Put(" practice=true speed=");
                PutSpeed(_speed);
            }
            End();
        }
        for (int s = 0; s < screenshots.Count; s++)
        {
            Begin(frame, time);
            Put(" shot=");
            Put(screenshots[s]);
            End();
        }
    }

    /// <summary>Reports that the first start's note is shown or has closed (<paramref name="note"/>: "shown", "closed").</summary>
    public void Note(long frame, double time, string note) => Word(frame, time, " note=", note);

    /// <summary>Reports that a replay is shown over the game, at the game's frame <paramref name="frame"/> and time.</summary>
    public void ReplayShown(long frame, double time) => Word(frame, time, " replay=", "shown");

    /// <summary>
    /// Reports a take-over (<paramref name="field"/> "takeover", <paramref name="value"/> the replay's frames that ran)
    /// or a rewind ("rewind", the frame the practice went back to), at the new game's frame and time.
    /// </summary>
    public void Happened(long frame, double time, string field, long value)
    {
        Begin(frame, time);
        Put(" ");
        Put(field);
        Put("=");
        Put(value);
        End();
    }

    private void Word(long frame, double time, string field, string word)
    {
        Begin(frame, time);
        Put(field);
        Put(word);
        End();
    }

    // A speed in hundredths, as short as it goes: 1, 0.8, 0.75.
    private void PutSpeed(float speed)
    {
        int hundredths = (int)MathF.Round(speed * 100f);
        Put(hundredths / 100);
        if (hundredths % 100 == 0) return;
        Put(".");
        Put(hundredths % 10 == 0 ? hundredths % 100 / 10 : hundredths % 100, hundredths % 10 == 0 ? "" : "D2");
    }

    // The time in whole milliseconds, printed as seconds with three decimals: each piece is put in with its own
    // TryFormat, which allocates nothing even before the method is fully compiled (a double's would).
    private void Begin(long frame, double time)
    {
        _length = 0;
        Put("progress frame=");
        Put(frame);
        Put(" time=");
        long ms = (long)Math.Round(time * 1000);
        Put(ms / 1000);
        Put(".");
        Put(ms % 1000, "D3");
    }

    private void Put(ReadOnlySpan<char> text)
    {
        text.CopyTo(_line.AsSpan(_length));
        _length += text.Length;
    }

    private void Put(long value, string format = "")
    {
        value.TryFormat(_line.AsSpan(_length), out int written, format, CultureInfo.InvariantCulture);
        _length += written;
    }

    private void End() => _output.WriteLine(_line.AsSpan(0, _length));
}
