namespace Pentagram.Platform.Ads;

/// <summary>A banner view made by the service; once loaded, the service shows it by itself.</summary>
public abstract class BannerView
{
    /// <summary>The ad unit the view was made for.</summary>
    public abstract string AdUnitId { get; }
}
