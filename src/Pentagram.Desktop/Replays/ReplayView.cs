using System.Diagnostics;
using Pentagram.Desktop.Ads;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Input;
using Pentagram.Platform.Particles;
using Pentagram.Replays;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// Shows a replay in the open window at the recorded pace: 1, 2 or 4 times as fast, the right arrow skipping to
/// the start of the next game, Esc leaving. The viewer's own input only steers the replay; the replayed game
/// gets the recorded input. Screenshots the recording asked for are not taken again.
/// </summary>
internal sealed class ReplayView : IDisposable
{
    /// <summary>Real seconds the replay may fall behind and catch up at once, so a stall does not race ahead.</summary>
    private const double MaxCatchUp = 0.25;

    /// <summary>Frames replayed within one drawn frame at most, whatever their recorded times.</summary>
    private const int MaxStepsPerFrame = 64;

    /// <summary>Real seconds the last frame stays up before the replay ends by itself.</summary>
    private const double EndHold = 2.0;

    private static readonly (Key Key, int Speed)[] SpeedKeys = { (Key.Alpha1, 1), (Key.Alpha2, 2), (Key.Alpha4, 4) };

    private readonly ReplayPlayer _player;
    private readonly FontLibrary _fonts;
    private readonly ParticleField _particles;
    private readonly SceneRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly AdOverlay _overlay;
    private readonly ReplayHud _hud;
    private readonly PauseTracker _pause = new();
    private readonly KeepAwake _keepAwake = new();
    private readonly List<string> _screenshots = new();
    private int _speed = 1;

    /// <param name="ownsAudio">False when the live game's player holds the audio device and this one borrows it.</param>
    /// <param name="presentation">The player's colour aids and reduced motion, to watch with; null for none.</param>
    public ReplayView(ReplayPlayer player, FontLibrary fonts, TextWriter error, bool muted, bool ownsAudio, Presentation? presentation = null)
    {
        _player = player;
        _fonts = fonts;
        _particles = new ParticleField(player.Session.Scene, player.Recording.Header.Seed ^ 0x5EED5EEDUL) { StartColourShown = presentation == null ? null : presentation.Colour };
        _renderer = new SceneRenderer(player.Session.Scene, _particles, fonts, presentation);
        _audio = new AudioPlayer(player.Session.Scene, error, muted, ownsAudio);
        _overlay = new AdOverlay(player.Adverts, fonts, player.Session.Script);
        _hud = new ReplayHud(fonts);
    }

    /// <summary>Plays until the recording ends (and its last frame has been seen), Esc, or the window closes.</summary>
    public ReplayEnd Run(RaylibInput input, FramePresenter presenter)
    {
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        double budget = 0;
        double endedFor = 0;
        while (!WindowShouldClose())
        {
            long now = clock.ElapsedTicks;
            double real = (now - last) / (double)Stopwatch.Frequency;
            last = now;

            input.Capture();
            var pressed = input.Latest.Pressed;
            if (pressed.Contains(Key.Escape)) return ReplayEnd.Left;
            if (pressed.Contains(Key.F11)) ToggleBorderlessWindowed();
            if (pressed.Contains(Key.M)) _audio.Muted = !_audio.Muted;
            for (int s = 0; s < SpeedKeys.Length; s++)
                if (pressed.Contains(SpeedKeys[s].Key)) _speed = SpeedKeys[s].Speed;
            bool minimised = IsWindowMinimized();
            bool paused = _pause.Update(IsWindowFocused(), minimised);
            _audio.SetPaused(paused);

            if (pressed.Contains(Key.Right)) SkipToNextGame();
            else if (!paused) budget = Play(Math.Min(budget + real * _speed, MaxCatchUp * _speed));
            if (_player.Divergence != null) return ReplayEnd.Diverged;
            if (_player.Ended && (endedFor += real) >= EndHold) return ReplayEnd.Finished;
            _audio.Update();
            // A replay is watched, not played: the display stays awake for it as for the game.
            _keepAwake.Update((float)real, _player.Session.Services.Screen.SleepTimeout);
            _player.Session.Services.Screen.TakePending(_screenshots);
            _screenshots.Clear();
            Draw();
            presenter.Show();
            presenter.WaitForNextFrame();
            if (minimised) Thread.Sleep(20);
        }
        return ReplayEnd.WindowClosed;
    }

    /// <summary>Replays recorded frames while their recorded time fits in <paramref name="budget"/>; returns what is left.</summary>
    private double Play(double budget)
    {
        var time = _player.Session.Services.Time;
        for (int steps = 0; steps < MaxStepsPerFrame && budget > 0 && _player.Step(); steps++)
        {
            budget -= time.DeltaTime;
            _particles.Update(time.DeltaTime);
            _renderer.Observe(time.DeltaTime);
        }
        return _player.Ended ? 0 : budget;
    }

    private void SkipToNextGame()
    {
        int next = _player.GamesStarted + 1;
        while (_player.GamesStarted < next && _player.Step()) { }
        _audio.SkipOneShots();
    }

    private void Draw()
    {
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        float dpi = MathF.Max(1f, GetWindowScaleDPI().Y);
        BeginDrawing();
        ClearBackground(new Color(3, 1, 6, 255));
        _renderer.Draw(width, height);
        _overlay.Draw(width, height, dpi);
        _hud.Draw(_player.GamesStarted, _speed, _player.Ended, width, height);
    }

    public void Dispose()
    {
        _keepAwake.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
    }
}
