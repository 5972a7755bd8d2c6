using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Storage;
using Pentagram.Session;

namespace Pentagram.Replays;

/// <summary>
/// Plays a recording back into a fresh session of its own: the recorded seed, settings and starting best, each
/// frame's recorded input, screen size, advert clock and frame time. It checks the recording's state hashes and
/// the advert gate's decisions as it goes, and stops at the first frame that went another way, so it never
/// shows a run different from the one recorded. The store is in memory: a replay never touches the real best.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly FrameDecoder _frames;
    private readonly ReplayInput _input = new();
    private readonly HouseAdService? _adverts;
    private readonly GameTally _tally = new();

    /// <summary>A player of <paramref name="recording"/>; platform warnings of the replayed game go to <paramref name="log"/>.</summary>
    public ReplayPlayer(Recording recording, TextWriter? log = null)
    {
        Recording = recording;
        var header = recording.Header;
        var store = new MemoryStore();
        store.SetInt(Script.HighScoreKey, header.StartBest);
        _adverts = header.Adverts is { } settings ? new HouseAdService(settings, HouseAdverts.Content) : null;
        ColourChoices.Restore(header.ColourChoices);
        Session = new GameSession(new SessionOptions
        {
            Scene = header.Scene,
            Seed = header.Seed,
            Store = store,
            Adverts = _adverts,
            Input = _input,
            Log = log,
        });
        Game = new RunningGame(Session, header.Seed, null, _adverts, store, null);
        _frames = recording.OpenFrames();
        // Hosts start the session before its first frame; a run stopped before any frame was started all the same.
        Session.Start();
    }

    public Recording Recording { get; }

    public GameSession Session { get; }

    /// <summary>The replayed session as a running game, for the figures a host reports about a run.</summary>
    public RunningGame Game { get; }

    /// <summary>What the replayed advert service shows, for a window to draw; null without adverts.</summary>
    public IAdDisplay? Adverts => _adverts;

    /// <summary>Frames replayed so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Games started so far in the replay.</summary>
    public int GamesStarted => _tally.Started;

    /// <summary>True once the recording's frames are all played, or the replay stopped at a difference.</summary>
    public bool Ended { get; private set; }

    /// <summary>Null, or one line naming the first frame where the replay went another way than the recording.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The replay's summary as it stands.</summary>
    public RecordingSummary Summary => _tally.Summary(Session);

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
        var screen = Session.Services.Screen;
        screen.Width = frame.Width;
        screen.Height = frame.Height;
        if (_adverts != null)
        {
            if (!float.IsNaN(frame.AdvertSeconds)) _adverts.Advance(frame.AdvertSeconds);
            if (frame.AdvertClosed) _adverts.CloseInterstitial();
            // The recorded gate held input back whenever a card was up; a card up now that was not then is another run.
            if (_adverts.ShownInterstitial != null && !frame.GateHolding)
            {
                Stop($"frame {Frame}: an advert is up in the replay that was not in the recording");
                return false;
            }
        }
        _input.Next = frame.Snapshot;
        Session.Frame(frame.Dt);
        _tally.FrameDone(Session);
        if (frame.Checkpoint is { } hash && StateHash.Compute(Session) != hash)
        {
            Stop($"frame {Frame}: the game's state differs from the recording");
            return false;
        }
        return true;
    }

    /// <summary>Plays frames until game <paramref name="game"/> (1 for the first) has started or the recording ends; true when it has.</summary>
    public bool RunToGame(int game)
    {
        while (GamesStarted < game)
            if (!Step()) return false;
        return true;
    }

    private void Stop(string reason)
    {
        Divergence = reason;
        Ended = true;
    }
}
