namespace Pentagram.Platform.Ads;

/// <summary>A full-screen advert: loaded from the moment its content arrives until it is shown.</summary>
public abstract class Interstitial
{
    /// <summary>The ad unit the interstitial was made for.</summary>
    public abstract string AdUnitId { get; }
}
