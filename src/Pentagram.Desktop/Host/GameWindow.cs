using System.Diagnostics;
using System.Numerics;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Game.Events;
using Pentagram.Platform.Components;
using Pentagram.Platform.Input;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host;

/// <summary>
/// The open window's one frame loop, for play and for watching a replay alike: measure the frame, read the input,
/// hand it to the mode on show (the live game, or a replay over it), draw, present. The window's own keys, focus,
/// size and settings behave the same in both modes.
/// </summary>
internal sealed partial class GameWindow : IDisposable
{
    /// <summary>Frames before the time and allocation figures start counting, as the empty-window floor counts them.</summary>
    public const int WarmUpFrames = 60;

    private readonly LaunchOptions _options;
    private readonly SettingsKeeper _settings;
    private readonly TextWriter _error;
    private readonly bool _msaa;
    private readonly RaylibInput _input;
    private readonly GamepadReader _pad = new(new RaylibGamepad());
    private readonly DeviceTracker _devices = new();
    private readonly FontLibrary _fonts;
    // Outlives each game and replay in the window, so a new one uploads only looks not seen yet.
    private readonly TextureCache _textures = new();
    private readonly FramePresenter _presenter;
    private readonly KeepAwake _keepAwake = new();
    private readonly PauseTracker _focus = new();
    private readonly Presentation _presentation = new();
    private readonly HintWording _wording = new();
    private readonly FrameTime _frameTime = new();
    private readonly LabelText _muted = new();
    private readonly MenuRenderer _menuRenderer;
    private readonly ResultKeeper _results = new();
    private readonly ProgressLines? _progress;
    // Where the live game's data is kept: its own, or (a window of one replay, before a take-over) the run's.
    private readonly string? _dataFolder;
    private LiveGame? _live;
    private string? _liveRecordPath;
    private string _replaySource = "";
    private float _practiceSpeed;
    private int _runningGames = 1;
    private bool _howToPlayAgain;
    private Dictionary<SoundClip, float[]>? _sounds;
    // Made once: a method group handed on each frame would be a new delegate each frame.
    private readonly Action<MenuAction> _apply;
    private readonly RaylibDisplay _display;
    private FirstStartNote? _note;
    private ReplayMode? _replay;
    private int[]? _liveColourChoices;
    private ControlBindings? _controls;
    private bool _watchingBest;
    private PlayOptions _livePlay;
    private readonly NoticeLine _notice = new();
    private RecordBook? _dailyBook;
    private DateOnly _dailyDay;
    private int _dailyBest;
    // Made once, so the menu's view compares equal from frame to frame.
    private readonly Func<KeyboardKey, string> _keyLabel = KeyLabels.Of;
    private readonly MsaaMode _openedMsaa;

    /// <summary>
    /// Starts everything that needs no GL context on worker threads (the store and the session, the paintings, the
    /// audio device and the sounds, the font's atlas, the icon) so that it runs while the main thread opens the window.
    /// </summary>
    /// <param name="takenOver">A practice already taken over from a replay (--take-over-at), to play instead of a fresh game.</param>
    public static Task<GameParts> Prepare(LaunchOptions options, string dataFolder, TextWriter error, RunningGame? takenOver = null)
    {
        var font = Task.Run(FontLibrary.Rasterise);
        Task.Run(MouseButtonQueue.Locate);
        var icon = Task.Run(() => Painting.IconPainter.Paint(64));
        var input = new RaylibInput();
        return Task.Run(() =>
        {
            var host = new HostParts { Log = error, DataFolder = dataFolder, RecordAs = GameVersion.Current };
            var game = takenOver ?? GameFactory.Create(options.Play, host);
            var sounds = Task.Run(() => AudioPlayer.OpenAndSynthesise(game.Session.Scene));
            var paintings = ScenePaintings.Paint(game.Session.Scene);
            // While the main thread is still opening the window: the canvases are dropped, only the bytes stay.
            PaintingMemory.GiveBack();
            return new GameParts(game, input, paintings, sounds.GetAwaiter().GetResult(), font.GetAwaiter().GetResult(), icon.GetAwaiter().GetResult());
        });
    }

    /// <summary>The live game's window, from its prepared parts; uploads on this (the GL) thread.</summary>
    /// <param name="output">Where --progress reports the live game's state as frames are drawn.</param>
    public GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, GameParts parts, TextWriter output)
        : this(options, settings, error, msaa, parts.Input, FontLibrary.Load(parts.Font))
    {
        SetIcon(parts.Icon);
        _progress = options.Progress ? new ProgressLines(output) : null;
        _dataFolder = parts.Game.DataFolder;
        // A game taken over from a replay was started by replaying into it; a practice's Quit to title leaves it.
        bool takenOver = parts.Game.TakeOver != null;
        if (takenOver) _livePlay = PracticePlay(parts.Game.Time.Speed);
        _live = NewLive(parts, ownsAudio: true, startAtOnce: false, RecordPath(options.Record, 1), leavesPractice: takenOver, started: takenOver);
        if (settings.FirstStart) _note = new FirstStartNote(_fonts, Path.Combine(_live.Game.DataFolder!, SettingsFile.FileName), _progress);
        ApplySettings();
        // The backdrop's and the font's pixels are on the GPU now: their memory goes back before the first frame's
        // own memory comes on top of it (a millisecond or two).
        PaintingMemory.GiveBack();
    }

    /// <summary>
    /// A window that shows one replay and closes when it ends (--replay FILE), unless it is taken over: then the
    /// practice plays on in it, its data in <paramref name="dataFolder"/>.
    /// </summary>
    public GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, ReplayPlayer replay, string dataFolder, TextWriter output)
        : this(options, settings, error, msaa, new RaylibInput(), FontLibrary.Load())
    {
        _progress = options.Progress ? new ProgressLines(output) : null;
        _dataFolder = dataFolder;
        _replay = new ReplayMode(replay, _fonts, _textures, error, ownsAudio: true, _presentation, _wording);
        _replaySource = options.Replay!;
        _progress?.ReplayShown(0, replay.Session.Services.Time.Time);
        ApplySettings();
    }

    private GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, RaylibInput input, FontLibrary fonts)
    {
        _options = options;
        _livePlay = options.Play;
        _practiceSpeed = options.Play.Speed;
        _settings = settings;
        _error = error;
        _msaa = msaa;
        _input = input;
        // The input may have been made before the window: its queue of quick clicks goes on the window now that it is open.
        MouseButtonQueue.Install();
        _fonts = fonts;
        _presenter = new FramePresenter(settings.Effective.Fps);
        _display = new RaylibDisplay(_presenter);
        _menuRenderer = new MenuRenderer(fonts);
        _muted.Set("sound off  (M)", 0, _fonts.Font);
        _apply = Apply;
        _openedMsaa = settings.Effective.Msaa;
    }

    /// <summary>
    /// Runs until the window closes, Quit in the pause menu, the first of the run's frame and game-time limits, a
    /// stop signal, or (a window of one replay) the replay's end; returns the exit code.
    /// </summary>
    public int Run(TextWriter output, StopSignals? stop)
    {
        _live?.Start();
        if (_live?.Game.TakeOver is { } point) _progress?.Happened(_live.Game.Session.Frames, _live.Game.Session.Services.Time.Time, "takeover", point.Frame);
        var limit = new RunLimit(_options.Frames, _options.Seconds);
        var meter = new RunMeter(WarmUpFrames);
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        long drawn = 0;

        while (!WindowShouldClose() && !LimitReached(limit) && stop is not { Requested: true })
        {
            long now = clock.ElapsedTicks;
            // Whole tenths of a millisecond, the rest carried on: the recording keeps them in a byte or less.
            float real = _frameTime.Round((now - last) / (double)Stopwatch.Frequency);
            last = now;

            var frame = ReadFrame(real);
            if (_note != null) frame = _note.Frame(frame, _input, _pad, _live!.Game.Session.Frames, _live.Game.Session.Services.Time.Time);
            // Before the mode's frame, so a key that leaves a replay in the same frame does not swallow them.
            WindowKeys(frame.Input.Pressed);
            PracticeKeys(_input.Actions.Union(frame.Pad.Actions));
            bool binding = _live?.Menu.Capturing == true;
            if (!RunMode(frame)) break;
            // The press that made a binding is only that, down to its repeats and its release.
            if (binding) { _input.SpendHeld(); _pad.SpendHeld(); }
            TakeDroppedFile();
            _keepAwake.Update(real, ShownScreen.SleepTimeout);

            BeginDrawing();
            if (_replay != null)
            {
                ClearBackground(new Color(3, 1, 6, 255));
                _replay.Draw(frame.Width, frame.Height, frame.Dpi);
                if (frame.Away) _menuRenderer.DrawAway(frame.Width, frame.Height);
            }
            else
            {
                _live!.SceneCovered = _note is { Showing: true };
                _live.Draw(frame, View, drawn);
                // After the picture was grabbed: the line on a saved screenshot is never in one.
                if (_live.Screenshots.TakeNotice() is { } saved) _notice.Show(saved, _fonts.Font);
                _note?.Draw(frame.Width, frame.Height);
            }
            if (_settings.Effective.Muted) DrawMutedBadge(frame.Width, frame.Height);
            _notice.Draw(_fonts.Font, frame.Width, frame.Height, real);
            _presenter.Show();

            drawn++;
            meter.FrameDone(_presenter.LastFrameMs);
            _presenter.WaitForNextFrame();
            // Minimised, nothing is shown and the swap may not wait: do not spin.
            if (IsWindowMinimized()) Thread.Sleep(20);
        }

        CloseReplay();
        KeepWindowSize();
        if (_live == null) return stop?.ExitCode ?? 0;
        _live.Game.Flush();
        if (_options.Stats)
        {
            var times = meter.Times;
            var figures = new WindowFigures(times.Percentile(0.5), times.Percentile(0.99), times.MaxMs, times.OverBudgetShare, _msaa, Rendering.RasterThreads.InEffect(Environment.GetEnvironmentVariable));
            var menu = new MenuFigures(_live.Menu.Page, _results.Last, _runningGames);
            output.WriteLine((RunSummary.From(_live.Game, meter) with { Window = figures, Settings = _settings.Effective, Menu = menu }).ToJson());
        }
        // After the figures: the closing write of the recording is no frame's cost.
        _live.Finish();
        return stop?.ExitCode ?? 0;
    }

    /// <summary>The replay this window shows, while it shows one.</summary>
    public ReplayPlayer? Replay => _replay?.Player;

    /// <summary>A window of one replay that was taken over: the practice in it is the run's game now.</summary>
    public bool TookOver => _live != null;

    // The run's limits count the live game's frames; a window of one replay ends with the replay.
    private bool LimitReached(RunLimit limit) => _live != null && limit.Reached(_live.Game.Session.Frames, _live.Game.Session.Services.Time.Time);

    private Pentagram.Platform.Screen ShownScreen => _replay?.Screen ?? _live!.Game.Session.Services.Screen;

    private WindowFrame ReadFrame(float real)
    {
        _input.Capture();
        var pad = _pad.Read();
        _devices.Update(_input.Latest.Pressed, _input.PointerPressed, pad);
        _wording.PadInUse = _devices.PadInUse;
        bool away = _focus.Update(IsWindowFocused(), IsWindowMinimized());
        return new WindowFrame(real, _input.Latest, _input.Presses, _input.PointerPressed, pad, GetRenderWidth(), GetRenderHeight(), MathF.Max(1f, GetWindowScaleDPI().Y), away) { FirstKey = _input.FirstKeyPressed, BackClicked = _input.BackClicked };
    }

    // Runs the frame of the mode on show; false when the window is to close.
    private bool RunMode(in WindowFrame frame)
    {
        if (_replay != null)
        {
            if (_replay.Frame(frame.RealSeconds, frame.Input.Pressed, frame.Away) is not { } end) return true;
            if (end == ReplayEnd.WindowClosed || _live == null)
            {
                // A window of one replay keeps it to report how it went.
                return false;
            }
            CloseReplay();
            return true;
        }
        var request = _live!.Frame(frame, View, _apply);
        switch (request)
        {
            case LiveRequest.Quit:
                return false;
            case LiveRequest.WatchBestGame:
                WatchBestGame();
                break;
            case LiveRequest.Restart:
                // A practice starts again at the speed it has come to.
                Renew(startAtOnce: true, _live.Game.Practice ? PracticePlay(_live.Game.Time.Speed) : _livePlay, _live.LeavesDaily, _live.LeavesPractice);
                break;
            case LiveRequest.QuitToTitle:
                // Quit to title from a daily game or a practice of the menu's comes back to ordinary play.
                Renew(startAtOnce: false, _live.LeavesDaily || _live.LeavesPractice ? _options.Play : _livePlay, leavesDaily: false);
                break;
            case LiveRequest.Practice:
                _practiceSpeed = _live.Menu.PracticeSpeed;
                Renew(startAtOnce: true, PracticePlay(_practiceSpeed), leavesDaily: false, leavesPractice: true);
                break;
            case LiveRequest.DailyChallenge:
                Renew(startAtOnce: true, _options.Play with { Daily = DailyChallenge.Today(DateTime.UtcNow), Seed = null }, leavesDaily: true);
                break;
            case LiveRequest.Play:
                Renew(startAtOnce: true, _options.Play, leavesDaily: false);
                break;
            case LiveRequest.WatchRecord:
                WatchRecord();
                break;
            case LiveRequest.ExportRecord:
                ExportRecord();
                break;
            default:
                FrameDone(_live.Game);
                break;
        }
        return true;
    }

    // What the menus show besides their rows; the first start's help until a game has been started on the folder.
    private MenuView View
    {
        get
        {
            var settings = _settings.Effective;
            bool firstStart = !settings.HowToPlaySeen && _live?.Game.Session.Script.highScore == 0;
            var badge = settings.Muted ? _muted.SizeAt(1f) : Vector2.Zero;
            return new MenuView(settings, _devices.PadInUse, _results.Last, _howToPlayAgain || firstStart, badge, TodaysDailyBest(), _keyLabel, settings.Msaa != _openedMsaa,
                _live?.Menu.PracticeSpeed ?? 1f) { NoAudioDevice = _live?.Audio.Ready == false };
        }
    }

    private void FrameDone(RunningGame game)
    {
        _results.Observe(game);
        if (!game.Events.Contains(GameEventKind.GameStarted)) return;
        _howToPlayAgain = false;
        if (!_settings.Effective.HowToPlaySeen) _settings.Change(s => s with { HowToPlaySeen = true });
    }

    private LiveGame NewLive(GameParts parts, bool ownsAudio, bool startAtOnce, string? recordPath, bool leavesDaily = false, bool leavesPractice = false, bool started = false)
    {
        _liveRecordPath = recordPath;
        var live = new LiveGame(parts, _textures, recordPath, _options.ScreenshotDir, _settings.Effective.Muted, _fonts, _menuRenderer,
            _presentation, _wording, _error, ownsAudio, startAtOnce, _progress) { LeavesDaily = leavesDaily, LeavesPractice = leavesPractice, Started = started };
        // The practice page offers the speed last chosen; a practice's menus show its own.
        if (!parts.Game.Practice) live.Menu.PracticeSpeed = _practiceSpeed;
        return live;
    }

    // The best of today's daily challenge (UTC), worked out again only when the kept games or the date change.
    private int TodaysDailyBest()
    {
        if (_live?.Game.Records?.Keeper.Book is not { } book) return 0;
        var today = DailyChallenge.Today(DateTime.UtcNow);
        if (ReferenceEquals(book, _dailyBook) && today == _dailyDay) return _dailyBest;
        _dailyBook = book;
        _dailyDay = today;
        _dailyBest = book.DailyBest(today);
        return _dailyBest;
    }

    // Each running game has its own recording: --record FILE keeps the first as FILE, the next as FILE-2 and so on.
    private static string? RecordPath(string? path, int game)
    {
        if (path == null || game == 1) return path;
        string extension = Path.GetExtension(path);
        return Path.ChangeExtension(path, null) + "-" + game.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
    }

    // Restart and Quit to title: the running game ends as closing the window would end it (its run is kept and
    // verifies on its own), and a fresh one from the factory takes its place in the same window, with the same
    // fonts, audio device and settings; Restart's first frame presses space as a person would.
    // The clips rendered at start-up, found by what they sound like: the next game's scene has clips of its own
    // that sound the same, and they need not be rendered again.
    private static Dictionary<SoundClip, float[]> ByLook(IReadOnlyDictionary<SoundClip, float[]> rendered)
    {
        var byLook = new Dictionary<SoundClip, float[]>();
        foreach (var (clip, samples) in rendered) byLook.TryAdd(clip, samples);
        return byLook;
    }

    private void Renew(bool startAtOnce, PlayOptions play, bool leavesDaily, bool leavesPractice = false)
    {
        _results.Left(_live!.Game);
        // Finished first: the fresh game reads the best score the old one stored.
        _live.Finish();
        var game = GameFactory.Create(play, new HostParts { Log = _error, DataFolder = _live.Game.DataFolder, RecordAs = GameVersion.Current });
        _livePlay = play;
        _runningGames++;
        Swap(game, startAtOnce, RecordPath(_options.Record, _runningGames), leavesDaily, leavesPractice, started: false);
    }

    // The given game takes the place of the live game, which the caller has finished as closing the window would,
    // in the same window (or, in a window of one replay, becomes its first live game, with the replay's audio device);
    // its textures are the window's, so it paints and uploads only looks not seen yet.
    private void Swap(RunningGame game, bool startAtOnce, string? recordPath, bool leavesDaily, bool leavesPractice, bool started)
    {
        var old = _live;
        var parts = old != null
            ? old.Parts with { Game = game, Paintings = ScenePaintings.Paint(game.Session.Scene, _textures), Sounds = _sounds ??= ByLook(old.Parts.Sounds) }
            : new GameParts(game, _input, ScenePaintings.Paint(game.Session.Scene, _textures), new Dictionary<SoundClip, float[]>(), null, Painting.IconPainter.Paint(64));
        var next = NewLive(parts, ownsAudio: false, startAtOnce, recordPath, leavesDaily, leavesPractice, started);
        if (old != null)
        {
            old.HandAudioTo(next);
            old.Dispose();
        }
        else _replay!.Audio.HandDeviceTo(next.Audio);
        _live = next;
        ApplySettings();
        next.Start();
    }

    // The best game over the live one, which stands still meanwhile: leaving it comes back to the title as it was.
    private void WatchBestGame() => Watch(_live!.BestGame.Open, best: true, ReplayFolder.BestName);

    // A replay over the live game, which stands still meanwhile: leaving it comes back to the screen it left.
    private void Watch(Func<ReplayPlayer?> open, bool best, string source)
    {
        // The replay has its own game, but the controller's colour choices are shared: the live game gets its own back.
        var liveChoices = ColourChoices.Capture();
        if (open() is not { } player)
        {
            ColourChoices.Restore(liveChoices);
            return;
        }
        _liveColourChoices = liveChoices;
        _watchingBest = best;
        _live!.Audio.SetPaused(true);
        _replay = new ReplayMode(player, _fonts, _textures, _error, ownsAudio: false, _presentation, _wording);
        _replaySource = source;
        _progress?.ReplayShown(_live.Game.Session.Frames, _live.Game.Session.Services.Time.Time);
        ApplySettings();
    }

    // Enter on the Records screen: the chosen game's replay, or one line on the screen and on stderr saying why not.
    private void WatchRecord()
    {
        var live = _live!;
        if (live.Menu.Records.SelectedGame is not { } record) return;
        Watch(() =>
        {
            var why = new StringWriter();
            var player = RecordReplay.Open(record, live.Replays.Folder, GameVersion.Current, why);
            if (player == null) Say(why.ToString().Trim().Replace("pentagram: ", "", StringComparison.Ordinal));
            return player;
        }, best: false, record.Replay?.File ?? "");
    }

    // E on the Records screen: the chosen game's recording to the exports folder, and one line on where it went.
    private void ExportRecord()
    {
        var live = _live!;
        if (live.Menu.Records.SelectedGame is not { } record || live.Game.DataFolder is not { } folder) return;
        Say(RecordExport.Write(record, live.Replays.Folder, folder));
    }

    // A .pgrec dropped onto the window is watched over the live game (paused first if a game is in play); one
    // that cannot be played is said in one line on the screen and on stderr.
    private void TakeDroppedFile()
    {
        // The watching is a method of its own: the closure over the path would otherwise be made on every frame.
        if (IsFileDropped() && DroppedFile() is { } path && _live != null) WatchDropped(path);
    }

    private void WatchDropped(string path)
    {
        if (_replay != null)
        {
            Say("leave this replay (Esc) to watch another");
            return;
        }
        if (_live!.Game.InPlay && _live.Menu.Page == MenuPage.None) _live.Menu.OpenPause();
        Watch(() =>
        {
            try
            {
                return new ReplayPlayer(RecordingFile.Load(path, GameVersion.Current), _error);
            }
            catch (BadRecordingException bad)
            {
                Say($"{Path.GetFileName(path)} cannot be played: {bad.Message}");
                return null;
            }
        }, best: false, path);
    }

    // The first file dropped onto the window since the last frame; the list raylib made is freed at once.
    private static unsafe string? DroppedFile()
    {
        var files = LoadDroppedFiles();
        try
        {
            return files.Count > 0 ? System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[0]) : null;
        }
        finally
        {
            UnloadDroppedFiles(files);
        }
    }

    // One line for the player: on the Records screen while it is up, else over the window; and on stderr.
    private void Say(string line)
    {
        _error.WriteLine("pentagram: " + line);
        if (_live?.Menu.Page == MenuPage.Records) _live.Menu.Records.Message = line;
        else _notice.Show(line, _fonts.Font);
    }

    private void CloseReplay()
    {
        if (_replay == null || _live == null) return;
        if (_watchingBest) _live.BestGame.Stopped(_replay.Player);
        else if (_replay.Player.Divergence is { } divergence) Say($"the replay stopped: {divergence}");
        _replay.Dispose();
        _replay = null;
        if (_liveColourChoices != null) ColourChoices.Restore(_liveColourChoices);
        _liveColourChoices = null;
        _live.Audio.SetPaused(false);
        ApplySettings();
    }

    // The window's own keys, in play and in a replay: F11 fullscreen, M sound; both are the player's settings and are kept.
    private void WindowKeys(KeySet pressed)
    {
        // A key pressed for a binding is only that.
        if (_live?.Menu.Capturing == true) return;
        if (pressed.Contains(Key.F11)) Apply(MenuAction.ToggleFullscreen);
        if (pressed.Contains(Key.M)) Apply(MenuAction.ToggleSound);
    }

    // Carries out a change of setting: it takes effect at once and is saved.
    private void Apply(MenuAction action)
    {
        if (action == MenuAction.ShowHowToPlay) _howToPlayAgain = true;
        var change = action == MenuAction.ChangeControls && _live != null
            ? SettingChanges.Controls(_live.Menu.Controls.Edited)
            : SettingChanges.For(action, _settings.Effective);
        if (change == null) return;
        var shown = _settings.Effective;
        _settings.Change(change);
        ApplySettings();
        if (DisplayChanges.Apply(_display, shown, _settings.Effective) is { } line) _error.WriteLine($"pentagram: {line}");
    }

    private void ApplySettings()
    {
        var s = _settings.Effective;
        ApplyTo(_live?.Audio, s);
        ApplyTo(_replay?.Audio, s);
        _presentation.ColourAids = s.ColourAids;
        _presentation.FlashShare = s.Flash / (float)PlayerSettings.MaxStrength;
        _presentation.MotionShare = s.Shake / (float)PlayerSettings.MaxStrength;
        if (!ReferenceEquals(s.Controls, _controls)) UseBindings(s.Controls);
    }

    private void UseBindings(ControlBindings controls)
    {
        _controls = controls;
        _input.Use(controls);
        _pad.Bindings = controls;
        _wording.Use(controls, KeyLabels.Of);
    }

    private static void ApplyTo(AudioPlayer? audio, PlayerSettings settings)
    {
        if (audio == null) return;
        audio.Muted = settings.Muted;
        audio.Volume = settings.Volume / (float)PlayerSettings.MaxVolume;
    }

    // A window the player resized is opened at that size next time (fullscreen leaves the stored size alone).
    private void KeepWindowSize()
    {
        if (_settings.Effective.Fullscreen || IsWindowMinimized()) return;
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        if (width == _settings.Effective.WindowWidth && height == _settings.Effective.WindowHeight) return;
        if (width < PlayerSettings.MinWindowSide || height < PlayerSettings.MinWindowSide) return;
        _settings.Change(s => s with { WindowWidth = width, WindowHeight = height });
    }

    private static unsafe void SetIcon(Painting.PixelCanvas icon)
    {
        byte[] bytes = icon.ToBytes();
        fixed (byte* data = bytes)
        {
            SetWindowIcon(new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private void DrawMutedBadge(int width, int height)
    {
        var badge = CornerBadge.Place(width, height, _muted.SizeAt(1f));
        _muted.Draw(_fonts.Font, new Vector2(MathF.Round(badge.Box.X), MathF.Round(badge.Box.Y)), badge.FontSize, new Color(235, 230, 220, 150));
    }

    public void Dispose()
    {
        _replay?.Dispose();
        _keepAwake.Dispose();
        _live?.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
