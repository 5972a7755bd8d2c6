namespace Pentagram.Desktop.Replays;

/// <summary>How watching a replay in the window came to an end.</summary>
internal enum ReplayEnd
{
    /// <summary>The recording played to its last frame.</summary>
    Finished,

    /// <summary>The viewer left with Esc.</summary>
    Left,

    /// <summary>The replay went another way than the recording and stopped.</summary>
    Diverged,
}
