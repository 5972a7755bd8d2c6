using System.Numerics;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Host.Window;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Online;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// What the window's screens share and what outlives each of them: the launch's options, the player's settings,
/// the fonts, textures, sounds and renderers made once, the notice line, and the last game's result for the title.
/// The window owns it; a screen reads it and asks the window, through it, to change a setting or say a line.
/// </summary>
internal sealed class WindowShared
{
    private readonly Func<KeyboardKey, string> _keyLabel = KeyLabels.Of;
    private readonly Action<MenuAction> _apply;
    private readonly Action<string> _say;
    private readonly Action<string> _notice;
    private string _boardName = "";
    private BoardRequest<DownloadedRun?>? _worldBestFetch;
    private DateOnly _worldBestDay;
    private Pentagram.Records.GameRecord? _worldBest;

    public WindowShared(LaunchOptions options, SettingsKeeper settings, TextWriter error, FontLibrary fonts, string dataFolder, ProgressLines? progress,
        Action<MenuAction> apply, Action<string> say, Action<string> notice)
    {
        Options = options;
        Settings = settings;
        Error = error;
        Fonts = fonts;
        DataFolder = dataFolder;
        Progress = progress;
        MenuRenderer = new MenuRenderer(fonts);
        Muted.Set("sound off  (M)", 0, fonts.Font);
        OpenedMsaa = settings.Effective.Msaa;
        _apply = apply;
        _say = say;
        _notice = notice;
        CurrentBoard = () => Board;
    }

    public LaunchOptions Options { get; }
    public SettingsKeeper Settings { get; }
    public TextWriter Error { get; }
    public FontLibrary Fonts { get; }

    /// <summary>Where the window's games keep the player's data.</summary>
    public string DataFolder { get; }

    public ProgressLines? Progress { get; }

    /// <summary>Outlives each game and replay in the window, so a new one uploads only looks not seen yet.</summary>
    public TextureCache Textures { get; } = new();

    public MenuRenderer MenuRenderer { get; }
    public Presentation Presentation { get; } = new();
    public HintWording Wording { get; } = new();
    public DeviceTracker Devices { get; } = new();

    /// <summary>The "sound off" badge, whose place the menus keep clear.</summary>
    public LabelText Muted { get; } = new();

    /// <summary>The multisampling the window opened with: the display page says when a change waits for a restart.</summary>
    public MsaaMode OpenedMsaa { get; }

    /// <summary>The sounds rendered at start-up, by what they sound like, for the next games to share.</summary>
    public Dictionary<SoundClip, float[]>? Sounds { get; set; }

    /// <summary>The last game's result, for the title, until the next game starts; it outlives the game's screen.</summary>
    public GameResult? LastResult { get; set; }

    /// <summary>Settings, How to play: the first start's help is shown again on the title.</summary>
    public bool HowToPlayAgain { get; set; }

    /// <summary>Running games the window has had: each keeps its own --record file (FILE, FILE-2, ...).</summary>
    public int RunningGames { get; set; } = 1;

    /// <summary>The world board the player's settings name, opened while one is set; null for none.</summary>
    public BoardShare? Board { get; private set; }

    /// <summary>Made once: how a game finds the board it shares with as it stands.</summary>
    public Func<BoardShare?> CurrentBoard { get; }

    /// <summary>
    /// Opens, changes or closes the world board as <paramref name="settings"/> say: a new address opens a new board
    /// (the old one's queued runs are in the outbox already), sharing and the name follow the settings.
    /// </summary>
    public void FollowBoard(PlayerSettings settings)
    {
        if (!BoardAddress.TryParse(settings.Board, out var address, out _))
        {
            Board?.Dispose();
            Board = null;
            return;
        }
        if (Board == null || Board.Address.Root != address.Root)
        {
            Board?.Dispose();
            Board = BoardShare.Open(address, DataFolder, settings.Share, settings.BoardName, Error);
            _boardName = settings.BoardName;
            return;
        }
        Board.Sharing = settings.Share;
        if (_boardName != settings.BoardName) Board.NameChanged(_boardName = settings.BoardName);
    }

    /// <summary>
    /// The world's best daily game of <paramref name="day"/> as a pace, once it has come from the board and been
    /// replayed; null while it has not, or when the player races their own best (the setting).
    /// </summary>
    public Pentagram.Records.GameRecord? WorldBest(DateOnly day) =>
        Settings.Effective.PaceWorldBest && _worldBest is { } best && best.Daily == day ? best : null;

    /// <summary>
    /// Asks the board for today's best run when the player races it, and once it is here turns it into a pace;
    /// call between frames while no game is in play, as turning it into a pace replays it on this thread.
    /// </summary>
    public void FollowWorldBest(bool inPlay)
    {
        if (!Settings.Effective.PaceWorldBest || Board is not { } board) return;
        var today = Pentagram.Records.DailyChallenge.Today(DateTime.UtcNow);
        if (_worldBestFetch == null && _worldBestDay != today)
        {
            _worldBestDay = today;
            _worldBestFetch = board.WorldBestOf(today);
        }
        if (inPlay || _worldBestFetch is not { Done: true } fetched) return;
        _worldBestFetch = null;
        if (fetched.Answer!.Value is { } run) _worldBest = WorldPace.Of(run);
    }

    /// <summary>Carries out a menu's change of setting: it takes effect at once and is saved. Made once, so no frame makes a delegate.</summary>
    public Action<MenuAction> Apply => _apply;

    /// <summary>One line for the player: on the Records screen while it is up, else over the window; and on stderr.</summary>
    public void Say(string line) => _say(line);

    /// <summary>A short line over the window alone (a saved screenshot), never on stderr.</summary>
    public void Notice(string line) => _notice(line);

    /// <summary>What the menus show besides their rows.</summary>
    public MenuView View(GameResult? result, bool firstStart, int dailyBest, float practiceSpeed)
    {
        var settings = Settings.Effective;
        var badge = settings.Muted ? Muted.SizeAt(1f) : Vector2.Zero;
        return new MenuView(settings, Devices.PadInUse, result, HowToPlayAgain || firstStart, badge, dailyBest, _keyLabel, settings.Msaa != OpenedMsaa, practiceSpeed);
    }

    /// <summary>Each running game has its own recording: --record FILE keeps the first as FILE, the next as FILE-2 and so on.</summary>
    public string? RecordPath(int game)
    {
        string? path = Options.Record;
        if (path == null || game == 1) return path;
        string extension = Path.GetExtension(path);
        return Path.ChangeExtension(path, null) + "-" + game.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
    }
}
