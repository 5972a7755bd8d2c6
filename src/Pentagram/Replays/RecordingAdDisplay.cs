using Pentagram.Platform.Ads;

namespace Pentagram.Replays;

/// <summary>
/// Stands in front of the advert display the host drives and keeps, per frame, how far its clock ran and whether
/// the player closed the card. Hosts run the clock, then handle the close, then run the game's frame.
/// </summary>
internal sealed class RecordingAdDisplay : IAdDisplay
{
    private readonly IAdDisplay _inner;

    // Seconds the clock ran since the last Take (NaN when it did not run), and whether a close was asked for.
    private float _seconds = float.NaN;
    private bool _closed;

    public RecordingAdDisplay(IAdDisplay inner) => _inner = inner;

    public string? BannerText => _inner.BannerText;

    public AdCard? ShownInterstitial => _inner.ShownInterstitial;

    public void CloseInterstitial()
    {
        _inner.CloseInterstitial();
        _closed = true;
    }

    public void Advance(float seconds)
    {
        _inner.Advance(seconds);
        // Hosts run the clock once a frame; were it run twice, the replay would run it once by the sum.
        _seconds = float.IsNaN(_seconds) ? seconds : _seconds + seconds;
    }

    /// <summary>Hands this frame's clock and close over to the frame's record and starts the next frame afresh.</summary>
    public void Take(ref RecordedFrame frame)
    {
        frame.AdvertSeconds = _seconds;
        frame.AdvertClosed = _closed;
        _seconds = float.NaN;
        _closed = false;
    }
}
