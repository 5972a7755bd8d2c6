using Pentagram.Autoplay;
using Pentagram.Platform;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>
/// The game's input, in one fixed order: the person (or the player made of code in their place), then autostart,
/// then the host's hold, then the advert gate, and last the pointer in the recording's steps, so a live game sees
/// exactly what its replay will hand it. Each stage reports its own decision.
/// </summary>
internal sealed class InputStages
{
    private readonly AutoPlayer? _autoplayer;
    private readonly AutostartStage? _autostart;
    private readonly HoldBackGate _hostHold = new();
    private readonly HoldBackGate? _advertGate;
    private readonly IAdDisplay? _adverts;
    private readonly bool _stepsPointer;

    /// <param name="stepsPointer">False for a recording's input, which is in the recording's steps already.</param>
    public InputStages(AutoPlayer? autoplayer, AutostartStage? autostart, IAdDisplay? adverts, bool stepsPointer)
    {
        _autoplayer = autoplayer;
        _autostart = autostart;
        _adverts = adverts;
        _advertGate = adverts == null ? null : new HoldBackGate();
        _stepsPointer = stepsPointer;
    }

    /// <summary>The pointer of the last frame's input in the recording's steps.</summary>
    public (ushort X, ushort Y) PointerSteps { get; private set; }

    /// <summary>What the stages decided in the last frame.</summary>
    public StageDecisions Decisions { get; private set; }

    /// <summary>
    /// Runs this frame's input through every stage; returns what the game is given. A <paramref name="recorded"/>
    /// frame's input is what a game was given once: it passes the gates alone, neither played over nor stepped again.
    /// </summary>
    public InputSnapshot Run(in HostFrame host, Screen screen, bool recorded = false)
    {
        var input = recorded ? host.Input : _autoplayer?.Poll() ?? host.Input;
        bool holdsSpace = false;
        if (_autostart != null && !recorded) input = _autostart.Pass(input, out holdsSpace);
        input = _hostHold.Pass(input, host.HoldInput, out bool hostHeld);
        bool advertHeld = false;
        // While an interstitial is up it takes all input, and the key or click that closes it never reaches the game.
        if (_advertGate != null) input = _advertGate.Pass(input, _adverts!.ShownInterstitial != null, out advertHeld);
        Decisions = new StageDecisions(holdsSpace, hostHeld, advertHeld);
        if (!_stepsPointer || recorded) return input;
        PointerSteps = PointerCoding.ToSteps(input.Pointer, screen.Width, screen.Height);
        return input with { Pointer = PointerCoding.ToPixels(PointerSteps.X, PointerSteps.Y, screen.Width, screen.Height) };
    }
}
