/*
 * Makes recordings by running the game headless, then runs it again on those files and checks exit
 * codes, error text and summary fields. Exit code 0 means the file was accepted, 1 that the replay
 * differs from what was recorded, and 2 that the file or the command line was refused. Damaged
 * files are made by editing bytes at fixed offsets of the format, and Reseal recomputes the
 * trailing checksum where the damage has to get past it. The tests of option combinations call the
 * parser in-process, so they start no game.
 */
using System.Buffers.Binary;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Replays;

/// <summary>--record, --replay and --verify as a player uses them: real processes, real files.</summary>
public class ReplayCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The exit code and the file are checked before the path is returned, so a recording that
    /// fails stops the calling test here and is not mistaken for the refusal that test wants to
    /// see.
    /// </summary>
    private static string Record(string folder, string seed = "4", string seconds = "120")
    {
        string file = Path.Combine(folder, "run.pgrec");
        var run = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", seconds, "--seed", seed, "--data-dir", folder, "--record", file }, Timeout);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(file), run.Error);
        return file;
    }

    [Fact]
    public void A_recorded_run_verifies_and_replays_headless_to_the_same_summary()
    {
        string folder = GameProcess.TempFolder("replay");
        string file = Path.Combine(folder, "run.pgrec");
        // Runs the game directly because Record returns only the path, and the comparison below
        // needs the recording run's own summary.
        var recorded = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "240", "--seed", "4", "--data-dir", folder, "--record", file }, Timeout);
        Assert.Equal(0, recorded.ExitCode);

        var verified = GameProcess.Run(new[] { "--replay", file, "--verify" }, Timeout);
        Assert.Equal(0, verified.ExitCode);
        Assert.Contains("replays identically", verified.Output);
        Assert.Equal("", verified.Error);

        var replayed = GameProcess.Run(new[] { "--replay", file, "--headless" }, Timeout);
        Assert.Equal(0, replayed.ExitCode);
        // Equal scores alone could hide two runs that drifted apart, so the frame count and the
        // state are compared as well.
        foreach (string field in new[] { "frames", "state", "score", "best", "games", "points", "hits" })
            Assert.Equal(recorded.Summary.GetProperty(field).GetInt64(), replayed.Summary.GetProperty(field).GetInt64());
    }

    [Theory]
    [InlineData("truncated", "truncated")]
    [InlineData("corrupted", "corrupted")]
    [InlineData("unknown version", "format version 7 is unknown")]
    [InlineData("older version", "format version 1 is from an older Pentagram")]
    [InlineData("other game version", "made by Pentagram 0.0.1-other")]
    [InlineData("missing", "cannot be read")]
    public void A_bad_recording_is_one_line_and_exit_code_2_and_never_plays(string damage, string reason)
    {
        string folder = GameProcess.TempFolder("bad-replay");
        string file = Record(folder, seconds: "20");
        byte[] bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // Keeps the first two thirds, rounded down: 1000 bytes become 666, so the closing
            // checksum is cut off with the tail.
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 3)]); break;
            // Flips one bit in the middle and leaves the checksum as it was, so the two no longer
            // agree.
            case "corrupted": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(file, bytes); break;
            // The format version is a little-endian 16-bit number at offset 8. The file is not
            // resealed, so the expected message appears only if the version is judged ahead of the
            // checksum.
            case "unknown version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 7); File.WriteAllBytes(file, bytes); break;
            case "older version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 1); File.WriteAllBytes(file, bytes); break;
            case "other game version": File.WriteAllBytes(file, WithGameVersion(bytes, "0.0.1-other")); break;
            case "missing": File.Delete(file); break;
        }
        // Verifying and playing back must refuse the file alike, and the empty standard output
        // shows that no summary was printed.
        foreach (var args in new[] { new[] { "--replay", file, "--verify" }, new[] { "--replay", file, "--headless" } })
        {
            var run = GameProcess.Run(args, Timeout);
            Assert.Equal(2, run.ExitCode);
            Assert.Equal("", run.Output);
            string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
            Assert.StartsWith("pentagram: ", line);
            Assert.Contains(reason, line);
        }
    }

    [Fact]
    public void A_recording_whose_summary_does_not_match_its_frames_fails_verification_with_one_line()
    {
        string folder = GameProcess.TempFolder("differs");
        string file = Record(folder, seconds: "30");
        byte[] bytes = File.ReadAllBytes(file);
        // The last field before the checksum is the final state hash.
        bytes[^5] ^= 0xFF;
        // With the old checksum the file would count as corrupted and give exit code 2, and the
        // comparison that gives exit code 1 would not be reached.
        Reseal(bytes);
        File.WriteAllBytes(file, bytes);

        var run = GameProcess.Run(new[] { "--replay", file, "--verify" }, Timeout);
        Assert.Equal(1, run.ExitCode);
        string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains("final state hash: recorded", line);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_said_once_and_the_run_goes_on()
    {
        string folder = GameProcess.TempFolder("unwritable");
        // An ordinary file stands where the recording's parent folder should be, so the recording
        // cannot be created beneath it.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the recording's folder would be");
        var run = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--data-dir", folder, "--record", Path.Combine(blocker, "run.pgrec") }, Timeout);
        Assert.Equal(0, run.ExitCode);
        string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains("could not be written", line);
        // Twenty seconds at 60 frames a second is 1200 frames, so the run went its full length
        // without its recording.
        Assert.Equal(1200, run.Summary.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData("--verify")]
    [InlineData("--replay-game", "2")]
    [InlineData("--replay", "x.pgrec", "--replay-game", "0")]
    [InlineData("--replay", "x.pgrec", "--record", "y.pgrec")]
    [InlineData("--replay", "x.pgrec", "--autoplay")]
    [InlineData("--replay", "")]
    [InlineData("--record", "")]
    public void Recording_options_that_do_not_go_together_are_usage_errors(params string[] args)
    {
        var error = new StringWriter();
        var outcome = CommandLine.Parse(args, TextWriter.Null, error);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("pentagram: ", error.ToString());
    }

    [Fact]
    public void Verify_replays_headless_even_when_not_asked()
    {
        var outcome = CommandLine.Parse(new[] { "--replay", "x.pgrec", "--verify" }, TextWriter.Null, TextWriter.Null);
        Assert.True(outcome.Options!.Headless);
    }

    /// <summary>The same recording with another game version in its header, sealed again so only the version is wrong.</summary>
    private static byte[] WithGameVersion(byte[] bytes, string version)
    {
        // The version follows the 14 fixed bytes as a length byte and UTF-8.
        int oldLength = bytes[14];
        byte[] text = System.Text.Encoding.UTF8.GetBytes(version);
        // For example, replacing a 5-byte version with the 11 bytes of "0.0.1-other" copies the
        // tail from offset 20 and makes the file 6 bytes longer. The length is a single byte, so a
        // version must stay within 255 bytes of UTF-8.
        byte[] result = [.. bytes[..14], (byte)text.Length, .. text, .. bytes[(15 + oldLength)..]];
        // The four bytes at offset 10 hold the length of the whole file, checksum included. They
        // must be set before resealing, because the checksum covers them.
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(10), (uint)result.Length);
        Reseal(result);
        return result;
    }

    /// <summary>
    /// Changes the array in place: the last four bytes become the little-endian CRC-32 of
    /// everything before them, so call it after the last edit.
    /// </summary>
    private static void Reseal(byte[] bytes) =>
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
}
