using Pentagram.Platform.Ads;
using Pentagram.Replays;
using Pentagram.Session;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// The window's recording of the live run, from launch: kept in the replays folder at the end of every game and
/// when the window closes, and written to the --record file too when one was asked for.
/// </summary>
internal sealed class WindowRecording
{
    private readonly GameSession _session;
    private readonly RecordingSaver _saver;
    private readonly RecordingSaver _recordSaver;
    private readonly ReplayFolder _folder;
    private readonly string _runName = ReplayFolder.RunName(DateTime.Now);
    private readonly string? _recordPath;
    private int _gamesKept;

    /// <summary>Starts recording <paramref name="game"/> before its first frame.</summary>
    public WindowRecording(RunningGame game, string dataFolder, string? recordPath, TextWriter error)
    {
        _session = game.Session;
        // Each place says once if it cannot be written.
        _saver = new RecordingSaver(error);
        _recordSaver = new RecordingSaver(error);
        _folder = new ReplayFolder(Path.Combine(dataFolder, "replays"), _saver);
        _recordPath = recordPath is null ? null : Path.GetFullPath(recordPath);
        Recorder = new SessionRecorder(game.Session, GameVersion.Current, game.Seed);
    }

    public SessionRecorder Recorder { get; }

    public ReplayFolder Folder => _folder;

    /// <summary>The advert display the window drives, recorded; null without adverts.</summary>
    public IAdDisplay? Adverts => Recorder.Adverts;

    /// <summary>Runs and records the live frame; when a game has just ended, keeps the run so far.</summary>
    public void Frame(float dt)
    {
        Recorder.Frame(dt);
        if (_session.Games == _gamesKept) return;
        _gamesKept = _session.Games;
        Keep();
    }

    /// <summary>Keeps the whole run and waits for every write; call once, when the window closes.</summary>
    public void Finish()
    {
        Keep();
        _saver.Flush();
        _recordSaver.Flush();
    }

    private void Keep()
    {
        if (Recorder.Frames == 0) return;
        // Taken here, put together and written off the game thread.
        var snapshot = Recorder.Snapshot();
        // The run holds the best once it raised the best it started from.
        _folder.Keep(_runName, snapshot, snapshot.Summary.Best > Recorder.Header.StartBest);
        if (_recordPath != null) _recordSaver.Save(_recordPath, snapshot);
    }
}
