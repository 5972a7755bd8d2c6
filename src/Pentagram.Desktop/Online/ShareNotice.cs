namespace Pentagram.Desktop.Online;

/// <summary>
/// The latest word from sharing, one line for the window to show. Each new notice has a higher
/// <see cref="Sequence"/>, so the window rebuilds its text only when the sequence moves.
/// </summary>
public sealed record ShareNotice(long Sequence, ShareNoticeKind Kind, string Text)
{
    public static readonly ShareNotice Nothing = new(0, ShareNoticeKind.None, "");
}
