using Pentagram.Desktop.Ads;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Input;
using Pentagram.Platform.Particles;
using Pentagram.Running;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// Watching a replay, as a mode of the window: the recording at its recorded pace, 1, 2 or 4 times as fast, the
/// right arrow skipping to the start of the next game, Esc leaving (and the window's take-over key playing on from
/// there as a practice). The viewer's keys only steer the replay; the
/// replayed game gets the recorded input. Screenshots the recording asked for are not taken again.
/// </summary>
internal sealed class ReplayMode : IDisposable
{
    /// <summary>Real seconds the replay may fall behind and catch up at once, so a stall does not race ahead.</summary>
    private const double MaxCatchUp = 0.25;

    /// <summary>Frames replayed within one drawn frame at most, whatever their recorded times.</summary>
    private const int MaxStepsPerFrame = 64;

    /// <summary>Real seconds the last frame stays up before the replay ends by itself.</summary>
    private const double EndHold = 2.0;

    private static readonly (Key Key, int Speed)[] SpeedKeys = { (Key.Alpha1, 1), (Key.Alpha2, 2), (Key.Alpha4, 4) };

    private readonly ReplayPlayer _player;
    private readonly ParticleField _particles;
    private readonly SceneRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly AdOverlay _overlay;
    private readonly ReplayHud _hud;
    private readonly List<string> _screenshots = new();
    private readonly Layout.LaidBox[] _kept = new Layout.LaidBox[2];
    private int _speed = 1;
    private double _budget;
    private double _endedFor;

    /// <param name="ownsAudio">False when the live game's player holds the audio device and this one borrows it.</param>
    /// <param name="presentation">The player's colour aids and reduced motion, to watch with.</param>
    /// <param name="textures">The window's textures: only looks not uploaded yet are painted for the replay.</param>
    public ReplayMode(ReplayPlayer player, FontLibrary fonts, TextureCache textures, TextWriter error, bool ownsAudio, Presentation presentation, HintWording wording)
    {
        _player = player;
        _particles = new ParticleField(player.Session.Scene, player.Recording.Header.Seed ^ 0x5EED5EEDUL) { StartColourShown = presentation.Colour };
        _renderer = new SceneRenderer(player.Session.Scene, _particles, fonts, ScenePaintings.Paint(player.Session.Scene, textures), textures, presentation, wording);
        // Silent until the window applies the player's settings to it, so --mute never hears of a missing device.
        _audio = new AudioPlayer(player.Session.Scene, error, muted: true, ownsAudio);
        _overlay = new AdOverlay(player.Game, fonts, wording);
        _hud = new ReplayHud(fonts, wording.TakeOverKey);
    }

    public ReplayPlayer Player => _player;

    /// <summary>The replay's sounds: muted and at the volume the player's settings say.</summary>
    public AudioPlayer Audio => _audio;

    /// <summary>The replayed game's screen, whose sleep time-out the window keeps.</summary>
    public Pentagram.Platform.Screen Screen => _player.Session.Services.Screen;

    /// <summary>
    /// Replays the frames that fit in this frame's <paramref name="realSeconds"/> (none while the window is
    /// <paramref name="away"/>), after the viewer's keys; returns how the replay ended, or null while it goes on.
    /// </summary>
    public ReplayEnd? Frame(double realSeconds, KeySet pressed, bool away)
    {
        if (pressed.Contains(Key.Escape)) return ReplayEnd.Left;
        for (int s = 0; s < SpeedKeys.Length; s++)
            if (pressed.Contains(SpeedKeys[s].Key)) _speed = SpeedKeys[s].Speed;
        _audio.SetPaused(away);

        if (pressed.Contains(Key.Right)) SkipToNextGame();
        else if (!away) _budget = Play(Math.Min(_budget + realSeconds * _speed, MaxCatchUp * _speed));
        if (_player.Divergence != null) return ReplayEnd.Diverged;
        if (_player.Ended && (_endedFor += realSeconds) >= EndHold) return ReplayEnd.Finished;
        _audio.Update();
        _player.Session.Services.Screen.TakePending(_screenshots);
        _screenshots.Clear();
        return null;
    }

    /// <summary>Replays recorded frames while their recorded time fits in <paramref name="budget"/>; returns what is left.</summary>
    private double Play(double budget)
    {
        var time = _player.Session.Services.Time;
        for (int steps = 0; steps < MaxStepsPerFrame && budget > 0 && _player.Step(); steps++)
        {
            budget -= time.DeltaTime;
            _particles.Update(time.DeltaTime);
            _renderer.Observe(time.DeltaTime, _player.Game.Events);
        }
        return _player.Ended ? 0 : budget;
    }

    private void SkipToNextGame()
    {
        int next = _player.GamesStarted + 1;
        while (_player.GamesStarted < next && _player.Step()) { }
        _audio.SkipOneShots();
    }

    /// <summary>Draws the replayed scene, its adverts and the replay's status; the caller clears and presents.</summary>
    public void Draw(int width, int height, float dpi)
    {
        _renderer.Draw(width, height);
        _overlay.Draw(width, height, dpi);
        int kept = _renderer.ScoreBoxes(width, height, _kept);
        _hud.Draw(_player.GamesStarted, _speed, _player.Ended, width, height, _kept.AsSpan(0, kept));
    }

    public void Dispose()
    {
        _audio.Dispose();
        _renderer.Dispose();
    }
}
