using Pentagram.Platform.Ads;

namespace Pentagram.Tests.Ads;

/// <summary>A banner view of <see cref="RecordingAdService"/>, named b1, b2, ... in order of creation.</summary>
internal sealed class RecordedBanner(string adUnitId, string name) : BannerView
{
    public override string AdUnitId { get; } = adUnitId;
    public string Name { get; } = name;
}
