/*
 * Plants one damaged or unusual store file in a fresh data folder, then runs the game on that
 * folder twice as a child process. The first run lasts one frame and shows which best score was
 * loaded; the second autoplays 240 seconds and must save its best. The store is then reopened in
 * process and compared with the printed summary. Another test puts a plain file where the data
 * folder should be.
 */
using System.Text;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>The game with a damaged best-score file: it starts, plays, keeps what was sound, and never crashes.</summary>
public class DamagedStoreTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>A store file as the game writes it, with a correct check, holding whatever text is given.</summary>
    private static byte[] Signed(string body)
    {
        // The checksum covers the header and the body together. The body has to end in a newline
        // of its own, or the crc32 line would run on from its last entry.
        var content = Encoding.ASCII.GetBytes("pentagram-store 1\n" + body);
        return content.Concat(Encoding.ASCII.GetBytes($"crc32 {Crc32.Compute(content):x8}\n")).ToArray();
    }

    public static TheoryData<string, int> Damage => new()
    {
        // case, the best score the run must start from
        { "garbage", 0 },
        { "empty", 0 },
        { "zero-filled", 0 },
        { "huge", 0 },
        { "directory", 0 },
        { "beyond 32 bits", 0 },
        { "negative", -5 },
        { "sound 42", 42 },
    };

    private static void Damaged(string folder, string kind)
    {
        string path = Path.Combine(folder, FileIntStore.FileName);
        switch (kind)
        {
            case "garbage": File.WriteAllText(path, "highScorePref=12 but not really\n\u0001\u0002"); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "zero-filled": File.WriteAllBytes(path, new byte[4096]); break;
            // 20,000 copies of a 16-byte entry make 320,000 bytes, with neither the header nor the
            // check line that Signed adds.
            case "huge": File.WriteAllBytes(path, Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("highScorePref=1\n", 20000)))); break;
            case "directory": Directory.CreateDirectory(path); break;
            // The checksum is right here, so only the value is at fault: 9999999999 is above
            // int.MaxValue, 2147483647.
            case "beyond 32 bits": File.WriteAllBytes(path, Signed("highScorePref=9999999999\n")); break;
            // A well-formed file whose value fits an int, so it counts as sound and the run must
            // start from -5, not 0.
            case "negative": File.WriteAllBytes(path, Signed("highScorePref=-5\n")); break;
            case "sound 42": File.WriteAllBytes(path, Signed("highScorePref=42\n")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_game_starts_plays_and_keeps_what_was_sound(string kind, int startingBest)
    {
        string data = GameProcess.TempFolder("damaged");
        Damaged(data, kind);
        var start = GameProcess.Run(new[] { "--headless", "--frames", "1", "--no-ads", "--data-dir", data }, Timeout);
        Assert.Equal(0, start.ExitCode);
        Assert.Equal(startingBest, start.Summary.GetProperty("best").GetInt32());
        Assert.DoesNotContain("Unhandled", start.Error);

        var play = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "240", "--seed", "4", "--no-ads", "--data-dir", data }, Timeout);
        Assert.Equal(0, play.ExitCode);
        int best = play.Summary.GetProperty("best").GetInt32();
        // The lower bound is 42 for "sound 42" and 1 for the other cases, -5 included, so a run
        // that never scores fails.
        Assert.True(best >= Math.Max(startingBest, 1), play.Output);
        using var store = FileIntStore.Open(data, TextWriter.Null);
        Assert.Equal(best, store.GetInt("highScorePref"));
        // Five cases reach this check: the two sound files start from a non-zero best, and an
        // empty file is excused. File system entries include folders, so a directory that was set
        // aside counts too.
        if (startingBest == 0 && kind != "empty")
            Assert.NotEmpty(Directory.GetFileSystemEntries(data, FileIntStore.FileName + ".corrupt-*")); // kept aside, not deleted
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_gives_one_warning_and_the_game_plays_on()
    {
        string parent = GameProcess.TempFolder("unwritable");
        string blocked = Path.Combine(parent, "not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var run = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "120", "--no-ads", "--data-dir", blocked }, Timeout);
        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Summary.GetProperty("points").GetInt32() > 0);
        // Exactly one error line may contain lower-case "pentagram"; lines without that word are
        // not counted.
        Assert.Single(run.Error.Split('\n'), l => l.Contains("pentagram", StringComparison.Ordinal));
    }
}
