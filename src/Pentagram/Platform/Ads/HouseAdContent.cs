namespace Pentagram.Platform.Ads;

/// <summary>
/// What the house adverts say: banner texts served in turn, and interstitial cards (a title and its body, same
/// index) served in turn. The game brings its own; the service only serves them.
/// </summary>
public sealed class HouseAdContent
{
    /// <summary>Content with at least one tip and one card; throws <see cref="ArgumentException"/> otherwise.</summary>
    public HouseAdContent(IReadOnlyList<string> bannerTips, IReadOnlyList<string> cardTitles, IReadOnlyList<string> cardBodies)
    {
        if (bannerTips.Count == 0) throw new ArgumentException("at least one banner tip is needed", nameof(bannerTips));
        if (cardTitles.Count == 0) throw new ArgumentException("at least one card is needed", nameof(cardTitles));
        if (cardBodies.Count != cardTitles.Count) throw new ArgumentException("each card title needs its body", nameof(cardBodies));
        BannerTips = bannerTips;
        CardTitles = cardTitles;
        CardBodies = cardBodies;
    }

    public IReadOnlyList<string> BannerTips { get; }
    public IReadOnlyList<string> CardTitles { get; }
    public IReadOnlyList<string> CardBodies { get; }
}
