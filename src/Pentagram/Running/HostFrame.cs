using Pentagram.Platform.Input;

namespace Pentagram.Running;

/// <summary>What a host knows of one frame, handed to <see cref="RunningGame.Frame"/>.</summary>
public struct HostFrame
{
    /// <summary>Real seconds since the last frame, as measured (the running game clamps it).</summary>
    public float RealSeconds;

    /// <summary>The person's input this frame: the window's keys, pad and pointer, a script, or a recording's.</summary>
    public InputSnapshot Input;

    /// <summary>The screen size in pixels; 0 leaves the size the game last saw.</summary>
    public int Width;
    public int Height;

    /// <summary>The host holds the input back from the game: a menu over it has the input.</summary>
    public bool HoldInput;

    /// <summary>The host holds game time still: the window is away or a menu is open.</summary>
    public bool HoldTime;

    /// <summary>The person asked the shown interstitial to close (its control clicked, or its key, once it may close).</summary>
    public bool CloseAdvert;

    /// <summary>Seconds the advert clock runs this frame; null runs it with the game's time. A replay runs it as recorded (NaN: not at all).</summary>
    public float? AdvertSeconds;

    /// <summary>A frame of <paramref name="seconds"/> with no input and nothing held, as the headless host runs.</summary>
    public static HostFrame Of(float seconds, in InputSnapshot input = default) => new() { RealSeconds = seconds, Input = input };
}
