using Pentagram.Platform;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;

namespace Pentagram.Replays;

/// <summary>
/// Stands in front of a run's input source and keeps what each frame's poll handed the game. The pointer goes
/// through the recording's screen-fraction steps on the way, so the game sees exactly what a replay will give it.
/// </summary>
internal sealed class RecordingInput : IInputSource
{
    private readonly IInputSource _inner;
    private readonly AdInputGate? _gate;
    private readonly Screen _screen;

    public RecordingInput(IInputSource inner, Screen screen)
    {
        _inner = inner;
        _gate = inner as AdInputGate;
        _screen = screen;
    }

    /// <summary>The last frame's input as recorded; its screen size is the one the game saw.</summary>
    public RecordedFrame Last { get; private set; }

    public InputSnapshot Poll()
    {
        // The gate's decision for this frame is made from what holds before it polls.
        bool holding = _gate?.HoldingBack ?? false;
        var snapshot = _inner.Poll();
        int width = _screen.Width;
        int height = _screen.Height;
        var (x, y) = PointerCoding.ToSteps(snapshot.Pointer, width, height);
        Last = new RecordedFrame
        {
            Held = snapshot.Held,
            Pressed = snapshot.Pressed,
            PointerHeld = snapshot.PointerHeld,
            PointerX = x,
            PointerY = y,
            Width = width,
            Height = height,
            GateHolding = holding,
        };
        return Last.Snapshot;
    }
}
