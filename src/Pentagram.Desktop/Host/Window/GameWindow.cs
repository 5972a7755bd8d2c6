using System.Diagnostics;
using System.Numerics;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Host.Runs;
using Pentagram.Desktop.Host.Screens;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Components;
using Pentagram.Platform.Input;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// The open window: the display, the input devices, what outlives a screen, and the stack of screens. Its frame
/// is one tick, read top to bottom: read the input and the size, the window's own keys, the top screen's frame
/// and what it asks for, draw the top screen and the window's overlays, present, wait.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>Frames before the time and allocation figures start counting, as the empty-window floor counts them.</summary>
    public const int WarmUpFrames = 60;

    private readonly WindowShared _shared;
    private readonly bool _msaa;
    private readonly RaylibInput _input;
    private readonly GamepadReader _pad = new(new RaylibGamepad());
    private readonly FramePresenter _presenter;
    private readonly RaylibDisplay _display;
    private readonly KeepAwake _keepAwake = new();
    private readonly PauseTracker _focus = new();
    private readonly FrameTime _frameTime = new();
    private readonly NoticeLine _notice = new();
    private readonly ScreenStack _screens = new();
    // What the first game was made of: later games share its input, sounds and icon.
    private readonly GameParts? _firstParts;
    private FirstStartNote? _note;
    private ControlBindings? _controls;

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
        : this(options, settings, error, msaa, parts.Input, FontLibrary.Load(parts.Font), parts.Game.DataFolder!, output)
    {
        SetIcon(parts.Icon);
        _firstParts = parts;
        // A game taken over from a replay was started by replaying into it; its Quit to title leaves it.
        var game = parts.Game;
        var info = game.TakeOver != null ? ScreenInfo.TakenOver(options.Play with { Practice = true, Daily = null, Speed = game.Time.Speed }, options.Replay ?? "") : ScreenInfo.Playing(options.Play);
        _screens.Push(() => NewPlayScreen(info, parts, ownsAudio: true, startAtOnce: false, _shared.RecordPath(1), started: game.TakeOver != null, options.Play.Speed));
        if (settings.FirstStart) _note = new FirstStartNote(_shared.Fonts, Path.Combine(_shared.DataFolder, SettingsFile.FileName), _shared.Progress);
        ApplySettings();
        // The backdrop's and the font's pixels are on the GPU now: their memory goes back before the first frame's
        // own memory comes on top of it (a millisecond or two).
        PaintingMemory.GiveBack();
    }

    /// <summary>
    /// A window that shows one replay and closes when it is left, unless it is taken over: then the practice plays
    /// on in it, its data in <paramref name="dataFolder"/>.
    /// </summary>
    public GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, ReplayPlayer replay, string dataFolder, TextWriter output)
        : this(options, settings, error, msaa, new RaylibInput(), FontLibrary.Load(), dataFolder, output)
    {
        var info = ScreenInfo.Watching(ReplayOrigin.CommandLine, options.Replay!);
        _screens.Push(() => new ReplayScreen(info, replay, _shared, ownsAudio: true, options.Play.Speed));
        _shared.Progress?.ReplayShown(0, replay.Session.Services.Time.Time);
        ApplySettings();
    }

    private GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, RaylibInput input, FontLibrary fonts, string dataFolder, TextWriter output)
    {
        _msaa = msaa;
        _input = input;
        // The input may have been made before the window: its queue of quick clicks goes on the window now that it is open.
        MouseButtonQueue.Install();
        _presenter = new FramePresenter(settings.Effective.Fps);
        _display = new RaylibDisplay(_presenter);
        var progress = options.Progress ? new ProgressLines(output) : null;
        _shared = new WindowShared(options, settings, error, fonts, dataFolder, progress, Apply, Say, line => _notice.Show(line, fonts.Font));
    }

    /// <summary>A window of one replay that was taken over: the practice in it is the run's game now.</summary>
    public bool TookOver { get; private set; }

    // The window's one game, under any replay watched over it; null in a window of one replay not taken over.
    private PlayScreen? Play => _screens.Count > 0 ? _screens.At(0) as PlayScreen : null;

    /// <summary>
    /// Runs until the window closes, Quit in the pause menu, the first of the run's frame and game-time limits, a
    /// stop signal, or (a window of one replay) the replay's end; returns the exit code.
    /// </summary>
    public int Run(TextWriter output, StopSignals? stop)
    {
        if (Play?.Game.TakeOver is { } point) Happened(Play.Game, "takeover", point.Frame);
        var limit = new RunLimit(_shared.Options.Frames, _shared.Options.Seconds);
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
            // The press that closes the first start's note is the note's alone.
            if (_note != null && Play is { } play) frame = _note.Frame(frame, _input, _pad, play.Game.Session.Frames, play.Game.Session.Services.Time.Time);
            WindowKeys(frame.Input.Pressed);
            bool binding = _screens.Top is PlayScreen { Live.Menu.Capturing: true };
            if (!Carry(_screens.Top.Frame(frame))) break;
            // The press that made a binding is only that, down to its repeats and its release.
            if (binding)
            {
                _input.SpendHeld();
                _pad.SpendHeld();
            }
            TakeDroppedFile();
            _shared.FollowWorldBest(Play?.Game.InPlay ?? false);
            _keepAwake.Update(real, _screens.Top.Shown.SleepTimeout);

            BeginDrawing();
            if (Play != null) Play.Live.SceneCovered = _note is { Showing: true };
            _screens.Top.Draw(frame, drawn);
            _note?.Draw(frame.Width, frame.Height);
            if (_shared.Settings.Effective.Muted) DrawMutedBadge(frame.Width, frame.Height);
            _notice.Draw(_shared.Fonts.Font, frame.Width, frame.Height, real);
            _presenter.Show();

            drawn++;
            meter.FrameDone(_presenter.LastFrameMs);
            _presenter.WaitForNextFrame();
            // Minimised, nothing is shown and the swap may not wait: do not spin.
            if (IsWindowMinimized()) Thread.Sleep(20);
        }

        // Replays over the game end first, so the game's summary is its own.
        while (_screens.Count > 1) _screens.Pop();
        KeepWindowSize();
        if (Play is not { } game) return stop?.ExitCode ?? 0;
        game.Game.Flush();
        if (_shared.Options.Stats)
        {
            var times = meter.Times;
            var figures = new WindowFigures(times.Percentile(0.5), times.Percentile(0.99), times.MaxMs, times.OverBudgetShare, _msaa, RasterThreads.InEffect(Environment.GetEnvironmentVariable));
            var menu = new MenuFigures(game.Live.Menu.Page, game.Result, _shared.RunningGames);
            output.WriteLine((RunSummary.From(game.Game, meter) with { Window = figures, Settings = _shared.Settings.Effective, Menu = menu }).ToJson());
        }
        // After the figures: the closing write of the recording is no frame's cost.
        _screens.Clear();
        return stop?.ExitCode ?? 0;
    }

    // The run's limits count the window's game's frames; a window of one replay counts the replay's, and ends with it.
    private bool LimitReached(RunLimit limit)
    {
        if (Play is { } play) return limit.Reached(play.Game.Session.Frames, play.Game.Session.Services.Time.Time);
        return _screens.Top is ReplayScreen replay && limit.Reached(replay.Player.Frame, replay.Player.Session.Services.Time.Time);
    }

    private WindowFrame ReadFrame(float real)
    {
        _input.Capture();
        var pad = _pad.Read();
        _shared.Devices.Update(_input.Latest.Pressed, _input.PointerPressed, pad);
        _shared.Wording.PadInUse = _shared.Devices.PadInUse;
        bool away = _focus.Update(IsWindowFocused(), IsWindowMinimized());
        return new WindowFrame(real, _input.Latest, _input.Presses, _input.PointerPressed, pad, GetRenderWidth(), GetRenderHeight(), MathF.Max(1f, GetWindowScaleDPI().Y), away)
        {
            FirstKey = _input.FirstKeyPressed,
            BackClicked = _input.BackClicked,
            Actions = _input.Actions.Union(pad.Actions),
            Typed = _input.Typed,
        };
    }

    // Carries out what the top screen asked for; false when the window is to close.
    private bool Carry(in ScreenRequest request)
    {
        if (request.Ask == ScreenAsk.None) return true;
        var next = ScreenTransitions.Next(_screens.Infos, request, _shared.Options.Play, DailyChallenge.Today(DateTime.UtcNow));
        switch (next.Change)
        {
            case StackChange.Close:
                return false;
            case StackChange.Pop:
                _screens.Pop();
                break;
            case StackChange.Push when next.Next!.IsWorldBoard:
                OpenWorldBoard();
                break;
            case StackChange.Push:
                Watch(next.Next!, request);
                break;
            case StackChange.Replace:
                Renew(next, request.Ask == ScreenAsk.Rewind);
                break;
            case StackChange.ReplaceAll:
                TakeOver(next.Next!);
                break;
        }
        ApplySettings();
        return true;
    }

    // A replay over the top screen, which stands still meanwhile: leaving it comes back to that screen as it was.
    private void Watch(ScreenInfo info, in ScreenRequest request)
    {
        var game = Play!;
        var board = _screens.Top as WorldBoardScreen;
        string? path = request.Path;
        bool pushed = _screens.Push(() =>
        {
            var player = info.Origin switch
            {
                ReplayOrigin.BestGame => game.Live.BestGame.Open(),
                ReplayOrigin.Record => game.OpenSelectedRecord(),
                ReplayOrigin.WorldBoard => OpenWorldRun(board!),
                _ => OpenDropped(path!),
            };
            var best = info.Origin == ReplayOrigin.BestGame ? game.Live.BestGame : null;
            return player == null ? null : new ReplayScreen(info, player, _shared, ownsAudio: false, board?.PracticeSpeed ?? game.OfferedSpeed, best);
        });
        if (pushed) _shared.Progress?.ReplayShown(game.Game.Session.Frames, game.Game.Session.Services.Time.Time);
    }

    // The world board's page over the title, while a board is set.
    private void OpenWorldBoard()
    {
        if (_shared.Board is not { } board) return;
        var title = (PlayScreen)_screens.Top;
        if (_screens.Push(() => new WorldBoardScreen(board, _shared, title.Shown, title.OfferedSpeed)))
            _shared.Progress?.Happened(title.Game.Session.Frames, title.Game.Session.Services.Time.Time, "worldboard", 1);
    }

    // The run the page downloaded, at the start of the game that set its best; a run that cannot be played is said on the page.
    private ReplayPlayer? OpenWorldRun(WorldBoardScreen board)
    {
        if (board.Downloaded is not { } run) return null;
        var opened = ReplayOpening.Play(run.Recording, Math.Max(1, run.Recording.Summary.BestGame), _shared.Error);
        if (opened.Player == null) board.Say($"the run cannot be watched: {opened.Detail}");
        return opened.Player;
    }

    // Restart, Quit to title, a new kind of game from the menu, or a rewind: the game on top ends as closing the
    // window would end it (its run is kept and verifies on its own; a rewind keeps on in the same run) and a fresh
    // one from the factory takes its place in the same window, with the same fonts, audio device and settings.
    private void Renew(in Transition next, bool rewind)
    {
        var old = (PlayScreen)_screens.Top;
        RunningGame game;
        string? recordPath;
        if (rewind)
        {
            game = PracticeGames.Rewind(old.Game);
            recordPath = old.RecordPath;
        }
        else
        {
            // Finished first: the fresh game reads the best score the old one stored.
            old.Exit();
            game = GameFactory.Create(next.Next!.Play!, new HostParts { Log = _shared.Error, DataFolder = old.Game.DataFolder, RecordAs = GameVersion.Current });
            recordPath = _shared.RecordPath(++_shared.RunningGames);
        }
        var screen = NewPlayScreen(next.Next!, PartsFor(game), ownsAudio: false, next.StartAtOnce, recordPath, started: rewind, old.OfferedSpeed);
        _screens.Replace(screen);
        if (rewind) Happened(game, "rewind", game.Session.Frames);
    }

    // The replay's frames so far, replayed into a practice game built for it, which the player takes from there
    // after the 3-2-1; the games under the replay end as Restart ends them, and the replay's colour choices are the
    // practice's now. A replay that does not replay so far is said in one line and goes on.
    private void TakeOver(ScreenInfo info)
    {
        // From the world board's page, the chosen run is taken over at the start of its best game.
        var player = _screens.Top is WorldBoardScreen board ? OpenWorldRun(board) : ((ReplayScreen)_screens.Top).Player;
        if (player == null) return;
        var host = new HostParts { Log = _shared.Error, DataFolder = Play?.Game.DataFolder ?? _shared.DataFolder, RecordAs = GameVersion.Current, Version = GameVersion.Current };
        var game = PracticeGames.TakeOver(player.Recording, info.Source, player.Frame, info.Play!, host, out string? failure);
        if (game == null)
        {
            Say($"{Path.GetFileName(info.Source)} cannot be taken over: {failure}");
            return;
        }
        if (Play != null) _shared.RunningGames++;
        var screen = NewPlayScreen(info, PartsFor(game), ownsAudio: false, startAtOnce: false, _shared.RecordPath(_shared.RunningGames), started: true, info.Play!.Speed);
        _screens.ReplaceAll(screen);
        TookOver = true;
        Happened(game, "takeover", player.Frame);
    }

    // A game's parts in this window: its textures are the window's, so it paints and uploads only looks not seen yet.
    private GameParts PartsFor(RunningGame game)
    {
        var paintings = ScenePaintings.Paint(game.Session.Scene, _shared.Textures);
        if (_firstParts == null) return new GameParts(game, _input, paintings, new Dictionary<SoundClip, float[]>(), null, Painting.IconPainter.Paint(64));
        return _firstParts with { Game = game, Paintings = paintings, Sounds = _shared.Sounds ??= ByLook(_firstParts.Sounds) };
    }

    // The clips rendered at start-up, found by what they sound like: the next game's scene has clips of its own
    // that sound the same, and they need not be rendered again.
    private static Dictionary<SoundClip, float[]> ByLook(IReadOnlyDictionary<SoundClip, float[]> rendered)
    {
        var byLook = new Dictionary<SoundClip, float[]>();
        foreach (var (clip, samples) in rendered) byLook.TryAdd(clip, samples);
        return byLook;
    }

    private PlayScreen NewPlayScreen(ScreenInfo info, GameParts parts, bool ownsAudio, bool startAtOnce, string? recordPath, bool started, float offeredSpeed)
    {
        bool leaves = info.FromMenu;
        var live = new LiveGame(parts, _shared.Textures, recordPath, _shared.Options.ScreenshotDir, _shared.Settings.Effective.Muted, _shared.Fonts, _shared.MenuRenderer,
            _shared.Presentation, _shared.Wording, _shared.Error, ownsAudio, startAtOnce, _shared.Progress, _shared.CurrentBoard)
        {
            LeavesDaily = leaves && info.Game == PlayKind.Daily,
            LeavesPractice = leaves && info.Game is PlayKind.Practice or PlayKind.TakenOver,
            Started = started,
            WorldBest = _shared.WorldBest,
        };
        // The practice page offers the speed last chosen; a practice's menus show its own.
        if (!parts.Game.Practice) live.Menu.PracticeSpeed = offeredSpeed;
        return new PlayScreen(info, live, _shared, _shared.LastResult, recordPath);
    }

    private void Happened(RunningGame game, string field, long value) => _shared.Progress?.Happened(game.Session.Frames, game.Session.Services.Time.Time, field, value);

    // A .pgrec dropped onto the window is watched over the game (paused first if a game is in play); one that cannot
    // be played is said in one line on the screen and on stderr.
    private void TakeDroppedFile()
    {
        if (!IsFileDropped() || DroppedFile() is not { } path || Play is not { } play) return;
        if (_screens.Top is ReplayScreen)
        {
            Say("leave this replay (Esc) to watch another");
            return;
        }
        if (play.Game.InPlay && play.Live.Menu.Page == MenuPage.None) play.Live.Menu.OpenPause();
        Carry(new ScreenRequest(ScreenAsk.WatchFile, Path: path));
    }

    private ReplayPlayer? OpenDropped(string path)
    {
        var opened = ReplayOpening.Open(path, GameVersion.Current, log: _shared.Error);
        if (opened.Player == null) Say($"{Path.GetFileName(path)} cannot be played: {opened.Detail}");
        return opened.Player;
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
        _shared.Error.WriteLine("pentagram: " + line);
        if (_screens.Count > 0 && _screens.Top is PlayScreen { Live.Menu.Page: MenuPage.Records } play) play.Live.Menu.Records.Message = line;
        else _notice.Show(line, _shared.Fonts.Font);
    }

    // The window's own keys, in play and in a replay: F11 fullscreen, M sound; both are the player's settings and are kept.
    private void WindowKeys(KeySet pressed)
    {
        // A key pressed for a binding is only that.
        if (_screens.Top is PlayScreen { Live.Menu.Capturing: true }) return;
        if (pressed.Contains(Key.F11)) Apply(MenuAction.ToggleFullscreen);
        if (pressed.Contains(Key.M)) Apply(MenuAction.ToggleSound);
    }

    // Carries out a change of setting: it takes effect at once and is saved.
    private void Apply(MenuAction action)
    {
        if (action == MenuAction.ShowHowToPlay) _shared.HowToPlayAgain = true;
        var change = SettingChanges.For(action, _shared.Settings.Effective, (_screens.Top as PlayScreen)?.Live.Menu);
        if (change == null) return;
        var shown = _shared.Settings.Effective;
        _shared.Settings.Change(change);
        ApplySettings();
        if (DisplayChanges.Apply(_display, shown, _shared.Settings.Effective) is { } line) _shared.Error.WriteLine($"pentagram: {line}");
    }

    private void ApplySettings()
    {
        var s = _shared.Settings.Effective;
        for (int i = 0; i < _screens.Count; i++)
        {
            if (_screens.At(i).Audio is not { } audio) continue;
            audio.Muted = s.Muted;
            audio.Volume = s.Volume / (float)PlayerSettings.MaxVolume;
        }
        var presentation = _shared.Presentation;
        presentation.ColourAids = s.ColourAids;
        presentation.FlashShare = s.Flash / (float)PlayerSettings.MaxStrength;
        presentation.MotionShare = s.Shake / (float)PlayerSettings.MaxStrength;
        if (!ReferenceEquals(s.Controls, _controls)) UseBindings(s.Controls);
        _shared.FollowBoard(s);
    }

    private void UseBindings(ControlBindings controls)
    {
        _controls = controls;
        _input.Use(controls);
        _pad.Bindings = controls;
        _shared.Wording.Use(controls, KeyLabels.Of);
    }

    // A window the player resized is opened at that size next time (fullscreen leaves the stored size alone).
    private void KeepWindowSize()
    {
        var settings = _shared.Settings;
        if (settings.Effective.Fullscreen || IsWindowMinimized()) return;
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        if (width == settings.Effective.WindowWidth && height == settings.Effective.WindowHeight) return;
        if (width < PlayerSettings.MinWindowSide || height < PlayerSettings.MinWindowSide) return;
        settings.Change(s => s with { WindowWidth = width, WindowHeight = height });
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
        var muted = _shared.Muted;
        var badge = CornerBadge.Place(width, height, muted.SizeAt(1f));
        muted.Draw(_shared.Fonts.Font, new Vector2(MathF.Round(badge.Box.X), MathF.Round(badge.Box.Y)), badge.FontSize, new Color(235, 230, 220, 150));
    }

    public void Dispose()
    {
        _screens.Dispose();
        // After the last game: its finished run is in the outbox before the board lets go.
        _shared.Board?.Dispose();
        _keepAwake.Dispose();
        _shared.Textures.Dispose();
        _shared.Fonts.Dispose();
    }
}
