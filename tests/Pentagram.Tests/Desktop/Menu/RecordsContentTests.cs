using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Menu;
using Pentagram.Records;
using Pentagram.Tests.Records;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>The Records screen and the terminal's table mark the same games the same way, and leave the same games out of the mean.</summary>
public class RecordsContentTests
{
    // A person's game, one by the player made of code, and one a person left with Restart before its first point.
    private static readonly RecordBook Book = RecordBook.Of(
    [
        Games.Of(GameModes.Play, 30, minute: 1),
        Games.Of(GameModes.Play, 50, minute: 2) with { Autoplay = true },
        Games.Of(GameModes.Play, 0, minute: 3) with { Finished = false, Points = 0 },
    ]);

    [Fact]
    public void The_screen_marks_the_games_of_code_and_those_left_as_the_terminal_does()
    {
        var screen = new RecordsScreen();
        screen.Show(Book, Games.Start);
        var lines = RecordsContent.Lines(screen, pad: false);
        Assert.Equal(["code", "", "left"], lines.Where(l => l.Name.EndsWith(" marks", StringComparison.Ordinal)).Select(l => l.Text));
        Assert.Contains(lines, l => l.Text == "games  3 (1 left)");
        Assert.Contains(lines, l => l.Text == "mean score  40.0");

        string table = RecordsCommand.Table(Book, "records.txt", Games.Start);
        Assert.Contains("3 games (1 left before a point, not in the mean)", table);
        Assert.Contains("mean score 40.0", table);
        string[] rows = table.Split('\n').Where(l => l.StartsWith("   ", StringComparison.Ordinal) && char.IsDigit(l.Trim()[0])).ToArray();
        Assert.EndsWith("code", rows[0]);
        Assert.EndsWith("you", rows[1]);
        Assert.EndsWith("you left", rows[2]);
    }
}
