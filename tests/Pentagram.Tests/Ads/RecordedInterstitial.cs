using Pentagram.Platform.Ads;

namespace Pentagram.Tests.Ads;

/// <summary>An interstitial of <see cref="RecordingAdService"/>, named i1, i2, ... in order of creation.</summary>
internal sealed class RecordedInterstitial(string adUnitId, string name) : Interstitial
{
    public override string AdUnitId { get; } = adUnitId;
    public string Name { get; } = name;
    public bool Loaded { get; set; }
    public bool Shown { get; set; }
}
