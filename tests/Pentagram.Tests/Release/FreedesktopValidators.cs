using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>The freedesktop validators, run on a release's share folder; skips where they are not installed (fails in CI).</summary>
public static class FreedesktopValidators
{
    private const string AppId = UnpackedArchive.AppId;

    /// <summary>
    /// Asserts the desktop file passes desktop-file-validate without a word, and the metainfo passes
    /// <c>appstreamcli validate --strict --no-net</c> with no error, warning or info (pedantic hints are not shown).
    /// </summary>
    public static void AssertValid(string share)
    {
        Required.Tool("desktop-file-validate", "apt-get install desktop-file-utils");
        Required.Tool("appstreamcli", "apt-get install appstream");
        var desktop = ChildProcess.Run("desktop-file-validate", new[] { Path.Combine(share, "applications", AppId + ".desktop") }, TimeSpan.FromSeconds(30));
        Assert.True(desktop.ExitCode == 0 && desktop.Output.Trim() == "" && desktop.Error.Trim() == "", desktop.Printed);
        var metainfo = Validate(Path.Combine(share, "metainfo", AppId + ".metainfo.xml"));
        Assert.True(metainfo.ExitCode == 0, metainfo.Printed);
        // appstreamcli marks each issue with its severity's letter: E, W, I (and P, pedantic, shown only when asked).
        Assert.DoesNotMatch(@"(?m)^[EWI]: ", metainfo.Output);
    }

    /// <summary>What <c>appstreamcli validate --strict --no-net</c> says of <paramref name="metainfo"/>.</summary>
    public static ChildProcess.Result Validate(string metainfo) =>
        ChildProcess.Run("appstreamcli", new[] { "validate", "--strict", "--no-net", metainfo }, TimeSpan.FromSeconds(60));
}
