using Pentagram.Desktop.Ads;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Input;
using Pentagram.Platform.Particles;
using Pentagram.Records;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// One running game in the window: its recording, the title's menu and the pause menu over it, its adverts'
/// overlay, and the scene's pictures and sounds. Each frame it reads the window's input, runs the game's frame
/// through the running game, and keeps what the frame produced. Restart and Quit to title end it and the window
/// builds a fresh one.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly RunningGame _game;
    private readonly GameParts _parts;
    private readonly WindowRecording _recording;
    private readonly ParticleField _particles;
    private readonly SceneRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly ScreenshotWriter _screenshots;
    private readonly AdOverlay _overlay;
    private readonly BestGameWatch _bestGame;
    private readonly MenuState _menu = new();
    private readonly ProgressLines? _progress;
    private readonly MenuRenderer _menuRenderer;
    private readonly LaidBox[] _kept = new LaidBox[4];
    private readonly GameBadge? _badge;
    private readonly MenuCommand[] _padCommands = new MenuCommand[8];
    private System.Numerics.Vector2 _lastPointer;
    // The window learns where the pointer rests only once it enters: that first jump is no hover.
    private bool _pointerSettled;
    private bool _pressSpace;
    private bool _pacerOn = true;
    private Pacer? _pacer;
    private readonly Func<Online.BoardShare?>? _board;

    /// <param name="recordPath">Where --record keeps this game's recording too; null for none.</param>
    /// <param name="ownsAudio">False when the audio device is handed over from the game before (<see cref="HandAudioTo"/>).</param>
    /// <param name="startAtOnce">The first frame gets space as a person would press it (Restart).</param>
    /// <param name="textures">The window's textures, which outlive this game.</param>
    /// <param name="board">The world board the window shares finished games with, as it stands; null for none.</param>
    public LiveGame(GameParts parts, TextureCache textures, string? recordPath, string? screenshotDir, bool muted, FontLibrary fonts, MenuRenderer menuRenderer,
        Presentation presentation, HintWording wording, TextWriter error, bool ownsAudio = true, bool startAtOnce = false, ProgressLines? progress = null,
        Func<Online.BoardShare?>? board = null)
    {
        _progress = progress;
        _parts = parts;
        _game = parts.Game;
        var session = _game.Session;
        string dataFolder = _game.DataFolder!;
        _recording = new WindowRecording(_game, dataFolder, recordPath, error, board);
        _board = board;
        // The particles draw from their own stream, so the game's draws stay those of the same seed headless.
        _particles = new ParticleField(session.Scene, _game.Seed ^ 0x5EED5EEDUL) { StartColourShown = presentation.Colour };
        _renderer = new SceneRenderer(session.Scene, _particles, fonts, parts.Paintings, textures, presentation, wording);
        _audio = new AudioPlayer(session.Scene, error, muted, ownsAudio, rendered: parts.Sounds);
        _menuRenderer = menuRenderer;
        _screenshots = new ScreenshotWriter(screenshotDir is { } folder ? Path.GetFullPath(folder) : Path.Combine(dataFolder, "screenshots"), error);
        _overlay = new AdOverlay(_game, fonts, wording);
        _bestGame = new BestGameWatch(_recording.Folder, error);
        _pressSpace = startAtOnce;
        // A practice or a daily game wears a badge, so nobody takes it for an ordinary game.
        if (_game.Practice || _game.Daily != null) _badge = new GameBadge(fonts);
        if (!_game.Practice) return;
        _menu.InPractice = true;
        _menu.PracticeSpeed = _game.Time.Speed;
    }

    /// <summary>
    /// The best the game's captions and advert card show beside its score (null: the scene's own), the one its title
    /// shows (null: the scene's own), and whether "NEW BEST" may show; a screen of a kind that shows another best sets them.
    /// </summary>
    public void ShowBest(int? playBest, int? titleBest, bool newBest)
    {
        var captions = _renderer.Captions;
        captions.Best = playBest;
        captions.ShowsNewBest = newBest;
        _renderer.TitleBest = titleBest;
        _overlay.Best = playBest;
    }

    public RunningGame Game => _game;

    /// <summary>What this game was built from; a fresh game in the window reuses all but the running game.</summary>
    public GameParts Parts => _parts;

    public AudioPlayer Audio => _audio;

    /// <summary>Saves the screenshots this game asks for; the window shows what came of them.</summary>
    public ScreenshotWriter Screenshots => _screenshots;

    public BestGameWatch BestGame => _bestGame;

    /// <summary>Where this game's replays are kept, and the records' replays looked up.</summary>
    public ReplayFolder Replays => _recording.Folder;

    /// <summary>A daily challenge started from the title's menu: once a game of it has been played, Play on the title goes back to ordinary play.</summary>
    public bool LeavesDaily { get; init; }

    /// <summary>A practice started from the title's menu or a replay: Play on its title goes back to ordinary play.</summary>
    public bool LeavesPractice { get; init; }

    /// <summary>The game was started before it came to the window (a take-over or a rewind, which replayed into it).</summary>
    public bool Started { get; init; }

    // The kept games as they stand; none when the game keeps no records.
    private RecordBook Book => _game.Records?.Keeper.Book ?? RecordBook.Empty;

    /// <summary>The world's best game of a day, to pace a daily game against instead of the player's own; null for none.</summary>
    public Func<DateOnly, GameRecord?>? WorldBest { get; init; }

    /// <summary>The menus over this game.</summary>
    public MenuState Menu => _menu;

    private bool AdvertUp => _game.Adverts?.ShownInterstitial != null;

    private bool OnTitle => _game.Session.Script.PlayState == 0;

    public void Start()
    {
        if (!Started) _game.Start();
    }

    /// <summary>
    /// One live frame from the window's input: the menus first (every key press of the frame in order, then the
    /// pad, then the pointer; they may ask for a setting, the best game, a fresh game or to quit), then the game's
    /// frame with the person's keys, pad and pointer, then what it produced.
    /// </summary>
    public LiveRequest Frame(in WindowFrame window, in MenuView view, Action<MenuAction> applySetting)
    {
        var latest = window.Input;
        // R on the title watches the best game; the live run stands still meanwhile and records nothing.
        if (!AdvertUp && OnTitle && !_menu.HoldsInput && latest.Pressed.Contains(Key.R)) return LiveRequest.WatchBestGame;
        FollowTitle();
        var chosen = MenuFrame(window, view, applySetting);
        switch (chosen)
        {
            case MenuAction.Quit: return LiveRequest.Quit;
            case MenuAction.WatchBestGame: return LiveRequest.WatchBestGame;
            case MenuAction.Restart: return LiveRequest.Restart;
            case MenuAction.QuitToTitle: return LiveRequest.QuitToTitle;
            case MenuAction.DailyChallenge: return LiveRequest.DailyChallenge;
            case MenuAction.WatchRecord: return LiveRequest.WatchRecord;
            case MenuAction.ExportRecord: return LiveRequest.ExportRecord;
            case MenuAction.StartPractice: return LiveRequest.Practice;
            case MenuAction.OpenWorldBoard: return LiveRequest.WorldBoard;
            case MenuAction.OpenRecords:
                _menu.OpenRecords(Book, DateTime.UtcNow);
                break;
        }
        // After a daily game from the menu, the next game is an ordinary one again.
        if (LeavesDaily && OnTitle && !AdvertUp && _game.Tally.Started > 0 && _menu.Page == MenuPage.Title
            && (chosen == MenuAction.Play || window.Input.Pressed.Contains(Key.Space))) return LiveRequest.Play;
        if (LeavesPractice && chosen == MenuAction.Play && OnTitle && !AdvertUp) return LiveRequest.Play;
        // The speed the pause menu shows is the practice's: a step there plays on at the new speed.
        if (_game.Practice && _menu.PracticeSpeed != _game.Time.Speed) _game.Time.Speed = _menu.PracticeSpeed;
        _pacerOn = view.Settings.Pacer;

        var input = GameInput(window, view, chosen == MenuAction.Play);
        _game.Frame(new HostFrame
        {
            RealSeconds = window.RealSeconds,
            Input = input,
            Width = window.Width,
            Height = window.Height,
            HoldInput = _menu.HoldsInput,
            HoldTime = window.Away || _menu.HoldsGame,
            CloseAdvert = _overlay.AsksToClose(input, window.PointerPressed, window.Width, window.Height, window.Dpi),
        });

        var events = _game.Events;
        float seconds = _game.Time.GameSeconds;
        _audio.SetPaused(_game.Time.Paused);
        _recording.FrameDone(events);
        _particles.Update(seconds);
        _renderer.Observe(seconds, events);
        FollowPace(events);
        _audio.Update();
        if (!OnTitle && _menu.OnTitle) _menu.Close();
        return LiveRequest.None;
    }

    /// <summary>Draws the frame: the scene, the screenshots it asked for, the menus and the adverts.</summary>
    public void Draw(in WindowFrame window, in MenuView view, long drawn)
    {
        int width = window.Width;
        int height = window.Height;
        // Right after the first frame is shown, so the first frame does not wait for it, and long before play.
        if (drawn == 1) WarmUp(width, height);
        var screen = _game.Session.Services.Screen;
        // A scene wholly hidden by the window's own cover is not drawn, unless a screenshot wants it.
        if (SceneCovered && screen.PendingScreenshots.Count == 0) ClearBackground(new Color(3, 1, 6, 255));
        else DrawScene(width, height);
        // The game's picture is complete here: screenshots take it before the window draws its own overlays.
        bool menuOpen = _menu.Page != MenuPage.None;
        if (_progress != null)
        {
            _progress.PracticeSpeed = _game.Practice ? _game.Time.Speed : 0f;
            _progress.Frame(_game.Session.Frames, _game.Session.Services.Time.Time, _game.Session.Script.PlayState, menuOpen ? _menu.Selected : -1, screen.PendingScreenshots, (int)_menu.Page, PentagramTurn, _menu.Capturing, _menu.Page == MenuPage.Controls ? _menu.Controls.Cell : -1);
        }
        _screenshots.Fulfil(screen);
        var kept = Kept(width, height, window.Dpi, view);
        if (_game.Practice) _badge?.DrawPractice(_game.Time.Speed, width, height, kept);
        else if (_game.Daily is { } day) _badge?.DrawDaily(day, width, height, kept);
        _menuRenderer.Draw(_menu, view, window.Away, _game.Time, width, height, kept);
        _overlay.Draw(width, height, window.Dpi);
    }

    // Every painting is on the GPU after the warm-up, and its bytes let go: their memory goes back at once.
    private void WarmUp(int width, int height)
    {
        _renderer.WarmUp(width, height);
        PaintingMemory.GiveBack();
    }

    /// <summary>True while the window draws something opaque over all of it (the first start's note): the scene is then not drawn.</summary>
    public bool SceneCovered { get; set; }

    private void DrawScene(int width, int height)
    {
        // Under the opaque backdrop a colour clear is only work for the rasteriser: clear depth and stencil alone.
        if (_renderer.CoversWindow && Gl.CanClearDepthOnly) Gl.ClearDepthAndStencil();
        else ClearBackground(new Color(3, 1, 6, 255));
        _renderer.TitleMenuShown = _menu.OnTitle;
        _renderer.MenuShown = _menu.Page != MenuPage.None;
        _renderer.Draw(width, height);
    }

    // The pentagram's turn about z in whole degrees, for --progress (0 when the scene left it out).
    private int PentagramTurn => _game.Session.Script.center is { } star ? (int)MathF.Round(Pentagram.Platform.Euler.ZDegrees(star.Transform.WorldRotation)) : 0;

    /// <summary>Ends this game as closing the window does: the whole run is kept and the best score and every recording reach the disk.</summary>
    public void Finish()
    {
        _game.Flush();
        _recording.Finish();
    }

    // Each game is paced against the best kept game of its mode as it starts; the pacer's text is cached.
    private void FollowPace(Pentagram.Game.Events.GameEvents events)
    {
        if (events.Contains(Pentagram.Game.Events.GameEventKind.GameStarted))
            _pacer = _game.Daily is { } day && WorldBest?.Invoke(day) is { } world ? new Pacer(world)
                : _game.Records == null ? null : Pacer.For(Book, _game.Mode, _game.Daily);
        var captions = _renderer.Captions;
        captions.Pacer = _pacerOn && InPlay ? _pacer : null;
        captions.PacerSeconds = _game.Records?.SecondsIn(_game.Session.Services.Time.Time) ?? 0;
    }

    /// <summary>Hands the open audio device to the game that follows this one in the window.</summary>
    public void HandAudioTo(LiveGame next) => _audio.HandDeviceTo(next._audio);

    // A game is running (states 1 to 8): there the menu also opens on P or Start, and a pause ends in a short resume.
    private bool InPlay => _game.InPlay;

    // The title's menu is up whenever the game is at its title and no advert card holds the input.
    private void FollowTitle()
    {
        if (OnTitle && !AdvertUp) _menu.ShowTitle(_bestGame.Watchable, Book.Records.Count > 0, _board?.Invoke() != null);
        else if (_menu.OnTitle) _menu.Close();
    }

    // The person's input for the game's frame. On the title, space and a hold outside the menu start a game as
    // ever; the pointer over the menu and the pad's A only work the menu, and Play presses space as a person would.
    private InputSnapshot GameInput(in WindowFrame window, in MenuView view, bool play)
    {
        var latest = window.Input;
        var pad = window.Pad;
        bool title = _menu.OnTitle;
        if (title) pad = pad with { Held = pad.Held & ~PadControls.Confirm, Pressed = pad.Pressed & ~PadControls.Confirm };
        var (padHeld, padPressed) = PadKeys.Of(pad);
        var input = latest with { Held = latest.Held.Union(padHeld), Pressed = latest.Pressed.Union(padPressed) };
        if (title && latest.PointerHeld && Layout(window, view) is { } layout && layout.Panel.Contains(latest.Pointer))
            input = input with { PointerHeld = false };
        if (play || _pressSpace) input = input with { Held = input.Held.With(Key.Space), Pressed = input.Pressed.With(Key.Space) };
        _pressSpace = false;
        return input;
    }

    // Runs the menus on this frame's input, every key press in the order it came: Esc (and P in play) opens the
    // pause menu, never over an advert card, which keeps its own input. Settings are applied as they are chosen;
    // any other choice ends the frame's menu input and is returned.
    private MenuAction MenuFrame(in WindowFrame window, in MenuView view, Action<MenuAction> apply)
    {
        var pointer = window.Input.Pointer;
        bool moved = pointer != _lastPointer && _pointerSettled;
        if (pointer != _lastPointer) _pointerSettled = true;
        _lastPointer = pointer;
        if (_overlay.Modal) return MenuAction.None;
        _menu.Controls.FollowPad(window.Pad.Connected);
        if (_menu.Capturing) return Capture(window, view, apply);

        var presses = window.Presses;
        for (int p = 0; p < presses.Count; p++)
        {
            var key = presses[p];
            if (_menu.Page == MenuPage.None)
            {
                if (InPlay && (key == Key.Escape || key == Key.P)) _menu.OpenPause();
                continue;
            }
            // On the title space reaches the game and starts it, as it always did; on the Records screen it watches.
            if (_menu.OnTitle && !_menu.HoldsInput && key == Key.Space) continue;
            if (_menu.Page == MenuPage.Records && key == Key.E) return MenuAction.ExportRecord;
            if (Chosen(_menu.Handle(MenuControls.Of(key)), apply) is { } action) return action;
        }

        if (_menu.Page == MenuPage.None)
        {
            if (InPlay && (window.Pad.IsPressed(PadControls.Start) || window.BackClicked)) _menu.OpenPause();
            return MenuAction.None;
        }
        if (_menu.Page == MenuPage.Records && window.Pad.IsPressed(PadControls.Alternate)) return MenuAction.ExportRecord;
        int commands = MenuControls.FromPad(window.Pad, _padCommands);
        for (int c = 0; c < commands; c++)
            if (Chosen(_menu.Handle(_padCommands[c]), apply) is { } action) return action;
        if (window.BackClicked) return Chosen(_menu.Handle(MenuCommand.Back), apply) ?? MenuAction.None;

        if ((moved || window.PointerPressed) && _menu.Page == MenuPage.Records)
        {
            var records = _menuRenderer.Records.Layout(_menu.Records, view.PadInUse, window.Width, window.Height, Kept(window.Width, window.Height, window.Dpi, view));
            return Chosen(_menu.PointRecords(records.RowAt(pointer), records.Mode.Contains(pointer), window.PointerPressed, records.IsLeftOfMode(pointer)), apply) ?? MenuAction.None;
        }
        if ((moved || window.PointerPressed) && Layout(window, view) is { } layout)
        {
            int row = layout.RowAt(pointer);
            // An action's row on the Controls page is pointed at cell by cell.
            var pointed = layout.Cell(row, 0) != null
                ? _menu.PointCell(row, layout.CellAt(row, pointer), window.PointerPressed)
                : _menu.Point(row, window.PointerPressed, layout.IsLeftHalf(pointer));
            if (Chosen(pointed, apply) is { } action) return action;
        }
        return MenuAction.None;
    }

    // While the Controls page awaits a press, the frame's first key or pad button is it (a click cancels); while a
    // text is edited, the frame's typing is the text's (a click or B cancels). Nothing else of the frame reaches the menu.
    private MenuAction Capture(in WindowFrame window, in MenuView view, Action<MenuAction> apply)
    {
        if (_menu.Editing) return Chosen(_menu.TakeText(window.Typed, view.Settings, cancel: window.PointerPressed || window.BackClicked || window.Pad.IsPressed(PadControls.Back)), apply) ?? MenuAction.None;
        var now = view.Settings.Controls;
        var action = MenuAction.None;
        if (window.FirstKey != KeyboardKey.Null) action = _menu.TakeKey(window.FirstKey, now);
        else if (window.Pad.FirstButtonPressed != GamepadButton.Unknown) action = _menu.TakeButton(window.Pad.FirstButtonPressed, now);
        else if (window.PointerPressed || window.BackClicked) _menu.Controls.Cancel();
        return Chosen(action, apply) ?? MenuAction.None;
    }

    // A setting is carried out at once and the menu reads on; anything else ends the frame's menu input.
    private static MenuAction? Chosen(MenuAction action, Action<MenuAction> apply)
    {
        if (action == MenuAction.None) return null;
        if (SettingChanges.Changes(action))
        {
            apply(action);
            return null;
        }
        return action;
    }

    private MenuLayout? Layout(in WindowFrame window, in MenuView view) =>
        _menuRenderer.Layout(_menu, view, window.Width, window.Height, Kept(window.Width, window.Height, window.Dpi, view));

    // What stays on screen under the menus: the game's scores (the Records screen covers them), the window's badge
    // and the advert banner.
    private ReadOnlySpan<LaidBox> Kept(int width, int height, float dpi, in MenuView view)
    {
        int count = _menu.Page == MenuPage.Records ? 0 : _renderer.ScoreBoxes(width, height, _kept.AsSpan(0, 2));
        if (view.Badge != System.Numerics.Vector2.Zero) _kept[count++] = CornerBadge.Place(width, height, view.Badge);
        if (_game.Adverts?.BannerText != null)
        {
            float strip = AdOverlay.BannerHeight(width, height, dpi);
            _kept[count++] = new LaidBox("advert banner", new Box(0f, height - strip, width, strip), -1);
        }
        return _kept.AsSpan(0, count);
    }

    public void Dispose()
    {
        _screenshots.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _game.Dispose();
    }
}
