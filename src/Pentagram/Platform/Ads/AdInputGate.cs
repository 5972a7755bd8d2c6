using Pentagram.Platform.Input;
namespace Pentagram.Platform.Ads;

/// <summary>
/// Holds input back from the game while an interstitial is shown, and after it closes until every key and the
/// pointer have been let go once, so the click or key that closed the advert never reaches the game.
/// </summary>
public sealed class AdInputGate : IInputSource
{
    private readonly HoldBackGate _gate;

    /// <summary>A gate in front of <paramref name="inner"/> that watches <paramref name="display"/> for a shown interstitial.</summary>
    public AdInputGate(IInputSource inner, IAdDisplay display) =>
        _gate = new HoldBackGate(inner, () => display.ShownInterstitial != null);

    /// <summary>True while the game gets no input: an interstitial is shown, or one closed and input is still held.</summary>
    public bool HoldingBack => _gate.HoldingBack;

    /// <summary>The wrapped source's input, or an empty snapshot while input is held back.</summary>
    public InputSnapshot Poll() => _gate.Poll();
}
