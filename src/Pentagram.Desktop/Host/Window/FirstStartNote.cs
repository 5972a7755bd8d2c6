using System.Numerics;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// The note a first start shows before the title: that the game has flashing light, and where to turn it down.
/// Any key, click or pad button closes it, and that press is the note's alone: while the note shows, and until
/// what closed it is let go, the game and the menus are given no input, so the player lands on the title with its
/// how-to. Drawn over the whole window; its texts are set once.
/// </summary>
internal sealed class FirstStartNote
{
    private static readonly Color Veil = new(3, 1, 6, 255);
    private static readonly Color Ink = new(240, 232, 220, 255);
    private static readonly Color Faint = new(200, 192, 182, 220);

    private readonly FontLibrary _fonts;
    private readonly ProgressLines? _progress;
    private readonly LabelText _heading = new();
    private readonly LabelText[] _body;
    private bool _announced;

    /// <param name="settingsPath">The settings file, named in the note.</param>
    /// <param name="progress">Where --progress says that the note is shown and closed; null without it.</param>
    public FirstStartNote(FontLibrary fonts, string settingsPath, ProgressLines? progress)
    {
        _fonts = fonts;
        _progress = progress;
        _heading.Set("This game has flashing light", 0, fonts.Font);
        string[] lines = Lines(settingsPath);
        _body = new LabelText[lines.Length];
        for (int l = 0; l < lines.Length; l++)
        {
            _body[l] = new LabelText();
            _body[l].Set(lines[l], 0, fonts.Font);
        }
    }

    /// <summary>The note's body, naming <paramref name="settingsPath"/>.</summary>
    public static string[] Lines(string settingsPath) =>
    [
        "Bursts of light flash when you score, and the backdrop shakes when you miss.",
        "To turn them down, set flash and shake (0 to 100) in the [comfort] section of",
        settingsPath,
        "or in the game: Settings, Comfort (reduced motion turns both down at once).",
        "",
        "Press any key, click or button to go on.",
    ];

    /// <summary>True until the player has gone on.</summary>
    public bool Showing { get; private set; } = true;

    /// <summary>
    /// Takes one frame's input and gives back the frame the window goes on with: unchanged once the note is gone;
    /// while it shows, the same frame with no input. Any key, click or pad button closes it, and the keys and
    /// buttons still down then are spent in <paramref name="keys"/> and <paramref name="pad"/> until let go.
    /// </summary>
    public WindowFrame Frame(in WindowFrame window, RaylibInput keys, GamepadReader pad, long frame, double time)
    {
        if (!Showing) return window;
        if (!_announced) _progress?.Note(frame, time, "shown");
        _announced = true;
        if (keys.AnyKeyPressed || window.PointerPressed || window.BackClicked || window.Pad.ButtonsPressed != 0 || window.Pad.Pressed != PadControls.None)
        {
            Showing = false;
            keys.SpendHeld();
            pad.SpendHeld();
            _progress?.Note(frame, time, "closed");
        }
        keys.DropFrame();
        return window.WithoutInput();
    }

    /// <summary>Draws the note over the window while it shows.</summary>
    public void Draw(int width, int height)
    {
        if (!Showing) return;
        float widest = 0f;
        for (int l = 0; l < _body.Length; l++) widest = MathF.Max(widest, _body[l].SizeAt(1f).X);
        var layout = FirstStartLayout.For(width, height, _body.Length, widest);
        DrawRectangle(0, 0, width, height, Veil);
        Centred(_heading, layout.HeadingSize, width, layout.HeadingTop, Ink);
        for (int l = 0; l < _body.Length; l++)
            Centred(_body[l], layout.BodySize, width, layout.BodyTop + l * layout.LineStep, l == _body.Length - 1 ? Ink : Faint);
    }

    private void Centred(LabelText text, float size, int width, float top, Color colour)
    {
        if (text.IsEmpty) return;
        var extent = text.SizeAt(size);
        text.Draw(_fonts.Font, new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round(top)), size, colour);
    }
}
