/*
 * Feeds the replay option files that are no usable recording and checks how it refuses them. Plant
 * puts the odd file in a temporary folder; one test then starts the game as a process and compares
 * exit code and output, while another calls HeadlessRunner in this process to measure its
 * allocations. Both take their cases from Files, which pairs each kind of file with the reason
 * expected in the message. The last test uses readable recordings whose advert names hold control
 * characters.
 */
using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Replays;
using Pentagram.Replays;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Replays;

/// <summary>
/// --replay given something that is no recording, or one whose claims cannot be true: one line, exit 2, at once,
/// and none of it read into memory. Nothing here can hang: a replay that did would be stopped by the timeout.
/// </summary>
public class OddReplayFileTests
{
    /// <summary>
    /// Bounds each game process started here, so a replay stuck on a pipe or device ends as a
    /// failure.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private const string ClaimsTooManyFrames = "a sealed file claiming 2^31 frames";

    /// <summary>
    /// The reasons are compared as whole text, so a change of wording in the game has to be made
    /// here too. The two limits are built from the game's own constants and follow them.
    /// </summary>
    public static TheoryData<string, string> Files() => new()
    {
        { OddFiles.NamedPipe, "is a named pipe, not a file" },
        { OddFiles.LinkToZero, "is a character device, not a file" },
        { OddFiles.LinkToRandom, "is a character device, not a file" },
        { OddFiles.Folder, "is a folder, not a file" },
        { OddFiles.SparseGigabyte, $"is 1073741824 bytes, more than a recording can be ({RecordingFile.MaxFileBytes / (1024 * 1024)} MB at most)" },
        { ClaimsTooManyFrames, $"corrupted (more than {SessionRecorder.CheckpointFrames} frames in a row without a state hash)" },
    };

    private static string Plant(string kind, string folder)
    {
        string path = Path.Combine(folder, "odd" + RecordingFile.Extension);
        // This kind is a real file with crafted content, a run of int.MaxValue frames; the other
        // kinds are special files, folders or links left to OddFiles. What Plant returns is
        // disposed at once, as only the path is used afterwards.
        if (kind == ClaimsTooManyFrames) File.WriteAllBytes(path, CraftedRecordings.Runs(GameVersion.Current, int.MaxValue, 1));
        else OddFiles.Plant(kind, path)?.Dispose();
        return path;
    }

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void The_game_says_what_it_is_in_one_line_and_exits_with_2(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "makes named pipes with Linux tools");
        string folder = GameProcess.TempFolder("odd-replay");
        string path = Plant(kind, folder);
        // Playing and verifying must refuse the file alike.
        foreach (var args in new[] { new[] { "--replay", path, "--headless" }, new[] { "--replay", path, "--verify" } })
        {
            var run = GameProcess.Run(args, Timeout);
            Assert.Equal(2, run.ExitCode);
            Assert.Equal("", run.Output);
            // The whole of standard error is compared, so a stack trace or a second line would
            // fail.
            Assert.Equal($"pentagram: {path}: {reason}", run.Error.TrimEnd());
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void Nothing_of_it_is_read_into_memory(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "makes named pipes with Linux tools");
        string path = Plant(kind, GameProcess.TempFolder("odd-replay"));
        // Parsed before the measurement starts, so that the command line's own allocations are not
        // counted.
        var options = CommandLine.Parse(["--replay", path, "--headless"], TextWriter.Null, TextWriter.Null).Options!;
        var error = new StringWriter();

        // This counter covers the current thread only, which is why the runner is called directly
        // and not as a process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int exit = HeadlessRunner.Run(options, TextWriter.Null, error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Equal($"pentagram: {path}: {reason}", error.ToString().TrimEnd());
        // One mebibyte leaves room for ordinary work and the message, yet is a 1024th of the
        // sparse gigabyte file.
        Assert.True(allocated < 1024 * 1024, $"{allocated} bytes allocated");
    }

    [Theory]
    [InlineData("banner", "house-banner-\u001b[31m", "the banner ad unit \"house-banner-\\x1b[31m\"")]
    [InlineData("interstitial", "house-interstitial-\r\u001b]0;x\u0007", "the interstitial ad unit \"house-interstitial-\\x0d\\x1b]0;x\\x07\"")]
    public void Control_characters_in_recorded_ad_unit_names_are_shown_escaped(string unit, string name, string shown)
    {
        string path = Path.Combine(GameProcess.TempFolder("odd-names"), "names" + RecordingFile.Extension);
        byte[] bytes = unit == "banner"
            ? CraftedRecordings.Named(GameVersion.Current, bannerUnit: name)
            : CraftedRecordings.Named(GameVersion.Current, interstitialUnit: name);
        File.WriteAllBytes(path, bytes);

        var run = GameProcess.Run(["--replay", path, "--headless"], Timeout);
        // An odd name is no reason to refuse the recording: the replay still runs to success, only
        // without adverts.
        Assert.Equal(0, run.ExitCode);
        // TrimEnd drops the closing line break, which would otherwise split off an empty second
        // entry.
        string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains("adverts are off", line);
        Assert.Contains(shown, line);
        // Catches a raw carriage return or escape that the split on line feeds would let through.
        Assert.DoesNotContain(line, char.IsControl);
    }
}
