using Pentagram.Replays;
using Pentagram.Session;

namespace Pentagram.Running;

/// <summary>
/// Plays a recording back through a running game of its own, built by the factory from the recording's header:
/// each frame's recorded input, screen size, advert clock and close, and frame time. It checks the recording's
/// state hashes and the advert gate's decisions as it goes, and stops at the first frame that went another way,
/// so it never shows a run different from the one recorded.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly FrameDecoder _frames;

    /// <summary>A player of <paramref name="recording"/>; platform warnings of the replayed game go to <paramref name="log"/>.</summary>
    public ReplayPlayer(Recording recording, TextWriter? log = null)
        : this(recording, GameFactory.ForReplay(recording.Header, log))
    {
    }

    /// <summary>A player of <paramref name="recording"/> into <paramref name="game"/>, built from the recording's header and not yet run.</summary>
    internal ReplayPlayer(Recording recording, RunningGame game)
    {
        Recording = recording;
        Game = game;
        _frames = recording.OpenFrames();
        // Hosts start the game before its first frame; a run stopped before any frame was started all the same.
        Game.Start();
    }

    public Recording Recording { get; }

    /// <summary>The replayed game, run by the same code as a live one.</summary>
    public RunningGame Game { get; }

    public GameSession Session => Game.Session;

    /// <summary>Frames replayed so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Games started so far in the replay.</summary>
    public int GamesStarted => Game.Tally.Started;

    /// <summary>True once the recording's frames are all played, or the replay stopped at a difference.</summary>
    public bool Ended { get; private set; }

    /// <summary>Null, or one line naming the first frame where the replay went another way than the recording.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The replay's summary as it stands.</summary>
    public RecordingSummary Summary => RecordingSummary.Of(Session);

    /// <summary>Plays the next recorded frame; false when there is none (or the replay has stopped).</summary>
    public bool Step()
    {
        if (Ended) return false;
        if (!_frames.Next(out var frame))
        {
            Ended = true;
            return false;
        }
        Frame++;
        Game.Replay(frame);
        // The recorded gate held input back whenever a card was up; a card up now that was not then is another run.
        if (Game.Decisions.AdvertGateHeldBack && !frame.GateHolding)
        {
            Stop($"frame {Frame}: an advert is up in the replay that was not in the recording");
            return false;
        }
        if (frame.Checkpoint is { } hash && StateHash.Compute(Session) != hash)
        {
            Stop($"frame {Frame}: the game's state differs from the recording");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Plays frames until game <paramref name="game"/> (1 for the first) has started, the recording ends or
    /// <paramref name="stop"/> is asked for; true when it has started.
    /// </summary>
    public bool RunToGame(int game, CancellationToken stop = default)
    {
        while (GamesStarted < game)
            if (stop.IsCancellationRequested || !Step()) return false;
        return true;
    }

    private void Stop(string reason)
    {
        Divergence = reason;
        Ended = true;
    }
}
