using Pentagram.Game.Events;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// Keeps the window's recording of the live run, which the running game makes from launch: in the replays folder
/// at the end of every game and when the window closes, and in the --record file too when one was asked for.
/// A practice counts for nothing and keeps nothing in the replays folder (neither a run nor the best game): only
/// the --record file holds it.
/// </summary>
internal sealed class WindowRecording
{
    private readonly SessionRecorder _recorder;
    private readonly RecordingSaver _saver;
    private readonly RecordingSaver _recordSaver;
    private readonly ReplayFolder _folder;
    private readonly string _runName = ReplayFolder.RunName(DateTime.Now);
    private readonly string? _recordPath;
    private readonly bool _practice;
    private readonly Pentagram.Session.GameTally _tally;
    // Only an ordinary game's best is the best game's: a daily game raises the date's best, a practice none.
    private readonly bool _countsBest;
    private bool _raisedBest;
    private readonly Func<Pentagram.Desktop.Online.BoardShare?>? _board;

    /// <summary>Keeps <paramref name="game"/>'s recording, which must have been asked of the factory.</summary>
    /// <param name="board">The world board a finished game's run is shared with, as it stands when the game ends; null for none.</param>
    public WindowRecording(RunningGame game, string dataFolder, string? recordPath, TextWriter error, Func<Pentagram.Desktop.Online.BoardShare?>? board = null)
    {
        _board = board;
        _recorder = game.Recorder ?? throw new ArgumentException("the window's game is recorded from launch", nameof(game));
        // Each place says once if it cannot be written.
        _saver = new RecordingSaver(error);
        _recordSaver = new RecordingSaver(error);
        var records = game.Records;
        // The records name this run's file and each game's number in it, so the replays kept are those they need.
        if (records != null) records.ReplayFile = _runName;
        _folder = new ReplayFolder(dataFolder, _saver, records == null ? null : () => records.Keeper.WholeBook);
        _recordPath = recordPath is null ? null : Path.GetFullPath(recordPath);
        _practice = game.Practice;
        _tally = game.GameTally;
        _countsBest = game.Mode == Pentagram.Records.GameModes.Play;
    }

    public ReplayFolder Folder => _folder;

    /// <summary>After each live frame: when a game has just ended, keeps the run so far.</summary>
    public void FrameDone(GameEvents events)
    {
        if (_countsBest && _tally.NewBest) _raisedBest = true;
        if (events.Contains(GameEventKind.GameEnded)) Keep(gameEnded: true);
    }

    /// <summary>Keeps the whole run and waits for every write; call once, when the window closes.</summary>
    public void Finish()
    {
        Keep(gameEnded: false);
        _saver.Flush();
        _recordSaver.Flush();
    }

    private void Keep(bool gameEnded)
    {
        if (_recorder.Frames == 0) return;
        // Taken here, put together and written off the game thread.
        var snapshot = _recorder.Snapshot();
        if (!_practice) _folder.Keep(_runName, snapshot, _raisedBest);
        // The run as far as its finished game goes to the board, which proves it; a practice never does.
        if (gameEnded && !_practice) _board?.Invoke()?.RunFinished(_runName, snapshot);
        if (_recordPath != null) _recordSaver.Save(_recordPath, snapshot);
    }
}
