/*
 * Runs the records command in process, through the real command-line parser, against a records
 * file with one forged entry in a scratch folder, and checks that the entry is reported and left
 * out while the other game is still listed.
 */
using System.Text;
using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Records;
using Pentagram.Tests.Platform.Storage;
using Pentagram.Tests.Records;

namespace Pentagram.Tests.Desktop.Host;

public class RecordsCommandTests
{
    private static (int Code, string Output, string Error) Run(ScratchFolder folder, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = CommandLine.Parse(["--records", "--data-dir", folder.Path, .. args], output, error).Options!;
        int code = RecordsCommand.Run(options, output, error, Games.Start);
        return (code, output.ToString(), error.ToString());
    }

    // A record forged to say its game lasted 1e15 seconds (its check made to fit) is one damaged entry: the table
    // and the JSON lines show the other games.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_too_long_for_a_duration_costs_one_line_and_the_others_are_listed(bool json)
    {
        using var folder = new ScratchFolder();
        string file = Encoding.UTF8.GetString(RecordsFile.Encode([Games.Of(GameModes.Play, 10, minute: 1), Games.Of(GameModes.Play, 20, minute: 2)]));
        // Index 2 is the line of the second game, the one of 20 seconds. Its first nine characters
        // are the checksum's eight hex digits and a space, so the slice leaves the bare JSON.
        string entry = file.Split('\n')[2][9..].Replace("\"seconds\":20", "\"seconds\":1e15", StringComparison.Ordinal);
        // The checksum is computed again over the changed text: with the old one the entry would
        // fail that check, and its duration would never be put to the test.
        string forged = $"{Pentagram.Platform.Storage.Crc32.Compute(Encoding.UTF8.GetBytes(entry)):x8} {entry}";
        File.WriteAllText(Path.Combine(folder.Path, RecordsFile.FileName), string.Join('\n', file.Split('\n')[..2]) + "\n" + forged + "\n");

        var run = json ? Run(folder, "--json") : Run(folder);
        Assert.Equal(0, run.Code);
        Assert.Contains("1 damaged entry", Assert.Single(run.Error.TrimEnd().Split('\n')));
        Assert.Contains(json ? "\"score\":10" : "play: 1 game, 0:00:10 played", run.Output);
        Assert.DoesNotContain(json ? "\"score\":20" : " 20 ", run.Output);
    }
}
