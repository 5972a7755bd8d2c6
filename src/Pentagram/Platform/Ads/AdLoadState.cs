namespace Pentagram.Platform.Ads;

/// <summary>Where a house banner view or interstitial stands in its life.</summary>
internal enum AdLoadState { New, Loading, Loaded, Failed, Shown }
