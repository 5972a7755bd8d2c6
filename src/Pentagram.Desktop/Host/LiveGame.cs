using System.Numerics;
using Pentagram.Desktop.Ads;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Input;
using Pentagram.Platform.Particles;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host;

/// <summary>
/// The live game in the window: its running game and recording, the pause menu over it, its adverts' overlay,
/// and the scene's pictures and sounds. Each frame it reads the window's input, runs the game's frame through the
/// running game, and keeps what the frame produced.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly RunningGame _game;
    private readonly WindowRecording _recording;
    private readonly ParticleField _particles;
    private readonly SceneRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly ScreenshotWriter _screenshots;
    private readonly AdOverlay _overlay;
    private readonly BestGameWatch _bestGame;
    private readonly PauseMenu _menu = new();
    private readonly MenuRenderer _menuRenderer;
    private readonly ProgressLines? _progress;
    private Vector2 _lastPointer;

    /// <param name="progress">Where --progress reports the game's state as frames are drawn; null without it.</param>
    public LiveGame(GameParts parts, LaunchOptions options, bool muted, FontLibrary fonts, MenuRenderer menuRenderer, Presentation presentation, HintWording wording, TextWriter error, ProgressLines? progress = null)
    {
        _progress = progress;
        _game = parts.Game;
        var session = _game.Session;
        string dataFolder = _game.DataFolder!;
        _recording = new WindowRecording(_game, dataFolder, options.Record, error);
        // The particles draw from their own stream, so the game's draws stay those of the same seed headless.
        _particles = new ParticleField(session.Scene, _game.Seed ^ 0x5EED5EEDUL) { StartColourShown = presentation.Colour };
        _renderer = new SceneRenderer(session.Scene, _particles, fonts, parts.Paintings, presentation, wording);
        _audio = new AudioPlayer(session.Scene, error, muted, rendered: parts.Sounds);
        _menuRenderer = menuRenderer;
        _screenshots = new ScreenshotWriter(options.ScreenshotDir is { } folder ? Path.GetFullPath(folder) : Path.Combine(dataFolder, "screenshots"), error);
        _overlay = new AdOverlay(_game, fonts, wording);
        _bestGame = new BestGameWatch(_recording.Folder, fonts, error);
    }

    public RunningGame Game => _game;

    public AudioPlayer Audio => _audio;

    public BestGameWatch BestGame => _bestGame;

    private bool AdvertUp => _game.Adverts?.ShownInterstitial != null;

    public void Start() => _game.Start();

    /// <summary>
    /// One live frame from the window's input: the menu first (which may ask for a setting, for the best game or to
    /// quit), then the game's frame with the person's keys, pad and pointer, then what it produced.
    /// </summary>
    public LiveRequest Frame(in WindowFrame window, Action<MenuAction> applySetting)
    {
        var latest = window.Input;
        // R on the title watches the best game; the live run stands still meanwhile and records nothing.
        if (!AdvertUp && latest.Pressed.Contains(Key.R) && _game.Session.Script.PlayState == 0) return LiveRequest.WatchBestGame;
        var chosen = MenuFrame(window);
        if (chosen == MenuAction.Quit) return LiveRequest.Quit;
        if (chosen == MenuAction.WatchBestGame) return LiveRequest.WatchBestGame;
        if (chosen != MenuAction.None) applySetting(chosen);

        var (padHeld, padPressed) = PadKeys.Of(window.Pad);
        var input = latest with { Held = latest.Held.Union(padHeld), Pressed = latest.Pressed.Union(padPressed) };
        _game.Frame(new HostFrame
        {
            RealSeconds = window.RealSeconds,
            Input = input,
            Width = window.Width,
            Height = window.Height,
            HoldInput = _menu.IsOpen,
            HoldTime = window.Away || _menu.IsOpen,
            CloseAdvert = _overlay.AsksToClose(input, window.PointerPressed, window.Width, window.Height, window.Dpi),
        });

        var events = _game.Events;
        float seconds = _game.Session.Services.Time.DeltaTime;
        _audio.SetPaused(_game.Time.Paused);
        _recording.FrameDone(events);
        _overlay.Observe(events);
        _particles.Update(seconds);
        _renderer.Observe(seconds, events);
        _audio.Update();
        return LiveRequest.None;
    }

    /// <summary>Draws the frame: the scene, the screenshots it asked for, the pause layer, the adverts and the title's hint.</summary>
    public void Draw(in WindowFrame window, long drawn, PlayerSettings settings, bool padInUse)
    {
        int width = window.Width;
        int height = window.Height;
        // Right after the first frame is shown, so the first frame does not wait for it, and long before play.
        if (drawn == 1) _renderer.WarmUp(width, height);
        // Under the opaque backdrop a colour clear is only work for the rasteriser: clear depth and stencil alone.
        if (_renderer.CoversWindow && Gl.CanClearDepthOnly) Gl.ClearDepthAndStencil();
        else ClearBackground(new Color(3, 1, 6, 255));
        _renderer.Draw(width, height);
        // The game's picture is complete here: screenshots take it before the window draws its own overlays.
        var screen = _game.Session.Services.Screen;
        _progress?.Frame(_game.Session.Frames, _game.Session.Services.Time.Time, _game.Session.Script.PlayState, _menu.IsOpen ? _menu.Selected : -1, screen.PendingScreenshots, PentagramTurn);
        _screenshots.Fulfil(screen);
        _menuRenderer.Draw(_menu, window.Away, _game.Time, settings, padInUse, width, height);
        _overlay.Draw(width, height, window.Dpi);
        if (_game.Session.Script.PlayState == 0 && !AdvertUp) _bestGame.DrawHint(height);
    }

    // The pentagram's turn about z in whole degrees, for --progress.
    private int PentagramTurn => (int)MathF.Round(Pentagram.Platform.Euler.ZDegrees(_game.Session.Script.center.Transform.WorldRotation));

    /// <summary>Keeps the whole run and waits for the best score and every recording to reach the disk.</summary>
    public void Finish()
    {
        _game.Flush();
        _recording.Finish();
    }

    // A game is running (states 1 to 8): there the menu also opens on P or Start, and a pause ends in a short resume.
    private bool InPlay => _game.InPlay;

    // Opens the pause menu (Esc anywhere, P or Start during play; never over an advert card, which keeps its own
    // input) and runs it while open. Returns what the player chose.
    private MenuAction MenuFrame(in WindowFrame window)
    {
        var keys = window.Input.Pressed;
        var pointer = window.Input.Pointer;
        bool moved = pointer != _lastPointer;
        _lastPointer = pointer;
        if (!_menu.IsOpen)
        {
            if (_overlay.Modal) return MenuAction.None;
            if (keys.Contains(Key.Escape) || (InPlay && MenuControls.AsksToOpen(keys, window.Pad)))
                _menu.Open(onTitle: _game.Session.Script.PlayState == 0, bestGameKept: _bestGame.Watchable);
            return MenuAction.None;
        }
        var action = _menu.Handle(MenuControls.From(keys, window.Pad));
        if (action == MenuAction.None && (moved || window.PointerPressed))
        {
            var layout = MenuLayout.For(window.Width, window.Height, _menu.Rows.Length);
            action = _menu.Point(layout.RowAt(pointer), window.PointerPressed, layout.IsLeftHalf(pointer));
        }
        return action;
    }

    public void Dispose()
    {
        _screenshots.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _game.Dispose();
    }
}
