namespace Pentagram.Running;

/// <summary>Why a recording could not be opened for watching.</summary>
public enum ReplayProblem
{
    None,

    /// <summary>There is no file where the recording should be.</summary>
    Missing,

    /// <summary>The file is not a recording this build can play (unreadable, damaged, another version).</summary>
    Damaged,

    /// <summary>The recording holds fewer games than the one asked for.</summary>
    NoSuchGame,

    /// <summary>Replayed on the way to the game asked for, it went another way than recorded.</summary>
    WentAnotherWay,
}
