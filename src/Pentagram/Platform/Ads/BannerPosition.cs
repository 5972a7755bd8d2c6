namespace Pentagram.Platform;

/// <summary>The screen edge a banner view stands on.</summary>
public enum BannerPosition { Bottom, Top }
