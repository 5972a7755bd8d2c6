namespace Pentagram.Desktop.Host.Screens;

/// <summary>What a screen's frame asks of the window, with what the next screen needs to know.</summary>
/// <param name="Speed">The practice speed the next practice plays at (Practice, Restart of a practice, TakeOver).</param>
/// <param name="Path">The recording to watch (WatchFile).</param>
internal readonly record struct ScreenRequest(ScreenAsk Ask, float Speed = 1f, string? Path = null)
{
    public static readonly ScreenRequest None = new(ScreenAsk.None);

    public static implicit operator ScreenRequest(ScreenAsk ask) => new(ask);
}
