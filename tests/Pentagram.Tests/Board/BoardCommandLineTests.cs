/*
 * Runs the board's command line in-process with writers in place of the console, so exit codes and
 * both output streams can be checked without starting a server. It also ties the board's version
 * to the game's.
 */
using Pentagram.Board;

namespace Pentagram.Tests.Board;

/// <summary>The board's command line, and the version it proves, which must be the game's.</summary>
public class BoardCommandLineTests
{
    [Fact]
    public void The_board_proves_the_version_the_game_records()
    {
        // The board refuses a recording made by another version, so if these two drifted apart it
        // would turn away runs from the current game.
        Assert.Equal(Pentagram.Desktop.Replays.GameVersion.Current, BoardVersion.Current);
    }

    /// <summary>
    /// The empty string splits into no arguments at all, the case where no database is named. Zero
    /// workers and a lease that is no number share one message, and --player is known only after
    /// hide.
    /// </summary>
    [Theory]
    [InlineData("", "give --data-dir DIR (SQLite) or --database CONNECTION (PostgreSQL)")]
    [InlineData("--data-dir a --database Host=x", "not both")]
    [InlineData("--data-dir a --workers 0", "--workers 0 is not a whole number in range")]
    [InlineData("--data-dir a --lease soon", "--lease soon is not a whole number in range")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir a --colour red", "unknown argument --colour")]
    [InlineData("hide --data-dir a", "hide needs --player ID or --run ID")]
    [InlineData("hide --data-dir a --player p --run r", "hide needs --player ID or --run ID")]
    [InlineData("--data-dir a --player p", "unknown argument --player")]
    public async Task A_mistake_is_one_line_and_exit_code_2(string args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = await BoardProgram.RunAsync(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);

        Assert.Equal(2, exit);
        Assert.Equal("", output.ToString());
        Assert.Contains(message, error.ToString());
        // Trimming the end first keeps the final line break from counting as a second line.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("--help", "Usage:")]
    [InlineData("--version", "pentagram-board 0.1.0")]
    public async Task Help_and_version_print_to_standard_output(string arg, string printed)
    {
        var output = new StringWriter();
        Assert.Equal(0, await BoardProgram.RunAsync([arg], output, TextWriter.Null));
        Assert.Contains(printed, output.ToString());
    }

    [Fact]
    public void The_connection_string_may_come_from_the_environment()
    {
        // The environment is handed in as a dictionary, so the test neither depends on nor changes
        // the variables of the real process. With no arguments, the variable alone has to supply
        // the database.
        var command = BoardCommandLine.Parse([], TextWriter.Null, new Dictionary<string, string?> { [BoardCommandLine.DatabaseVariable] = "Host=db;Username=board" });
        Assert.Equal("Host=db;Username=board", command!.Options.Database);
    }
}
