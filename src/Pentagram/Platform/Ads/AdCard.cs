namespace Pentagram.Platform.Ads;

/// <summary>
/// An interstitial as drawn: its texts and how long until the close control works. The card stays the same
/// object while it is shown; the service counts its countdown down in place, so drawing it allocates nothing.
/// </summary>
public sealed record AdCard(string Title, string Body, float SecondsUntilClosable)
{
    /// <summary>Seconds until the close control works; 0 once it does.</summary>
    public float SecondsUntilClosable { get; internal set; } = SecondsUntilClosable;

    /// <summary>The close control works.</summary>
    public bool Closable => SecondsUntilClosable <= 0f;
}
