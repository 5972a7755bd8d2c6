namespace Pentagram.Platform.Ads;

/// <summary>A banner view of the house service.</summary>
internal sealed class HouseBannerView : BannerView, IHouseLoad
{
    public HouseBannerView(HouseAdService owner, string adUnitId, BannerPosition position)
    {
        Owner = owner;
        AdUnitId = adUnitId;
        Position = position;
    }

    public override string AdUnitId { get; }
    public HouseAdService Owner { get; }
    public BannerPosition Position { get; }
    public AdLoadState State { get; set; }

    public double Remaining { get; set; }

    /// <summary>The tip this view shows once loaded.</summary>
    public string? Text { get; set; }
}
