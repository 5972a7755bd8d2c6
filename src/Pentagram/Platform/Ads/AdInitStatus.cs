namespace Pentagram.Platform.Ads;

/// <summary>The status handed to the initialisation callback.</summary>
public sealed record AdInitStatus(bool Ready, string Message);
