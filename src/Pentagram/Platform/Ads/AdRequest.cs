namespace Pentagram.Platform.Ads;

/// <summary>A fresh request for each load; default options: no keywords, no extras.</summary>
public sealed class AdRequest
{
    internal AdRequest() { }
}
