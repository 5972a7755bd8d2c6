using System.Diagnostics;
using System.Numerics;
using Pentagram.Desktop.Ads;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Platform;
using Pentagram.Platform.Input;
using Pentagram.Platform.Particles;
using Pentagram.Replays;
using Pentagram.Session;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop;

/// <summary>
/// One game in an open window. Each frame: read the input, work out the frame time (zero while the window is
/// away), run the game's frame, move the particles and voices, draw, save asked-for screenshots, present.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>Frames before the time and allocation figures start counting, as the empty-window floor counts them.</summary>
    public const int WarmUpFrames = 60;

    private readonly LaunchOptions _options;
    private readonly RaylibInput _input;
    private readonly RunningGame _game;
    private readonly GameSession _session;
    private readonly ParticleField _particles;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly ScreenshotWriter _screenshots;
    private readonly AdOverlay _overlay;
    private readonly KeepAwake _keepAwake;
    private readonly PauseTracker _pause = new();
    private readonly LabelText _muted = new();
    private readonly bool _msaa;
    private readonly FrameTime _frameTime = new();
    private readonly FramePresenter _presenter;
    private readonly WindowRecording _recording;
    private readonly BestGameWatch _bestGame;
    private readonly Pentagram.Autoplay.AutoPlayer? _attract;
    private readonly SettingsKeeper _settings;
    private readonly Presentation _presentation = new();
    private readonly HintWording _wording = new();
    private readonly PauseMenu _menu = new();
    private readonly MenuRenderer _menuRenderer;
    private readonly GamepadReader _pad = new(new RaylibGamepad());
    private readonly DeviceTracker _devices = new();
    private Vector2 _lastPointer;

    /// <summary>
    /// Starts everything that needs no GL context on worker threads (the store and the session, the paintings, the
    /// audio device and the sounds, the font's atlas, the icon) so that it runs while the main thread opens the window.
    /// </summary>
    public static Task<GameParts> Prepare(LaunchOptions options, TextWriter error)
    {
        var font = Task.Run(FontLibrary.Rasterise);
        Task.Run(MouseButtonQueue.Locate);
        var icon = Task.Run(() => Painting.IconPainter.Paint(64));
        var input = new RaylibInput();
        return Task.Run(() =>
        {
            var game = GameFactory.Create(options.Play, new HostParts { Input = input, Log = error, DataDir = options.DataDir });
            var sounds = Task.Run(() => AudioPlayer.OpenAndSynthesise(game.Session.Scene));
            var paintings = ScenePaintings.Paint(game.Session.Scene);
            return new GameParts(game, input, paintings, sounds.GetAwaiter().GetResult(), font.GetAwaiter().GetResult(), icon.GetAwaiter().GetResult());
        });
    }

    /// <summary>Builds the game for a window that is open already, from its prepared parts; uploads on this (the GL) thread.</summary>
    public GameWindow(LaunchOptions options, SettingsKeeper settings, TextWriter error, bool msaa, GameParts parts)
    {
        _options = options;
        _presenter = new FramePresenter(options.Fps);
        _settings = settings;
        _msaa = msaa;
        _input = parts.Input;
        // The input was made before the window: its queue of quick clicks goes on the window now that it is open.
        MouseButtonQueue.Install();
        _game = parts.Game;
        _session = _game.Session;
        ulong seed = _game.Seed;
        // While the pause menu is open the game gets nothing; the menu has the input. The gate goes on before the
        // recording, so a recording holds what the game was given.
        _session.Host.Input = new HoldBackGate(_session.Host.Input, () => _menu.IsOpen);
        // Every run is recorded from launch; the window drives the adverts through the recording.
        _recording = new WindowRecording(_game, _game.DataFolder!, options.Record, error);
        _attract = _game.Autoplayer;

        // The particles draw from their own stream, so the game's draws stay those of the same seed headless.
        _particles = new ParticleField(_session.Scene, seed ^ 0x5EED5EEDUL) { StartColourShown = _presentation.Colour };
        _fonts = FontLibrary.Load(parts.Font);
        SetIcon(parts.Icon);
        _renderer = new SceneRenderer(_session.Scene, _particles, _fonts, parts.Paintings, _presentation, _wording);
        _audio = new AudioPlayer(_session.Scene, error, settings.Effective.Muted, rendered: parts.Sounds);
        _menuRenderer = new MenuRenderer(_fonts);
        ApplySettings();
        _screenshots = new ScreenshotWriter(options.ScreenshotDir is { } folder ? Path.GetFullPath(folder) : Path.Combine(_game.DataFolder!, "screenshots"), error);
        _overlay = new AdOverlay(_recording.Adverts, _fonts, _session.Script, _wording);
        _bestGame = new BestGameWatch(_recording.Folder, _fonts, error);
        _keepAwake = new KeepAwake();
        _muted.Set("sound off  (M)", 0, _fonts.Font);
    }

    /// <summary>
    /// Runs until the window closes, Quit in the pause menu, the first of the run's frame and game-time limits, or a stop signal;
    /// returns the exit code.
    /// </summary>
    public int Run(TextWriter output, StopSignals? stop)
    {
        _session.Start();
        var screen = _session.Services.Screen;
        var time = _session.Services.Time;
        var limit = new RunLimit(_options.Frames, _options.Seconds);
        var meter = new RunMeter(WarmUpFrames);
        var clock = Stopwatch.StartNew();
        var progress = _options.Progress ? new ProgressLines(output) : null;
        long last = clock.ElapsedTicks;
        long drawn = 0;

        while (!WindowShouldClose() && !limit.Reached(_session.Frames, time.Time) && stop is not { Requested: true })
        {
            long now = clock.ElapsedTicks;
            // Whole tenths of a millisecond, the rest carried on: the recording keeps them in a byte or less.
            float real = _frameTime.Round((now - last) / (double)Stopwatch.Frequency);
            last = now;

            _input.Capture();
            // R on the title watches the best game; the live run stands still meanwhile and records nothing.
            if (!AdvertUp && _input.Latest.Pressed.Contains(Key.R) && _session.Script.PlayState == 0)
            {
                WatchBestGame();
                last = clock.ElapsedTicks;
                continue;
            }
            int width = GetRenderWidth();
            int height = GetRenderHeight();
            screen.Width = width;
            screen.Height = height;
            float dpi = MathF.Max(1f, GetWindowScaleDPI().Y);

            var pad = _pad.Read();
            _devices.Update(_input.Latest.Pressed, _input.PointerPressed, pad);
            _wording.PadInUse = _devices.PadInUse;
            // The menu reads the keyboard and the pad apart (B goes back in the menu, but closes a card as Enter).
            var chosen = MenuFrame(pad, width, height);
            if (chosen == MenuAction.Quit) break;
            if (chosen == MenuAction.WatchBestGame)
            {
                WatchBestGame();
                last = clock.ElapsedTicks;
                continue;
            }
            var (padHeld, padPressed) = PadKeys.Of(pad);
            _input.Add(padHeld, padPressed);

            bool minimised = IsWindowMinimized();
            bool paused = _pause.Update(IsWindowFocused(), minimised, _menu.IsOpen, InPlay, real);
            _audio.SetPaused(paused);

            _overlay.Advance(paused ? 0f : MathF.Min(real, FrameClock.MaxFrameTime));
            _overlay.HandleInput(_input.Latest, _input.PointerPressed, width, height, dpi);
            // The attract player closes the card with the keys it pressed last frame, as a person at the window would.
            if (_attract != null) _overlay.HandleInput(_attract.Latest, pointerPressed: false, width, height, dpi);
            WindowKeys();

            _recording.Frame(paused ? 0f : real);
            _particles.Update(time.DeltaTime);
            _renderer.Observe(time.DeltaTime);
            _audio.Update();
            _keepAwake.Update(real, screen.SleepTimeout);

            BeginDrawing();
            // Right after the first frame is shown, so the first frame does not wait for it, and long before play.
            if (drawn == 1) _renderer.WarmUp(width, height);
            // Under the opaque backdrop a colour clear is only work for the rasteriser: clear depth and stencil alone.
            if (_renderer.CoversWindow && Gl.CanClearDepthOnly) Gl.ClearDepthAndStencil();
            else ClearBackground(new Color(3, 1, 6, 255));
            _renderer.Draw(width, height);
            // The game's picture is complete here: screenshots take it before the window draws its own overlays.
            progress?.Frame(_session.Frames, time.Time, _session.Script.PlayState, _menu.IsOpen ? _menu.Selected : -1, screen.PendingScreenshots);
            _screenshots.Fulfil(screen);
            _menuRenderer.Draw(_menu, _pause, _settings.Effective, _devices.PadInUse, width, height);
            _overlay.Draw(width, height, dpi);
            if (_audio.Muted) DrawMutedBadge(width, height);
            if (_session.Script.PlayState == 0 && !AdvertUp) _bestGame.DrawHint(height);
            _presenter.Show();

            drawn++;
            meter.FrameDone(_presenter.LastFrameMs);
            _presenter.WaitForNextFrame();
            // Minimised, nothing is shown and the swap may not wait: do not spin.
            if (minimised) Thread.Sleep(20);
        }

        _game.Flush();
        KeepWindowSize();
        if (_options.Stats)
        {
            var times = meter.Times;
            var figures = new WindowFigures(times.Percentile(0.5), times.Percentile(0.99), times.MaxMs, times.OverBudgetShare, _msaa);
            output.WriteLine((RunSummary.From(_game, meter) with { Window = figures, Settings = _settings.Effective }).ToJson());
        }
        // After the figures: the closing write of the recording is no frame's cost.
        _recording.Finish();
        return stop?.ExitCode ?? 0;
    }

    private bool AdvertUp => _game.Adverts?.ShownInterstitial != null;

    private void WatchBestGame()
    {
        _bestGame.Watch(_input, _audio, _presentation, _presenter);
        // The replay's player shares the audio device and set its master volume: the player's comes back.
        ApplySettings();
    }

    // A game is running (states 1 to 8): there the menu also opens on P or Start, and a pause ends in a short resume.
    private bool InPlay => _session.Script.PlayState is >= 1 and <= 8;

    // The window's own keys: F11 fullscreen, M sound; both are the player's settings and are kept.
    private void WindowKeys()
    {
        var pressed = _input.Latest.Pressed;
        if (pressed.Contains(Key.F11)) Apply(MenuAction.ToggleFullscreen);
        if (pressed.Contains(Key.M)) Apply(MenuAction.ToggleSound);
    }

    // Opens the pause menu (Esc anywhere, P or Start during play; never over an advert card, which keeps its own
    // input) and runs it while open. Returns what the player chose, already carried out unless it is Quit or the best game.
    private MenuAction MenuFrame(PadState pad, int width, int height)
    {
        var keys = _input.Latest.Pressed;
        var pointer = _input.Latest.Pointer;
        bool moved = pointer != _lastPointer;
        _lastPointer = pointer;
        if (!_menu.IsOpen)
        {
            if (_overlay.Modal) return MenuAction.None;
            if (keys.Contains(Key.Escape) || (InPlay && MenuControls.AsksToOpen(keys, pad)))
                _menu.Open(onTitle: _session.Script.PlayState == 0, bestGameKept: _bestGame.Watchable);
            return MenuAction.None;
        }
        var action = _menu.Handle(MenuControls.From(keys, pad));
        if (action == MenuAction.None && (moved || _input.PointerPressed))
        {
            var layout = MenuLayout.For(width, height, _menu.Rows.Length);
            action = _menu.Point(layout.RowAt(pointer), _input.PointerPressed, layout.IsLeftHalf(pointer));
        }
        Apply(action);
        return action;
    }

    // Carries out a change of setting: it takes effect at once and is saved.
    private void Apply(MenuAction action)
    {
        if (action == MenuAction.ToggleFullscreen) ToggleBorderlessWindowed();
        if (SettingChanges.For(action, _settings.Effective) is not { } change) return;
        _settings.Change(change);
        ApplySettings();
    }

    private void ApplySettings()
    {
        var s = _settings.Effective;
        _audio.Muted = s.Muted;
        _audio.Volume = s.Volume / (float)PlayerSettings.MaxVolume;
        _presentation.ColourAids = s.ColourAids;
        _presentation.ReducedMotion = s.ReducedMotion;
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
        _screenshots.Dispose();
        _keepAwake.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _game.Dispose();
    }
}
