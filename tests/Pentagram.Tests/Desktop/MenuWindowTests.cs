using System.Text.Json;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The menus in a real window: a game started with space, left through the pause menu's Quit to title and its
/// question, comes back to the title (the game's name over its menu) with the game's result, in the same window;
/// each running game's recording verifies on its own. Keys sent two to a frame take the same path.
/// </summary>
[Collection(OpenWindows.Name)]
public class MenuWindowTests
{
    // The pages the window reports (--progress's page=).
    private const int TitlePage = 1;
    private const int PausePage = 2;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_to_title_and_its_confirmation_bring_the_title_back_with_the_result_in_the_same_window(bool twoToAFrame)
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("menu-window");
        string data = Path.Combine(folder, "data");
        using var game = StartWindow(display.Name, new[] { "--data-dir", data, "--mute", "--seconds", "90", "--seed", "7", "--width", "1280", "--height", "720", "--stats" });
        string window = Window(display.Name, game);
        Xdo(display.Name, $"mousemove --window {window} 640 40");
        Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);
        WaitUntilReady(game);
        Xdo(display.Name, "keydown space");
        var started = WaitFor(game, p => p.State >= 1, "a game starts on space");
        Xdo(display.Name, "keyup space");
        var playing = WaitFor(game, p => p.State == 2, "play begins", started.Frame);

        // Esc, Down three times (Resume, Restart, Settings, Quit to title), Enter asks, Enter confirms.
        string[] path = twoToAFrame
            ? new[] { "Escape Down", "Down Down", "Return Return" }
            : new[] { "Escape", "Down", "Down", "Down", "Return", "Return" };
        Xdo(display.Name, $"key --delay 2 {path[0]}");
        var paused = WaitFor(game, p => p.Page == PausePage, "the pause menu opens", playing.Frame);
        foreach (string keys in path.Skip(1)) Xdo(display.Name, $"key --delay 2 {keys}");
        var title = WaitFor(game, p => p.State == 0 && p.Page == TitlePage, "the title comes back", paused.Frame);
        Assert.False(game.HasExited, $"the window closed; stderr: {game.Error}");

        // On the fresh title, up from Play wraps to Quit, which closes the window at once.
        Xdo(display.Name, "key Up");
        WaitFor(game, p => p.Page == TitlePage && p.Menu > 0, "up from Play wraps to Quit", title.Frame);
        Xdo(display.Name, "key Return");
        Assert.Equal(0, game.WaitForExit(Step));

        string summaryLine = game.Output.Split('\n').Last(line => line.TrimStart().StartsWith('{'));
        using var summary = JsonDocument.Parse(summaryLine);
        var root = summary.RootElement;
        Assert.Equal("title", root.GetProperty("menu").GetString());
        Assert.Equal("PENTAGRAM", root.GetProperty("heading").GetString());
        Assert.Equal(2, root.GetProperty("running_games").GetInt32());
        Assert.True(root.GetProperty("result_seconds").GetDouble() > 1.0, $"no result of the game left: {game.Output}");
        Assert.Equal(0, root.GetProperty("result_score").GetInt32());

        // One recording per running game, each verifying on its own.
        var runs = Directory.GetFiles(Path.Combine(data, "replays"), "run-*");
        Assert.Equal(2, runs.Length);
        foreach (string run in runs)
        {
            var verify = GameProcess.Run(new[] { "--replay", run, "--verify" }, Step);
            Assert.True(verify.ExitCode == 0, $"{Path.GetFileName(run)} does not verify: {verify.Output} {verify.Error}");
        }
    }
}
