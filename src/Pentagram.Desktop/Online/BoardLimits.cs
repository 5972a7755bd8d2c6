namespace Pentagram.Desktop.Online;

/// <summary>How long a board is waited for and how much of an answer is read: a board that is slow or answers too much costs the game nothing.</summary>
public sealed record BoardLimits
{
    public static readonly BoardLimits Default = new();

    /// <summary>For a connection to be made.</summary>
    public TimeSpan Connect { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>For a small request's whole answer (a board's page, a run's status, a name).</summary>
    public TimeSpan Request { get; init; } = TimeSpan.FromSeconds(6);

    /// <summary>For a recording's whole exchange, up or down: up to 16 MB, though an hour of play is about 230 KB.</summary>
    public TimeSpan Transfer { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The most of a small answer read: a page of 100 entries is about 20 KB.</summary>
    public int AnswerBytes { get; init; } = 256 * 1024;

    /// <summary>The most of a recording read, as much as the game's reader takes.</summary>
    public int RecordingBytes { get; init; } = Pentagram.Replays.RecordingFile.MaxFileBytes;
}
