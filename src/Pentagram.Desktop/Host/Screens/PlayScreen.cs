using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host.Window;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Replays;
using Pentagram.Game.Events;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// A screen that plays one running game of a kind (play, daily, practice, taken over) with its menus. It shows the
/// truth of its kind: a practice shows the player's stored best and never a new best, a daily game its date's best
/// and a badge. Its frame says what the window should do next; Restart and Quit to title replace it.
/// </summary>
internal sealed class PlayScreen : IScreen
{
    private readonly WindowShared _shared;
    private readonly LiveGame _live;
    private readonly GameResult? _carried;
    private int[]? _suspendedChoices;
    private bool _exited;
    private Task<string>? _export;
    private RecordBook? _dailyBook;
    private DateOnly _dailyDay;
    private int _dailyBest;

    /// <param name="carried">The result of the game before this one, shown on the title until this one starts a game.</param>
    /// <param name="recordPath">Where --record keeps this game's recording, which a rewind keeps on in.</param>
    public PlayScreen(ScreenInfo info, LiveGame live, WindowShared shared, GameResult? carried, string? recordPath)
    {
        Info = info;
        RecordPath = recordPath;
        _live = live;
        _shared = shared;
        _carried = carried;
    }

    public ScreenInfo Info { get; }

    public LiveGame Live => _live;

    /// <summary>Where --record keeps this game's recording; null for none.</summary>
    public string? RecordPath { get; }

    public RunningGame Game => _live.Game;

    public AudioPlayer Audio => _live.Audio;

    public Pentagram.Platform.Screen Shown => _live.Game.Session.Services.Screen;

    /// <summary>The title's result: this screen's last game from its tally, or the one before this screen's first game.</summary>
    public GameResult? Result
    {
        get
        {
            var tally = _live.Game.GameTally;
            if (tally.Number == 0) return _carried;
            return new GameResult(tally.Score, tally.Seconds(_live.Game.Session.Services.Time.Time), tally.Points, tally.Misses, tally.NewBest, tally.StartBest);
        }
    }

    public void Enter() => _live.Start();

    public void Suspend()
    {
        // A replay over this game has a game of its own, but the controller's colour choices are shared.
        _suspendedChoices = ColourChoices.Capture();
        _live.Audio.SetPaused(true);
    }

    public void Resume()
    {
        if (_suspendedChoices != null) ColourChoices.Restore(_suspendedChoices);
        _suspendedChoices = null;
        _live.Audio.SetPaused(false);
    }

    public void Exit()
    {
        if (_exited) return;
        _exited = true;
        _shared.LastResult = Result;
        _live.Finish();
    }

    public ScreenRequest Frame(in WindowFrame frame)
    {
        TakeExported();
        if (frame.Actions.Contains(ControlAction.Rewind) && Game.Practice && RewindsFrom(_live.Menu.Page)) return ScreenAsk.Rewind;
        var view = View;
        ShowBest();
        var asked = _live.Frame(frame, view, _shared.Apply);
        switch (asked)
        {
            case LiveRequest.Quit: return ScreenAsk.Quit;
            case LiveRequest.WatchBestGame: return new ScreenRequest(ScreenAsk.WatchBestGame, Path: ReplayFolder.BestName);
            case LiveRequest.WatchRecord: return new ScreenRequest(ScreenAsk.WatchRecord, Path: SelectedRecordFile);
            case LiveRequest.Restart: return new ScreenRequest(ScreenAsk.Restart, Game.Time.Speed);
            case LiveRequest.QuitToTitle: return ScreenAsk.QuitToTitle;
            case LiveRequest.Play: return ScreenAsk.Play;
            case LiveRequest.DailyChallenge: return ScreenAsk.DailyChallenge;
            case LiveRequest.WorldBoard: return ScreenAsk.WorldBoard;
            case LiveRequest.Practice: return new ScreenRequest(ScreenAsk.Practice, _live.Menu.PracticeSpeed);
            case LiveRequest.ExportRecord:
                Export();
                return ScreenRequest.None;
        }
        if (Game.Events.Contains(GameEventKind.GameStarted))
        {
            _shared.HowToPlayAgain = false;
            if (!_shared.Settings.Effective.HowToPlaySeen) _shared.Settings.Change(s => s with { HowToPlaySeen = true });
        }
        return ScreenRequest.None;
    }

    public void Draw(in WindowFrame frame, long drawn)
    {
        ShowBest();
        _live.Draw(frame, View, drawn);
        // After the picture was grabbed: the line on a saved screenshot is never in one.
        if (_live.Screenshots.TakeNotice() is { } saved) _shared.Notice(saved);
    }

    /// <summary>The practice speed the practice page offers: the one last chosen there.</summary>
    public float OfferedSpeed => _live.Menu.PracticeSpeed;

    /// <summary>Enter on the Records screen: the chosen game's replay, or null after one line saying why not.</summary>
    public ReplayPlayer? OpenSelectedRecord()
    {
        if (_live.Menu.Records.SelectedGame is not { } record) return null;
        var why = new StringWriter();
        var player = RecordReplay.Open(record, _live.Replays.Folder, GameVersion.Current, why);
        if (player == null) _shared.Say(why.ToString().Trim().Replace("pentagram: ", "", StringComparison.Ordinal));
        return player;
    }

    /// <summary>The chosen record's replay file, for the replay screen's origin.</summary>
    public string SelectedRecordFile => _live.Menu.Records.SelectedGame?.Replay?.File ?? "";

    // The menus' view of this game: the first start's help until a game has been started on the folder.
    private MenuView View
    {
        get
        {
            bool firstStart = !_shared.Settings.Effective.HowToPlaySeen && Game.PlayerBest == 0;
            return _shared.View(Result, firstStart, TodaysDailyBest(), _live.Menu.PracticeSpeed) with { NoAudioDevice = !_live.Audio.Ready };
        }
    }

    // A practice shows the player's stored best and never a new best; after a daily game the title shows the
    // player's own best again, as the store holds it.
    private void ShowBest()
    {
        var game = Game;
        if (game.Practice) _live.ShowBest(game.PlayerBest, game.PlayerBest, newBest: false);
        else if (game.Daily != null) _live.ShowBest(null, game.GameTally.Ended ? game.PlayerBest : null, newBest: true);
    }

    // In play, paused, or on the title after the practice's game ended; not while the player is on another page.
    private static bool RewindsFrom(MenuPage page) => page is MenuPage.None or MenuPage.Pause or MenuPage.Title;

    // E on the Records screen: the chosen game's recording to the exports folder off the game thread; a frame says
    // where it went once it is done.
    private void Export()
    {
        if (_live.Menu.Records.SelectedGame is not { } record || Game.DataFolder is not { } folder) return;
        if (_export is { IsCompleted: false }) _shared.Say("the last export is still being written");
        else _export = RecordExport.Start(record, _live.Replays.Folder, folder);
    }

    private void TakeExported()
    {
        if (_export is not { IsCompleted: true } done) return;
        _export = null;
        _shared.Say(done.Result);
    }

    // The best of today's daily challenge (UTC), worked out again only when the kept games or the date change.
    private int TodaysDailyBest()
    {
        if (Game.Records?.Keeper.Book is not { } book) return 0;
        var today = DailyChallenge.Today(DateTime.UtcNow);
        if (ReferenceEquals(book, _dailyBook) && today == _dailyDay) return _dailyBest;
        _dailyBook = book;
        _dailyDay = today;
        _dailyBest = book.DailyBest(today);
        return _dailyBest;
    }

    public void Dispose()
    {
        Exit();
        _live.Dispose();
    }
}
