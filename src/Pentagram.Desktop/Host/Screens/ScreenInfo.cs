using Pentagram.Running;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// What a screen is, without the screen: a play screen's kind of game and the options it was built from, or a
/// replay screen's origin. The transitions work on these alone, so they are tested without a display.
/// </summary>
internal sealed record ScreenInfo
{
    private ScreenInfo(PlayOptions? play, PlayKind game, bool fromMenu, ReplayOrigin origin, string source, bool worldBoard = false)
    {
        IsWorldBoard = worldBoard;
        Play = play;
        Game = game;
        FromMenu = fromMenu;
        Origin = origin;
        Source = source;
    }

    /// <summary>The options a play screen's game was built from; null for a replay.</summary>
    public PlayOptions? Play { get; }

    /// <summary>The kind of game a play screen runs.</summary>
    public PlayKind Game { get; }

    /// <summary>A play screen entered from the title's menu or a replay, not the launch: Quit to title leaves its kind.</summary>
    public bool FromMenu { get; }

    /// <summary>Where a replay screen's recording came from.</summary>
    public ReplayOrigin Origin { get; }

    /// <summary>The recording a replay screen shows, or a taken-over practice began in: its file.</summary>
    public string Source { get; }

    /// <summary>The world board's page.</summary>
    public bool IsWorldBoard { get; }

    public bool IsReplay => Play == null && !IsWorldBoard;

    public bool IsPlay => Play != null;

    /// <summary>The world board's page, over the title.</summary>
    public static readonly ScreenInfo WorldBoard = new(null, default, false, default, "", worldBoard: true);

    /// <summary>A play screen running a game of <paramref name="play"/>'s kind.</summary>
    public static ScreenInfo Playing(PlayOptions play, bool fromMenu = false) => new(play, KindOf(play), fromMenu, default, "");

    /// <summary>A practice taken over from the recording <paramref name="source"/>.</summary>
    public static ScreenInfo TakenOver(PlayOptions practice, string source) => new(practice, PlayKind.TakenOver, fromMenu: true, default, source);

    /// <summary>A replay screen showing <paramref name="source"/>.</summary>
    public static ScreenInfo Watching(ReplayOrigin origin, string source) => new(null, default, false, origin, source);

    private static PlayKind KindOf(PlayOptions play) => play.Practice ? PlayKind.Practice : play.Daily != null ? PlayKind.Daily : PlayKind.Play;
}
