/*
 * Runs the game as separate processes and checks practice games, begun from the first frame or
 * taken over from a replay, by their exit codes, printed summaries and the files they leave.
 * Record makes a source recording with a fixed seed; a test then replays it, takes it over or
 * spoils it. AssertVerifies and StoredBest read back what a run wrote, so the checks do not rest
 * on the run's own summary alone.
 */
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Host;

/// <summary>--practice, --speed and --take-over-at as a player uses them: real processes, real files.</summary>
public class PracticeCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Plays the given number of seconds by autoplay and returns the recording's path. The best it
    /// may store goes to a subfolder, "data", so a take-over given the "fresh" folder starts
    /// without it.
    /// </summary>
    private static string Record(string folder, string seconds)
    {
        string file = Path.Combine(folder, "r.pgrec");
        var run = GameProcess.Run(["--headless", "--autoplay", "--seconds", seconds, "--seed", "9", "--data-dir", Path.Combine(folder, "data"), "--record", file], Timeout);
        Assert.Equal(0, run.ExitCode);
        return file;
    }

    /// <summary>
    /// Verifies in a new process, so the mode and the practice's description must come from the
    /// recording file itself.
    /// </summary>
    private static void AssertVerifies(string file, string practice)
    {
        var verified = GameProcess.Run(["--replay", file, "--verify"], Timeout);
        Assert.True(verified.ExitCode == 0, verified.Printed);
        Assert.Contains("mode practice", verified.Output);
        Assert.Contains(practice, verified.Output);
    }

    /// <summary>
    /// Reads the best from the folder's store after the run, which shows what was written to disk
    /// and not what the game held in memory.
    /// </summary>
    private static int StoredBest(string folder)
    {
        using var store = FileIntStore.Open(folder, TextWriter.Null);
        return store.GetInt("highScorePref");
    }

    [Fact]
    public void A_take_over_goes_on_from_the_replays_state_counts_for_nothing_and_verifies()
    {
        string folder = GameProcess.TempFolder("take-over");
        string source = Record(folder, "40");
        string fresh = Path.Combine(folder, "fresh");
        string practice = Path.Combine(folder, "t.pgrec");

        var run = GameProcess.Run(["--headless", "--replay", source, "--take-over-at", "15", "--autoplay", "--seconds", "30", "--data-dir", fresh, "--stats", "--record", practice], Timeout);

        Assert.True(run.ExitCode == 0, run.Printed);
        var summary = run.Summary;
        Assert.True(summary.GetProperty("practice").GetBoolean());
        long frames = summary.GetProperty("takeover_frame").GetInt64();
        // 15 s at 60 frames a second is frame 900, the number the verify line names below.
        Assert.Equal(15 * 60, frames);
        // The 30 s count from the take-over: the 15 s of replay before it are not in them.
        Assert.Equal(30.0, summary.GetProperty("seconds").GetDouble(), 3);
        // Replaying only the source's first 900 frames gives a state hash from a second process,
        // to hold against the one the take-over reported for its starting point.
        var replayed = GameProcess.Run(["--headless", "--replay", source, "--frames", frames.ToString(), "--stats"], Timeout);
        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal(frames, replayed.Summary.GetProperty("frames").GetInt64());
        Assert.False(replayed.Summary.GetProperty("practice").GetBoolean());
        Assert.Equal(replayed.Summary.GetProperty("state_hash").GetUInt32(), summary.GetProperty("takeover_state_hash").GetUInt32());
        // Equal hashes here would mean that the 30 s after the take-over changed nothing, and the
        // test would prove little.
        Assert.NotEqual(summary.GetProperty("takeover_state_hash").GetUInt32(), summary.GetProperty("state_hash").GetUInt32());
        Assert.Equal(0, StoredBest(fresh));
        Assert.False(File.Exists(Path.Combine(fresh, "replays", "best.pgrec")));
        AssertVerifies(practice, "practice taken over from r.pgrec after frame 900, at speed 1, rewound 0 times");
    }

    [Fact]
    public void A_practice_at_half_speed_leaves_the_best_as_it_was_and_its_recording_verifies()
    {
        string data = GameProcess.TempFolder("practice");
        // A best of 2 is low enough for the run to pass. The summary's best must then be above 2
        // while the store still holds 2, which shows the practice raised it in memory only.
        using (var store = FileIntStore.Open(data, TextWriter.Null)) store.SetInt("highScorePref", 2);
        string practice = Path.Combine(data, "p.pgrec");

        var run = GameProcess.Run(["--headless", "--practice", "--speed", "0.5", "--autoplay", "--seconds", "30", "--seed", "4", "--data-dir", data, "--record", practice], Timeout);

        Assert.True(run.ExitCode == 0, run.Printed);
        var summary = run.Summary;
        Assert.True(summary.GetProperty("practice").GetBoolean());
        Assert.Equal(0.5, summary.GetProperty("speed").GetDouble());
        Assert.False(summary.TryGetProperty("takeover_frame", out _));
        // Half speed: twice the frames for the game time.
        Assert.Equal(30 * 60 * 2, summary.GetProperty("frames").GetInt64());
        Assert.True(summary.GetProperty("best").GetInt32() > 2, "the practice began from the stored best and passed it");
        Assert.Equal(2, StoredBest(data));
        Assert.False(File.Exists(Path.Combine(data, "records.txt")));
        AssertVerifies(practice, "practice from the first frame, at speed 0.5");
    }

    [Fact]
    public void An_ordinary_run_says_it_is_no_practice_and_ends_with_the_state_its_replay_ends_with()
    {
        string folder = GameProcess.TempFolder("ordinary");
        string file = Path.Combine(folder, "r.pgrec");
        var run = GameProcess.Run(["--headless", "--autoplay", "--seconds", "10", "--seed", "9", "--data-dir", folder, "--record", file], Timeout);
        var replayed = GameProcess.Run(["--headless", "--replay", file], Timeout);
        Assert.Equal((false, 1.0), (run.Summary.GetProperty("practice").GetBoolean(), run.Summary.GetProperty("speed").GetDouble()));
        // The replay is given no seed or autoplay, so the recording alone must lead it to the same
        // final state.
        Assert.Equal(run.Summary.GetProperty("state_hash").GetUInt32(), replayed.Summary.GetProperty("state_hash").GetUInt32());
    }

    /// <summary>
    /// Exit code 2 goes with a request or file that is refused, 1 with a replay that stops on the
    /// way. A 10 s recording has nothing at 99 s; the other rows ask for 5 s, which lies inside it,
    /// so they can fail only on the recording's content.
    /// </summary>
    [Theory]
    [InlineData("past the end", 2, "--take-over-at 99 is past the end of")]
    [InlineData("another way", 1, "stopped: frame 60: the game's state differs from the recording")]
    [InlineData("damaged", 2, "corrupted")]
    public void A_take_over_that_cannot_be_made_is_one_line_and_plays_nothing(string problem, int exitCode, string reason)
    {
        string folder = GameProcess.TempFolder("no-take-over");
        string source = Record(folder, "10");
        byte[] bytes = File.ReadAllBytes(source);
        // Flips one bit of the middle byte and keeps the length, so the damage shows only in the
        // content.
        if (problem == "damaged") bytes[bytes.Length / 2] ^= 0x40;
        if (problem == "another way") bytes = StartingBest(bytes, 7);
        File.WriteAllBytes(source, bytes);
        string fresh = Path.Combine(folder, "fresh");

        var run = GameProcess.Run(["--headless", "--replay", source, "--take-over-at", problem == "past the end" ? "99" : "5", "--autoplay", "--data-dir", fresh, "--record", Path.Combine(folder, "t.pgrec")], Timeout);

        Assert.Equal(exitCode, run.ExitCode);
        // Empty output and no t.pgrec show that the failure came before any summary was printed or
        // recording left.
        Assert.Equal("", run.Output);
        string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains(reason, line);
        Assert.False(File.Exists(Path.Combine(folder, "t.pgrec")));
    }

    [Fact]
    public void A_take_over_past_the_end_in_the_window_is_refused_in_one_line_before_any_window_opens()
    {
        string folder = GameProcess.TempFolder("practice-window-past");
        string source = Record(folder, "5");
        // The display is named ":none", so the refusal has to come before the game needs a
        // display.
        var run = GameProcess.Run(["--replay", source, "--take-over-at", "9", "--data-dir", Path.Combine(folder, "fresh")], Timeout, GameProcess.OnDisplay(":none"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("is past the end of", Assert.Single(run.Error.TrimEnd().Split('\n')));
    }

    // The same frames under another starting best: the replay goes another way at its first state hash.
    private static byte[] StartingBest(byte[] bytes, int best)
    {
        // The recording is read and written again with a new header, not patched in place, so the
        // file still loads and the replay gets as far as comparing state at frame 60.
        var recording = Pentagram.Replays.RecordingFile.Read(bytes, Pentagram.Desktop.Replays.GameVersion.Current);
        return Pentagram.Tests.Replays.CraftedRecordings.Reheaded(recording, recording.Header with { StartBest = best });
    }
}
