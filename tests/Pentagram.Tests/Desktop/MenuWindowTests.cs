using System.Text;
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
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_to_title_and_its_confirmation_bring_the_title_back_with_the_result_in_the_same_window(bool twoToAFrame)
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("menu-window");
        string data = Path.Combine(folder, "data");
        var output = new StringBuilder();
        var error = new StringBuilder();
        var game = Launch(display.Name, new[] { "--data-dir", data, "--mute", "--seconds", "90", "--seed", "7", "--width", "1280", "--height", "720", "--stats" }, output, error);
        try
        {
            string window = Xdo(display.Name, "search --sync --onlyvisible --name ^Pentagram$").Trim().Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), $"no window appeared; stderr: {Gathered(error)}");
            Xdo(display.Name, $"mousemove --window {window} 640 40");
            Tools.Run("xdotool", $"windowfocus {window}", display.Name, Step);
            Thread.Sleep(1000);
            Xdo(display.Name, "keydown space");
            Thread.Sleep(300);
            Xdo(display.Name, "keyup space");
            Thread.Sleep(1500);

            // Esc, Down three times (Resume, Restart, Settings, Quit to title), Enter asks, Enter confirms.
            string[] path = twoToAFrame
                ? new[] { "Escape Down", "Down Down", "Return Return" }
                : new[] { "Escape", "Down", "Down", "Down", "Return", "Return" };
            foreach (string keys in path)
            {
                Xdo(display.Name, $"key --delay 2 {keys}");
                Thread.Sleep(250);
            }
            Thread.Sleep(1000);
            Assert.False(game.HasExited, $"the window closed; stderr: {Gathered(error)}");

            // On the fresh title, up from Play wraps to Quit, which closes the window at once.
            Xdo(display.Name, "key Up");
            Thread.Sleep(250);
            Xdo(display.Name, "key Return");
            Assert.True(game.WaitForExit((int)Step.TotalMilliseconds), "the game did not quit from the title's menu");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {Gathered(error)}");

            using var summary = JsonDocument.Parse(LastJsonLine(Gathered(output)));
            var root = summary.RootElement;
            Assert.Equal("title", root.GetProperty("menu").GetString());
            Assert.Equal("PENTAGRAM", root.GetProperty("heading").GetString());
            Assert.Equal(2, root.GetProperty("running_games").GetInt32());
            Assert.True(root.GetProperty("result_seconds").GetDouble() > 1.0, $"no result of the game left: {Gathered(output)}");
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
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
            game.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
