namespace Pentagram.Platform.Ads;

/// <summary>The screen edge a banner view stands on.</summary>
public enum BannerPosition { Bottom, Top }
