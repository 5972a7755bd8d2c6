using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>The freedesktop validators, run on a release's share folder; skips where they are not installed (fails in CI).</summary>
public static class FreedesktopValidators
{
    private const string AppId = UnpackedArchive.AppId;

    /// <summary>Asserts the desktop file and metainfo under <paramref name="share"/> pass desktop-file-validate and appstreamcli.</summary>
    public static void AssertValid(string share)
    {
        Required.Tool("desktop-file-validate", "apt-get install desktop-file-utils");
        Required.Tool("appstreamcli", "apt-get install appstream");
        var desktop = ChildProcess.Run("desktop-file-validate", new[] { Path.Combine(share, "applications", AppId + ".desktop") }, TimeSpan.FromSeconds(30));
        Assert.True(desktop.ExitCode == 0 && desktop.Output.Trim() == "", desktop.Printed);
        var metainfo = ChildProcess.Run("appstreamcli", new[] { "validate", "--no-net", Path.Combine(share, "metainfo", AppId + ".metainfo.xml") }, TimeSpan.FromSeconds(60));
        Assert.True(metainfo.ExitCode == 0, metainfo.Printed);
    }
}
