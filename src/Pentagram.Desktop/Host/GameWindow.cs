using System.Diagnostics;
using System.Numerics;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Input;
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
internal sealed class GameWindow : IDisposable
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
    private readonly FramePresenter _presenter;
    private readonly KeepAwake _keepAwake = new();
    private readonly PauseTracker _focus = new();
    private readonly Presentation _presentation = new();
    private readonly HintWording _wording = new();
    private readonly FrameTime _frameTime = new();
    private readonly LabelText _muted = new();
    private readonly MenuRenderer _menuRenderer;
    private readonly LiveGame? _live;
    private readonly Action<MenuAction> _apply;
    private readonly RaylibDisplay _display;
    private FirstStartNote? _note;
    private ReplayMode? _replay;
    private int[]? _liveColourChoices;
    private ControlBindings? _controls;

    /// <summary>
    /// Starts everything that needs no GL context on worker threads (the store and the session, the paintings, the
    /// audio device and the sounds, the font's atlas, the icon) so that it runs while the main thread opens the window.
    /// </summary>
    public static Task<GameParts> Prepare(LaunchOptions options, string dataFolder, TextWriter error)
    {
        var font = Task.Run(FontLibrary.Rasterise);
        Task.Run(MouseButtonQueue.Locate);
        var icon = Task.Run(() => Painting.IconPainter.Paint(64));
        var input = new RaylibInput();
        return Task.Run(() =>
        {
            var host = new HostParts { Log = error, DataFolder = dataFolder, RecordAs = GameVersion.Current };
            var game = GameFactory.Create(options.Play, host);
            var sounds = Task.Run(() => AudioPlayer.OpenAndSynthesise(game.Session.Scene));
            var paintings = ScenePaintings.Paint(game.Session.Scene);
            return new GameParts(game, input, paintings, sounds.GetAwaiter().GetResult(), font.GetAwaiter().GetResult(), icon.GetAwaiter().GetResult());
        });
    }

    /// <summary>The live game's window, from its prepared parts; uploads on this (the GL) thread.</summary>
    public GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, GameParts parts, TextWriter output)
        : this(options, settings, error, msaa, parts.Input, FontLibrary.Load(parts.Font))
    {
        SetIcon(parts.Icon);
        var progress = options.Progress ? new ProgressLines(output) : null;
        _live = new LiveGame(parts, options, settings.Effective.Muted, _fonts, _menuRenderer, _presentation, _wording, error, progress);
        if (settings.FirstStart) _note = new FirstStartNote(_fonts, Path.Combine(_live.Game.DataFolder!, SettingsFile.FileName), progress);
        ApplySettings();
    }

    /// <summary>A window that shows one replay and closes when it ends (--replay FILE).</summary>
    public GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, ReplayPlayer replay)
        : this(options, settings, error, msaa, new RaylibInput(), FontLibrary.Load())
    {
        _replay = new ReplayMode(replay, _fonts, error, ownsAudio: true, _presentation, _wording);
        ApplySettings();
    }

    private GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, RaylibInput input, FontLibrary fonts)
    {
        _options = options;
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
        // Made once: a method group handed on each frame would be a new delegate each frame.
        _apply = Apply;
        _muted.Set("sound off  (M)", 0, _fonts.Font);
    }

    /// <summary>
    /// Runs until the window closes, Quit in the pause menu, the first of the run's frame and game-time limits, a
    /// stop signal, or (a window of one replay) the replay's end; returns the exit code.
    /// </summary>
    public int Run(TextWriter output, StopSignals? stop)
    {
        _live?.Start();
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
            // Before the mode's frame, so a key that leaves a replay in the same frame does not swallow them.
            WindowKeys(frame.Input.Pressed);
            _note?.Frame(frame, _input.AnyKeyPressed, _live!.Game.Session.Frames, _live.Game.Session.Services.Time.Time);
            if (!RunMode(frame)) break;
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
                _live!.Draw(frame, drawn, _settings.Effective, _devices.PadInUse);
                _note?.Draw(frame.Width, frame.Height);
            }
            if (_settings.Effective.Muted) DrawMutedBadge(frame.Width, frame.Height);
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
            var figures = new WindowFigures(times.Percentile(0.5), times.Percentile(0.99), times.MaxMs, times.OverBudgetShare, _msaa);
            output.WriteLine((RunSummary.From(_live.Game, meter) with { Window = figures, Settings = _settings.Effective }).ToJson());
        }
        // After the figures: the closing write of the recording is no frame's cost.
        _live.Finish();
        return stop?.ExitCode ?? 0;
    }

    /// <summary>The replay this window shows, while it shows one.</summary>
    public ReplayPlayer? Replay => _replay?.Player;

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
        return new WindowFrame(real, _input.Latest, _input.PointerPressed, pad, GetRenderWidth(), GetRenderHeight(), MathF.Max(1f, GetWindowScaleDPI().Y), away);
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
        var request = _live!.Frame(frame, _apply);
        if (request == LiveRequest.Quit) return false;
        if (request == LiveRequest.WatchBestGame) WatchBestGame();
        return true;
    }

    // The best game over the live one, which stands still meanwhile: leaving it comes back to the title as it was.
    private void WatchBestGame()
    {
        // The replay has its own game, but the controller's colour choices are shared: the live game gets its own back.
        var liveChoices = ColourChoices.Capture();
        if (_live!.BestGame.Open() is not { } player)
        {
            ColourChoices.Restore(liveChoices);
            return;
        }
        _liveColourChoices = liveChoices;
        _live.Audio.SetPaused(true);
        _replay = new ReplayMode(player, _fonts, _error, ownsAudio: false, _presentation, _wording);
        ApplySettings();
    }

    private void CloseReplay()
    {
        if (_replay == null || _live == null) return;
        _live.BestGame.Stopped(_replay.Player);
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
        if (pressed.Contains(Key.F11)) Apply(MenuAction.ToggleFullscreen);
        if (pressed.Contains(Key.M)) Apply(MenuAction.ToggleSound);
    }

    // Carries out a change of setting: it takes effect at once and is saved.
    private void Apply(MenuAction action)
    {
        if (SettingChanges.For(action, _settings.Effective) is not { } change) return;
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
        float size = Math.Clamp(InterfaceScale.Of(width, height) * 0.024f, 9f, 30f);
        var extent = _muted.SizeAt(size);
        _muted.Draw(_fonts.Font, new Vector2(MathF.Round(width - extent.X - size), MathF.Round(size * 0.8f)), size, new Color(235, 230, 220, 150));
    }

    public void Dispose()
    {
        _replay?.Dispose();
        _keepAwake.Dispose();
        _live?.Dispose();
        _fonts.Dispose();
    }
}
