/*
 * Checks that the log writer passes a line the first time it comes and drops repeats, so two
 * openers that fail for the same reason report it once.
 */
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Desktop.Host;

public class OnceEachLineTests
{
    [Fact]
    public void A_data_folder_the_game_cannot_use_costs_one_line_for_both_of_its_files()
    {
        // A plain file stands where the folder should be, so neither opener can use the path as a
        // directory.
        string blocker = Path.Combine(Path.GetTempPath(), "pentagram-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            var text = new StringWriter();
            var log = new OnceEachLine(text);
            using (FileIntStore.Open(blocker, log))
            using (SettingsFile.Open(blocker, log))
            {
            }
            var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("cannot use the data folder", lines[0]);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Different_lines_all_pass()
    {
        var text = new StringWriter();
        var log = new OnceEachLine(text);
        log.WriteLine("one");
        log.WriteLine("two");
        log.WriteLine("one");
        // The second "one" is dropped although "two" came between, so a repeat need not follow
        // directly to be caught.
        Assert.Equal($"one{Environment.NewLine}two{Environment.NewLine}", text.ToString());
    }
}
