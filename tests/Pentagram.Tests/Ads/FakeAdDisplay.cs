using Pentagram.Platform.Ads;

namespace Pentagram.Tests.Ads;

/// <summary>A display whose shown interstitial a test sets by hand.</summary>
internal sealed class FakeAdDisplay : IAdDisplay
{
    public string? BannerText => null;
    public AdCard? ShownInterstitial { get; set; }
    public void CloseInterstitial() => ShownInterstitial = null;
    public void Advance(float seconds) { }
}
