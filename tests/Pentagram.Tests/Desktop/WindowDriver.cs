using System.Diagnostics;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// What the window tests do to a game in a window: start it with --progress, send it X input, and wait for what
/// it reports (its play state, its menu, the screenshots it took), never for a length of time.
/// </summary>
public static class WindowDriver
{
    /// <summary>How long any one step may take before the test fails: a bound for failures, never a schedule.</summary>
    public static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    /// <summary>A display to run the game on and drive with xdotool (a private Xvfb where there is one); see <see cref="XDisplay.ForTest"/>.</summary>
    public static XDisplay OpenDisplay()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window test drives X11 with Xvfb and xdotool");
        Required.Tool("xdotool", "apt-get install xdotool");
        return XDisplay.ForTest();
    }

    /// <summary>
    /// Starts the game's window on <paramref name="display"/> with --progress, in <paramref name="workingDirectory"/>
    /// when given. Its --data-dir is given a settings file first unless it has one or <paramref name="firstStart"/>
    /// says the test meets the first start's note, whose press is its alone.
    /// </summary>
    public static ChildProcess StartWindow(string display, IEnumerable<string> args, string? workingDirectory = null, bool firstStart = false)
    {
        var given = args.ToArray();
        int data = Array.IndexOf(given, "--data-dir");
        if (!firstStart && data >= 0 && data + 1 < given.Length)
        {
            string folder = Path.Combine(workingDirectory ?? "", given[data + 1]);
            Directory.CreateDirectory(folder);
            string settings = Path.Combine(folder, "settings.toml");
            if (!File.Exists(settings)) File.WriteAllText(settings, "");
        }
        args = given;
        var start = GameProcess.StartInfo(args.Append("--progress"), GameProcess.OnDisplay(display));
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        return ChildProcess.Start(start);
    }

    /// <summary>The game's window id, once it is shown.</summary>
    public static string Window(string display, ChildProcess game)
    {
        var (_, text) = Tools.Run("xdotool", "search --sync --onlyvisible --name ^Pentagram$", display, Step);
        string window = text.Trim().Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), $"no window appeared; stderr: {game.Error}");
        return window;
    }

    /// <summary>Waits for the first progress line after frame <paramref name="after"/> that meets <paramref name="evidence"/>.</summary>
    public static ProgressLine WaitFor(ChildProcess game, Func<ProgressLine, bool> evidence, string what, long after = 0) =>
        ProgressLine.Parse(game.WaitForLine(line => ProgressLine.Parse(line) is { } p && p.Frame > after && evidence(p), Step, what))!;

    /// <summary>Waits until the window is up and reading input: its first progress line.</summary>
    public static ProgressLine WaitUntilReady(ChildProcess game) => WaitFor(game, p => p.State != null, "the window is up");

    /// <summary>
    /// Waits until the game reports game time <paramref name="atLeast"/> (it does at least every tenth of a second),
    /// then presses capture key <paramref name="key"/> once and gives the game's report of the screenshot, with
    /// the frame and game time of its picture. The file holds that picture once the saver has written it.
    /// </summary>
    public static ProgressLine Capture(string display, ChildProcess game, string key, double atLeast = 0)
    {
        var now = WaitFor(game, p => p.Time >= atLeast, $"the game reaches {atLeast} s");
        Xdo(display, $"key {key}");
        return WaitFor(game, p => p.Shot == $"Screenshot{key}.png", $"a screenshot on {key}", now.Frame);
    }

    /// <summary>The game's window, once shown, with the input focus given to it.</summary>
    public static string FocusedWindow(string display, ChildProcess game)
    {
        string window = Window(display, game);
        Tools.Run("xdotool", $"windowfocus {window}", display, Step);
        return window;
    }

    /// <summary>Holds space on the title until a game starts, then waits for play to begin; gives play's first line.</summary>
    public static ProgressLine HoldSpaceUntilPlay(string display, ChildProcess game)
    {
        Xdo(display, "keydown space");
        WaitFor(game, p => p.State >= 1, "a game starts on space");
        Xdo(display, "keyup space");
        return WaitFor(game, p => p.State == 2, "play begins");
    }

    /// <summary>Holds <paramref name="key"/> for a few beats of play and gives the progress lines before and after.</summary>
    public static (ProgressLine From, ProgressLine To) HeldInPlay(string display, ChildProcess game, string key, ProgressLine after)
    {
        var from = WaitFor(game, p => p.Turn != null && p.State == 2, "a line in play", after.Frame);
        Xdo(display, $"keydown {key}");
        var held = WaitFor(game, p => p.Time >= from.Time + 0.4, $"{key} held a while", from.Frame);
        Xdo(display, $"keyup {key}");
        Assert.True(held.State == 2, $"play ended while {key} was held");
        return (from, held);
    }

    /// <summary>How far the star turned from one progress line to another, in degrees either way.</summary>
    public static float TurnedBy(ProgressLine from, ProgressLine to)
    {
        float delta = Math.Abs((to.Turn!.Value - from.Turn!.Value) % 360);
        return Math.Min(delta, 360 - delta);
    }

    // The pages the window reports (--progress's page=): none open, the title's menu, the pause menu.
    private const int TitlePage = 1;
    private const int PausePage = 2;

    /// <summary>
    /// Quits through the menu, each step once the game shows it took the last: on the title, up from Play wraps to
    /// Quit, which quits at once; in play, Esc opens the pause menu, up from Resume wraps to Quit game, and a second
    /// Enter answers its question.
    /// </summary>
    public static void QuitThroughMenu(string display, ChildProcess game)
    {
        var now = Latest(game);
        if (now.Page == TitlePage)
        {
            Xdo(display, "key Up");
            WaitFor(game, p => p.Page == TitlePage && p.Menu > 0, "up from Play wraps to Quit", now.Frame);
            Xdo(display, "key Return");
            return;
        }
        Xdo(display, "key Escape");
        var open = WaitFor(game, p => p.Page == PausePage && p.Menu == 0, "the pause menu opens on Resume", now.Frame);
        Xdo(display, "key Up");
        WaitFor(game, p => p.Page == PausePage && p.Menu > 0, "up from Resume wraps to Quit game", open.Frame);
        Xdo(display, "key Return Return");
    }

    /// <summary>The last state the game has reported.</summary>
    public static ProgressLine Latest(ChildProcess game)
    {
        WaitUntilReady(game);
        return game.Output.Split('\n').Select(ProgressLine.Parse).Last(p => p is { State: not null })!;
    }

    /// <summary>The last JSON line of <paramref name="text"/>: the summary --stats prints; none fails the test.</summary>
    public static string LastJsonLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int l = lines.Length - 1; l >= 0; l--)
            if (lines[l].StartsWith('{')) return lines[l];
        Assert.Fail($"no summary line in: {text}");
        return "";
    }

    /// <summary>Runs xdotool on <paramref name="display"/> and returns what it printed; a failure fails the test.</summary>
    public static string Xdo(string display, string arguments)
    {
        var (code, text) = Tools.Run("xdotool", arguments, display, Step);
        Assert.True(code == 0, $"xdotool {arguments} failed ({code})");
        return text;
    }

    /// <summary>Waits for the game to save <paramref name="path"/>; the game ending first, or a minute passing, fails the test.</summary>
    public static string WaitForFile(string path, ChildProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            Assert.False(game.HasExited, $"the game ended before saving {Path.GetFileName(path)}; stderr: {game.Error}");
            Assert.True(clock.Elapsed < Step, $"{Path.GetFileName(path)} was not saved within {Step.TotalSeconds} s");
            Thread.Sleep(50);
        }
        return path;
    }
}
