using System.Numerics;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host.Window;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Online;
using Pentagram.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// The world board's page over the title: today's daily board, its first attempts and the all-time board, every
/// row proven by the board, the player's own marked. Enter watches the chosen run, T takes it over as a practice,
/// left and right change the board, Esc goes back to the title.
/// </summary>
internal sealed class WorldBoardScreen : IScreen
{
    private const int ShownRows = 10;
    private static readonly Color Veil = new(3, 1, 6, 255);
    private static readonly Color Ink = new(240, 232, 220, 255);
    private static readonly Color Faint = new(200, 192, 182, 200);
    private static readonly Color Chosen = new(120, 220, 255, 255);

    private readonly WorldBoardPage _page;
    private readonly WindowShared _shared;
    private readonly Pentagram.Platform.Screen _shown;
    private readonly MenuCommand[] _padCommands = new MenuCommand[8];
    private readonly LabelText _title = new();
    private readonly LabelText _heading = new();
    private readonly LabelText _keys = new();
    private readonly LabelText _message = new();
    private readonly LabelText[] _rows = new LabelText[ShownRows];
    private int _laidOut = -1;

    /// <param name="shown">The title's screen under this page, whose sleep time-out the window keeps.</param>
    public WorldBoardScreen(BoardShare board, WindowShared shared, Pentagram.Platform.Screen shown, float practiceSpeed)
    {
        _page = new WorldBoardPage(board, Records.DailyChallenge.Today(DateTime.UtcNow));
        _shared = shared;
        _shown = shown;
        PracticeSpeed = practiceSpeed;
        for (int r = 0; r < _rows.Length; r++) _rows[r] = new LabelText();
        var font = shared.Fonts.Font;
        _title.Set("WORLD BOARD", 0, font);
        _keys.Set("up/down choose   Enter watch   T take over   left/right board   Esc back", 0, font);
    }

    public ScreenInfo Info => ScreenInfo.WorldBoard;

    public AudioPlayer? Audio => null;

    public Pentagram.Platform.Screen Shown => _shown;

    /// <summary>The speed a take-over from this page plays at.</summary>
    public float PracticeSpeed { get; }

    /// <summary>The run downloaded for the last Enter or T, which the window watches or takes over.</summary>
    public DownloadedRun? Downloaded { get; private set; }

    /// <summary>A line on the page (a run that cannot be played).</summary>
    public void Say(string line) => _page.Say(line);

    public void Enter()
    {
    }

    public void Suspend()
    {
    }

    public void Resume() => Downloaded = null;

    public void Exit()
    {
    }

    public ScreenRequest Frame(in WindowFrame frame)
    {
        if (_page.Poll() is { } arrived)
        {
            Downloaded = arrived.Run;
            return arrived.TakeOver
                ? new ScreenRequest(ScreenAsk.TakeOver, PracticeSpeed, arrived.Run.Id + ".pgrec")
                : new ScreenRequest(ScreenAsk.WatchWorldRun, Path: arrived.Run.Id);
        }
        if (frame.Actions.Contains(ControlAction.TakeOver))
        {
            _page.Open(takeOver: true);
            return ScreenRequest.None;
        }
        var presses = frame.Presses;
        for (int p = 0; p < presses.Count; p++)
            if (Handle(MenuControls.Of(presses[p])) is { } leave) return leave;
        int commands = MenuControls.FromPad(frame.Pad, _padCommands);
        for (int c = 0; c < commands; c++)
            if (Handle(_padCommands[c]) is { } leave) return leave;
        return frame.BackClicked ? ScreenAsk.Leave : ScreenRequest.None;
    }

    private ScreenRequest? Handle(MenuCommand command)
    {
        switch (command)
        {
            case MenuCommand.Up: _page.Move(-1); break;
            case MenuCommand.Down: _page.Move(+1); break;
            case MenuCommand.Left: _page.ChangeBoard(-1); break;
            case MenuCommand.Right: _page.ChangeBoard(+1); break;
            case MenuCommand.Confirm: _page.Open(takeOver: false); break;
            case MenuCommand.Back: return ScreenAsk.Leave;
        }
        return null;
    }

    public void Draw(in WindowFrame frame, long drawn)
    {
        int width = frame.Width, height = frame.Height;
        ClearBackground(Veil);
        var font = _shared.Fonts.Font;
        if (_laidOut != _page.Version) LayOut(font);
        float ui = InterfaceScale.Of(width, height);
        float size = MathF.Max(Legibility.MinFontSize, ui * 0.03f);
        float step = size * 1.45f;
        float top = MathF.Round(height * 0.08f);
        Centred(_title, size * 1.8f, width, top, Ink);
        top += size * 2.6f;
        Centred(_heading, size, width, top, Chosen);
        top += step * 1.5f;
        // The rows scroll so the chosen one is always in view.
        int first = Math.Clamp(_page.Selected - ShownRows + 1, 0, Math.Max(0, _page.Entries.Count - ShownRows));
        float left = MathF.Round(MathF.Max(size, (width - WidestRow() * size) * 0.5f));
        for (int r = 0; r < ShownRows && first + r < _page.Entries.Count; r++)
        {
            var row = _rows[r];
            bool chosen = first + r == _page.Selected;
            row.Draw(font, new Vector2(left, MathF.Round(top + r * step)), size, chosen ? Chosen : Ink);
        }
        float bottom = height - step * 2.2f;
        if (!_message.IsEmpty) Centred(_message, size, width, bottom - step, Faint);
        Centred(_keys, MathF.Max(Legibility.MinFontSize, size * 0.8f), width, bottom, Faint);
    }

    // The texts are set again only when the page changed: a steady frame makes none.
    private void LayOut(Font font)
    {
        _laidOut = _page.Version;
        _heading.Set("< " + _page.Heading + " >", 0, font);
        _message.Set(_page.Message ?? "", 0, font);
        int first = Math.Clamp(_page.Selected - ShownRows + 1, 0, Math.Max(0, _page.Entries.Count - ShownRows));
        for (int r = 0; r < ShownRows; r++)
            _rows[r].Set(first + r < _page.Entries.Count ? _page.RowText(first + r) : "", 0, font);
    }

    private float WidestRow()
    {
        float widest = 0f;
        for (int r = 0; r < _rows.Length; r++) widest = MathF.Max(widest, _rows[r].SizeAt(1f).X);
        return widest;
    }

    private void Centred(LabelText text, float size, int width, float top, Color colour)
    {
        if (text.IsEmpty) return;
        var extent = text.SizeAt(size);
        text.Draw(_shared.Fonts.Font, new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round(top)), size, colour);
    }

    public void Dispose()
    {
    }
}
