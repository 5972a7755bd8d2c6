using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>
/// SLOW (it waits for the release script). The Linux and the Windows downloads, the Windows one under Wine,
/// compute the game's maths to the same bits and play each other's recordings, at frame times where the C
/// libraries' sines and cosines disagree in the last bit.
/// </summary>
[Trait("Category", "Slow")]
[Collection(ReleaseBuild.Collection)]
public class CrossBuildReplayTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly ReleaseBuild _build;

    public CrossBuildReplayTests(ReleaseBuild build) => _build = build;

    [SkippableFact]
    public void Both_builds_give_the_tests_digest_of_the_maths_table()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string folder = GameProcess.TempFolder("maths");
        string expected = PortableMathTable.Digest();
        Assert.Equal(expected, Printed(Linux(folder, "--maths-digest")).Trim());
        Assert.Equal(expected, Printed(Windows(folder, "--maths-digest")).Trim());
    }

    [SkippableTheory]
    [InlineData("0.0335")]
    [InlineData("0.0488")]
    [InlineData("0.0903")]
    public void A_recording_made_by_either_build_verifies_on_the_other(string dt)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string folder = GameProcess.TempFolder("cross-replay");
        // Relative names: the Windows game sees the same folder as its current one, through Wine's drive Z:.
        string[] Record(string file) => new[] { "--headless", "--autoplay", "--seconds", "60", "--seed", "5", "--dt", dt, "--no-ads", "--data-dir", "data", "--record", file };
        Printed(Linux(folder, Record("linux.pgrec")));
        Printed(Windows(folder, Record("windows.pgrec")));

        AssertVerifies(Windows(folder, "--replay", "linux.pgrec", "--verify", "--data-dir", "data"), "the Windows build replaying the Linux build's recording");
        AssertVerifies(Linux(folder, "--replay", "windows.pgrec", "--verify", "--data-dir", "data"), "the Linux build replaying the Windows build's recording");
    }

    private ChildProcess.Result Linux(string folder, params string[] args) =>
        ChildProcess.Run(Path.Combine(_build.Unpacked("linux-x64"), "pentagram"), args, Limit, workingDirectory: folder);

    private ChildProcess.Result Windows(string folder, params string[] args) =>
        ChildProcess.Run(ReleaseRuns.Wine(), new[] { Path.Combine(_build.Unpacked("win-x64"), "pentagram.exe") }.Concat(args), Limit,
            ReleaseRuns.WineEnvironment(Path.Combine(_build.Scratch, "wine")), workingDirectory: folder);

    private static string Printed(ChildProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, run.Printed);
        return run.Output;
    }

    private static void AssertVerifies(ChildProcess.Result run, string what) =>
        Assert.True(run.ExitCode == 0, $"{what}: {run.Printed}");
}
