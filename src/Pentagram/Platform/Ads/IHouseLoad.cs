namespace Pentagram.Platform.Ads;

/// <summary>What the house service tracks of anything it loads: its unit, how far the load is, and how it went.</summary>
internal interface IHouseLoad
{
    string AdUnitId { get; }
    AdLoadState State { get; set; }

    /// <summary>Seconds until the running load completes.</summary>
    double Remaining { get; set; }
}
