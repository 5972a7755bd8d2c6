using System.Runtime.InteropServices;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>
/// SLOW (a minute or more: a full native AOT publish). The release build for linux-x64 is published the way a
/// release is, and plays exactly as the JIT build does: the same seed gives the same summary. Its window opens
/// and plays as well, where a display can be had.
/// </summary>
[Trait("Category", "Slow")]
public class NativeBuildTests
{
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(20);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void The_published_native_binary_plays_the_same_games_as_the_jit_build()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "the native release build is for linux-x64");
        Required.Tool("clang", "apt-get install clang zlib1g-dev");

        string folder = GameProcess.TempFolder("native");
        try
        {
            string output = Path.Combine(folder, "publish");
            Publish(output, Path.Combine(folder, "artifacts"));
            string binary = Path.Combine(output, "pentagram");
            Assert.True(File.Exists(binary), "no executable named pentagram was published");
            Assert.True(File.Exists(Path.Combine(output, "libraylib.so")), "raylib is not beside the executable");
            Assert.False(File.Exists(Path.Combine(output, "Pentagram.Desktop.dll")), "the publish is not native");

            string[] args = { "--headless", "--autoplay", "--autoplay-skill", "0.7", "--seconds", "900", "--seed", "11" };
            var jit = GameProcess.Run(args.Append("--data-dir").Append(Path.Combine(folder, "jit")), RunLimit);
            var native = GameProcess.Run(args.Append("--data-dir").Append(Path.Combine(folder, "native")), RunLimit, executable: binary);

            Assert.Equal(0, jit.ExitCode);
            Assert.True(native.ExitCode == 0, $"exit {native.ExitCode}: {native.Error}");
            foreach (string field in new[] { "frames", "state", "score", "best", "games", "points", "hits", "faults", "gen2_collections" })
                Assert.True(jit.Summary.GetProperty(field).GetRawText() == native.Summary.GetProperty(field).GetRawText(),
                    $"{field} differs: JIT {jit.Output} native {native.Output}");
            Assert.True(native.Summary.GetProperty("points").GetInt32() > 0, native.Output);
            Assert.DoesNotContain("no receiver", native.Error);
            Assert.DoesNotContain("missing scene reference", native.Error);

            // Its window opens and plays too, where a display can be had (in CI one must be).
            using var display = XDisplay.Open(out string reason);
            Assert.False(display == null && Required.InCi, $"Xvfb is needed in CI: {reason}");
            if (display == null) return;
            // settings.toml goes through Tomlyn's syntax tree, which must read the same in the native build.
            Directory.CreateDirectory(Path.Combine(folder, "window"));
            File.WriteAllText(Path.Combine(folder, "window", "settings.toml"), "[display]\nfps = 30\nmsaa = \"off\"\n[comfort]\nflash = 40\nbogus = 1\n");
            var window = GameProcess.Run(
                new[] { "--frames", "120", "--autoplay", "--mute", "--no-ads", "--stats", "--data-dir", Path.Combine(folder, "window") },
                RunLimit, GameProcess.OnDisplay(display.Name), executable: binary);
            Assert.True(window.ExitCode == 0, $"the native window failed ({window.ExitCode}): {window.Error}");
            Assert.Equal(120, window.Summary.GetProperty("frames").GetInt32());
            Assert.Equal(0, window.Summary.GetProperty("faults").GetInt32());
            Assert.Equal((30, "off", 40), (window.Summary.GetProperty("fps").GetInt32(), window.Summary.GetProperty("msaa").GetString(), window.Summary.GetProperty("flash").GetInt32()));
            Assert.Contains("settings.toml line 6: [comfort] has no setting \"bogus\"", window.Error);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The README's release command, into folders of the test's own so a concurrent build is never disturbed.
    private static void Publish(string output, string artifacts)
    {
        var publish = ChildProcess.Run("dotnet", new[]
        {
            "publish", "src/Pentagram.Desktop", "-c", "Release", "-r", "linux-x64", "-o", output, "--artifacts-path", artifacts,
        }, PublishLimit, workingDirectory: RepositoryRoot());
        Assert.True(publish.ExitCode == 0, $"the publish failed: {publish.Printed}");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest ancestor that holds the solution
        // file. Parent is null at the root of the drive, which ends the loop and leads to the
        // exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Pentagram.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
