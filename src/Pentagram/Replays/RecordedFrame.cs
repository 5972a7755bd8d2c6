using Pentagram.Platform.Input;

namespace Pentagram.Replays;

/// <summary>
/// Everything that reached one frame of the game from outside: the frame time, the input the game saw (the
/// pointer as a fraction of the screen), the screen size, the advert gate's decision, the advert service's
/// clock and close, and every so often a hash of the state the frame left.
/// </summary>
public struct RecordedFrame
{
    /// <summary>Seconds handed to the session's frame, before the clock's clamp.</summary>
    public float Dt;

    public KeySet Held;
    public KeySet Pressed;
    public bool PointerHeld;

    /// <summary>The pointer across and down the screen, 0 .. <see cref="PointerCoding.Steps"/>.</summary>
    public ushort PointerX;
    public ushort PointerY;

    /// <summary>The screen size the game saw, in pixels.</summary>
    public int Width;
    public int Height;

    /// <summary>The advert gate held the player's input back in this frame.</summary>
    public bool GateHolding;

    /// <summary>Seconds the advert service's clock ran before this frame; NaN when it did not run.</summary>
    public float AdvertSeconds;

    /// <summary>The shown interstitial was asked to close, after the service's clock ran.</summary>
    public bool AdvertClosed;

    /// <summary>A hash of the state after this frame, on checkpoint frames only.</summary>
    public uint? Checkpoint;

    /// <summary>The snapshot the game saw: the pointer turned back into pixels of the recorded screen.</summary>
    public readonly InputSnapshot Snapshot => new(Held, Pressed, PointerHeld, PointerCoding.ToPixels(PointerX, PointerY, Width, Height));
}
