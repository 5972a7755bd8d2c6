using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host.Window;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Replays;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// A screen that shows one replay and where it came from. Esc or the replay's end leaves it (back to the screen
/// below, or the window closes when it was the only one); the take-over key plays on from there as a practice.
/// </summary>
internal sealed class ReplayScreen : IScreen
{
    private readonly ReplayMode _mode;
    private readonly WindowShared _shared;
    private readonly BestGameWatch? _best;
    private readonly float _practiceSpeed;
    private bool _exited;

    /// <param name="best">Where a best game's failure to replay is said once, for a replay of the best game.</param>
    /// <param name="practiceSpeed">The speed a take-over plays at: the one the practice page offers.</param>
    public ReplayScreen(ScreenInfo info, ReplayPlayer player, WindowShared shared, bool ownsAudio, float practiceSpeed, BestGameWatch? best = null)
    {
        Info = info;
        _shared = shared;
        _best = best;
        _practiceSpeed = practiceSpeed;
        _mode = new ReplayMode(player, shared.Fonts, shared.Textures, shared.Error, ownsAudio, shared.Presentation, shared.Wording);
    }

    public ScreenInfo Info { get; }

    public ReplayPlayer Player => _mode.Player;

    /// <summary>The speed a take-over of this replay plays at.</summary>
    public float PracticeSpeed => _practiceSpeed;

    public AudioPlayer Audio => _mode.Audio;

    public Pentagram.Platform.Screen Shown => _mode.Screen;

    public void Enter()
    {
    }

    public void Suspend() => _mode.Audio.SetPaused(true);

    public void Resume() => _mode.Audio.SetPaused(false);

    public void Exit()
    {
        if (_exited) return;
        _exited = true;
        // A window of one replay reports how it went itself.
        if (Info.Origin == ReplayOrigin.CommandLine) return;
        if (_best != null) _best.Stopped(_mode.Player);
        else if (_mode.Player.Divergence is { } divergence) _shared.Say($"the replay stopped: {divergence}");
    }

    public ScreenRequest Frame(in WindowFrame frame)
    {
        if (frame.Actions.Contains(ControlAction.TakeOver) && _mode.Player.Divergence == null) return new ScreenRequest(ScreenAsk.TakeOver, _practiceSpeed);
        return _mode.Frame(frame.RealSeconds, frame.Input.Pressed, frame.Away) is null ? ScreenRequest.None : ScreenAsk.Leave;
    }

    public void Draw(in WindowFrame frame, long drawn)
    {
        ClearBackground(new Color(3, 1, 6, 255));
        _mode.Draw(frame.Width, frame.Height, frame.Dpi);
        if (frame.Away) _shared.MenuRenderer.DrawAway(frame.Width, frame.Height);
    }

    public void Dispose()
    {
        Exit();
        _mode.Dispose();
    }
}
