namespace Pentagram.Platform;

/// <summary>The size of a banner view; the service's standard strip is the only one the game asks for.</summary>
public enum BannerSize { Standard }
