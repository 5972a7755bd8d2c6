namespace Pentagram.Platform.Ads;

/// <summary>An interstitial of the house service.</summary>
internal sealed class HouseInterstitial : Interstitial, IHouseLoad
{
    public HouseInterstitial(HouseAdService owner, string adUnitId)
    {
        Owner = owner;
        AdUnitId = adUnitId;
    }

    public override string AdUnitId { get; }
    public HouseAdService Owner { get; }
    public AdLoadState State { get; set; }

    public double Remaining { get; set; }

    /// <summary>Which house card arrived with the load.</summary>
    public int Card { get; set; }
}
