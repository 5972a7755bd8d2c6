using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>A blank data folder variable names no folder: it is ignored in one line and the per-user folder is used.</summary>
public class DataFolderTests
{
    [Theory]
    [InlineData("   ", true)]
    [InlineData("\t", true)]
    [InlineData("", false)] // set but empty is the usual way of saying "not set"
    public void A_blank_PENTAGRAM_DATA_DIR_is_ignored_with_one_line(string value, bool said)
    {
        string home = GameProcess.TempFolder("xdg");
        var run = GameProcess.Run(new[] { "--headless", "--frames", "1", "--no-ads" }, TimeSpan.FromMinutes(1),
            new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = value, ["XDG_DATA_HOME"] = home });
        Assert.Equal(0, run.ExitCode);
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(Directory.Exists(Path.Combine(home, "pentagram")), "the per-user data folder was not used");
        if (!said)
        {
            Assert.Empty(lines);
            return;
        }
        Assert.Contains("ignored", Assert.Single(lines));
        Assert.False(Directory.Exists(Path.GetFullPath(value)), "a folder named by blanks was made");
    }
}
