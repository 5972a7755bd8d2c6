using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host;

/// <summary>
/// Practice in the window: the take-over key while a replay is watched plays on from the replay's state as a
/// practice, and the rewind key in a practice goes back a few seconds. Either builds a new running game by
/// replaying (<see cref="PracticeGames"/>) and swaps it in as Restart swaps games.
/// </summary>
internal sealed partial class GameWindow
{
    // A practice at the speed given, played by whoever plays this run; never a daily game.
    private PlayOptions PracticePlay(float speed) => _options.Play with { Practice = true, Daily = null, Speed = speed };

    private void PracticeKeys(WindowActions pressed)
    {
        if (pressed.Contains(ControlAction.TakeOver) && _replay != null) TakeOver(_replay);
        else if (pressed.Contains(ControlAction.Rewind) && _replay == null && _live is { Game.Practice: true } live && RewindsFrom(live.Menu.Page)) Rewind(live);
    }

    // In play, paused, or on the title after the practice's game ended; not while the player is on another page.
    private static bool RewindsFrom(MenuPage page) => page is MenuPage.None or MenuPage.Pause or MenuPage.Title;

    // The replay's frames so far, replayed into a practice game built for it, which the player takes from there
    // after the 3-2-1. The live game under the replay (if any) ends as Restart ends it; the replay's colour
    // choices are the practice's now. A replay that does not replay so far is said in one line and goes on.
    private void TakeOver(ReplayMode replay)
    {
        var player = replay.Player;
        if (player.Divergence != null) return;
        var host = new HostParts { Log = _error, DataFolder = _live?.Game.DataFolder ?? _dataFolder, RecordAs = GameVersion.Current, Version = GameVersion.Current };
        var play = PracticePlay(_live?.Menu.PracticeSpeed ?? _practiceSpeed);
        var game = PracticeGames.TakeOver(player.Recording, _replaySource, player.Frame, play, host, out string? failure);
        if (game == null)
        {
            Say($"{Path.GetFileName(_replaySource)} cannot be taken over: {failure}");
            return;
        }
        if (_live != null)
        {
            _results.Left(_live.Game);
            _live.Finish();
        }
        _liveColourChoices = null;
        _livePlay = play;
        if (_live != null) _runningGames++;
        // Still the window's replay while the swap runs: a window of one replay hands its audio device on from it.
        Swap(game, startAtOnce: false, RecordPath(_options.Record, _runningGames), leavesDaily: false, leavesPractice: true, started: true);
        _replay = null;
        replay.Dispose();
        _progress?.Happened(game.Session.Frames, game.Session.Services.Time.Time, "takeover", player.Frame);
    }

    // Five seconds back: a new game replays the practice's own recording to there and goes on; it is the same run,
    // kept in the same --record file, its recording the old one cut there with the rewind noted.
    private void Rewind(LiveGame live)
    {
        var game = PracticeGames.Rewind(live.Game);
        live.Finish();
        Swap(game, startAtOnce: false, _liveRecordPath, live.LeavesDaily, live.LeavesPractice, started: true);
        _progress?.Happened(game.Session.Frames, game.Session.Services.Time.Time, "rewind", game.Session.Frames);
    }
}
