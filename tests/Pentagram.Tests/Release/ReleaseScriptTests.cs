/*
 * Runs the release script with bad arguments or without a needed tool and checks how it refuses.
 * Tests of arguments go through Release, which points the script at a dist folder that does not
 * exist yet; tests of tools go through AssertMissing, which builds a PATH lacking one program.
 * Both end in AssertOneLineRefusal, where exit code 2 stands for bad arguments and 1 for a missing
 * tool. The mention passed along shows that the script refused for the intended reason and not for
 * another.
 */
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>The release script's refusals: each comes before any build, as one line, with the right exit code.</summary>
public class ReleaseScriptTests
{
    /// <summary>
    /// Bounds each run of the script and the msbuild query. It can be this short because a refusal
    /// comes before any build.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private static ChildProcess.Result Release(string dist, IDictionary<string, string?>? environment, params string[] args)
    {
        // The caller's variables are copied, so its dictionary stays unchanged, and PENTAGRAM_DIST
        // is set last, so it wins over a value given there.
        var env = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["PENTAGRAM_DIST"] = dist };
        return ChildProcess.Run("bash", new[] { Repository.ReleaseScript }.Concat(args), Limit, env);
    }

    private static void AssertOneLineRefusal(ChildProcess.Result result, int exitCode, string dist, string mention)
    {
        Assert.True(result.ExitCode == exitCode, result.Printed);
        Assert.Equal("", result.Output);
        // Splitting an empty text still gives one empty line, so a silent refusal passes the count
        // and fails at the prefix check instead.
        string[] lines = result.Error.TrimEnd('\n').Split('\n');
        Assert.True(lines.Length == 1, result.Printed);
        Assert.StartsWith("release.sh: ", lines[0]);
        Assert.Contains(mention, lines[0]);
        // An absent dist folder and an empty one both pass; only an entry inside it counts as
        // written.
        Assert.False(Directory.Exists(dist) && Directory.EnumerateFileSystemEntries(dist).Any(), "the refused release wrote into dist");
    }

    /// <summary>
    /// Two cases are easy to misread. "1.2.3\n1.2.3" is valid on each of its lines, so a check made
    /// line by line would let it through. "linux-arm" is no known target, so as the only argument
    /// it is refused as a version.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.2")]
    [InlineData("v1.2.3")]
    [InlineData("1.2.3.4")]
    [InlineData("01.2.3")]
    [InlineData("1.2.3-")]
    [InlineData("1.2.3+build.5")]
    [InlineData("1.2.3 ")]
    [InlineData("-1.2.3")]
    [InlineData("1.2.x")]
    [InlineData("1.2.3\n1.2.3")]
    [InlineData("linux-arm")]
    public void A_malformed_version_is_refused_in_one_line_with_exit_code_2(string version)
    {
        string dist = Path.Combine(GameProcess.TempFolder("release-bad-version"), "dist");
        AssertOneLineRefusal(Release(dist, null, version), 2, dist, "is not a version");
    }

    [Fact]
    public void A_version_other_than_the_projects_is_refused_and_names_where_the_version_lives()
    {
        string dist = Path.Combine(GameProcess.TempFolder("release-other-version"), "dist");
        // Must be well formed and differ from the project's version, or the script would refuse
        // for another reason or not at all; the second value covers a project that is itself at
        // 9.9.9.
        string other = Repository.ProjectVersion == "9.9.9" ? "9.9.8" : "9.9.9";
        AssertOneLineRefusal(Release(dist, null, other), 2, dist, "Pentagram.Desktop.csproj");
    }

    [Fact]
    public void An_unknown_target_is_refused_with_the_known_ones()
    {
        string dist = Path.Combine(GameProcess.TempFolder("release-bad-target"), "dist");
        // With a valid version in front, the same "linux-arm" is now refused as a target, and the
        // message must list the known ones in this order.
        AssertOneLineRefusal(Release(dist, null, Repository.ProjectVersion, "linux-arm"), 2, dist, "linux-x64 win-x64 osx-arm64 osx-x64");
    }

    /// <summary>
    /// The last case gives the option and its value as one argument joined by an equals sign, the
    /// others as two. The value with a line break must still be refused in a single line.
    /// </summary>
    [Theory]
    [InlineData("--release-url", "")]
    [InlineData("--release-url", "http://example.org/pentagram")]
    [InlineData("--release-url", "https://example.org/a b")]
    [InlineData("--release-url", "https://example.org/it's")]
    [InlineData("--release-url", "https://example.org/\nInstallerSha256: 00")]
    [InlineData("--release-url=https://example.org/\"quoted\"")]
    public void A_release_address_that_is_not_a_plain_https_url_is_refused_before_building(params string[] option)
    {
        string dist = Path.Combine(GameProcess.TempFolder("release-bad-url"), "dist");
        // The project's own version follows the option, so the address is the only thing wrong
        // with the command line.
        AssertOneLineRefusal(Release(dist, null, option.Append(Repository.ProjectVersion).ToArray()), 2, dist, "is not an https:// address");
    }

    /// <summary>
    /// Given alone, --release-url lacks its value and --bogus is unknown; the message must mention
    /// --release-url in both cases.
    /// </summary>
    [Theory]
    [InlineData("--release-url")]
    [InlineData("--bogus")]
    public void An_unknown_option_or_one_without_its_value_is_refused(string option)
    {
        string dist = Path.Combine(GameProcess.TempFolder("release-bad-option"), "dist");
        AssertOneLineRefusal(Release(dist, null, option), 2, dist, "--release-url");
    }

    /// <summary>
    /// Were the target taken for a version, the script would exit with 2; reaching the tool check
    /// with exit code 1 shows that it was accepted without one.
    /// </summary>
    [SkippableTheory]
    [InlineData("zip", "win-x64")]
    [InlineData("dpkg-shlibdeps", "linux-x64")]
    public void A_target_alone_builds_at_the_projects_version(string tool, string target)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        // Refused for want of a tool only that target needs: past the arguments, at the project's version.
        AssertMissing(tool, "apt-get install", target);
    }

    [SkippableTheory]
    [InlineData("zip", "apt-get install zip")]
    [InlineData("sha256sum", "apt-get install coreutils")]
    [InlineData("dotnet", "dotnet-sdk-10.0")]
    [InlineData("icotool", "apt-get install icoutils")]
    [InlineData("wixl", "apt-get install wixl")]
    [InlineData("msibuild", "apt-get install msitools")]
    [InlineData("msiinfo", "apt-get install msitools")]
    [InlineData("dpkg-shlibdeps", "apt-get install dpkg-dev")]
    public void A_missing_tool_is_named_with_the_package_that_brings_it(string tool, string advice)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        // No target is named, so the script prepares for all of them and needs the tools of each,
        // such as zip and dpkg-shlibdeps in the same run.
        AssertMissing(tool, advice, Repository.ProjectVersion);
    }

    [SkippableFact]
    public void A_missing_linker_for_the_native_linux_build_is_named_with_its_package()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        // Asks msbuild for the evaluated property with the release's configuration and runtime, so
        // the answer follows the project file and nothing is built.
        var aot = ChildProcess.Run("dotnet", new[] { "msbuild", Path.Combine(Repository.Root, "src", "Pentagram.Desktop"), "-getProperty:PublishAot", "-p:Configuration=Release", "-p:RuntimeIdentifier=linux-x64" }, Limit);
        Skip.IfNot(aot.Output.Trim() == "true", "the project's linux-x64 publish is not native AOT, so needs no clang");
        AssertMissing("clang", "apt-get install clang", Repository.ProjectVersion, "linux-x64");
    }

    // Runs the release script with a PATH holding every program of the usual folders except the one taken away.
    private static void AssertMissing(string tool, string advice, params string[] args)
    {
        string scratch = GameProcess.TempFolder("release-no-" + tool);
        string dist = Path.Combine(scratch, "dist");
        string bin = Path.Combine(scratch, "bin");
        Directory.CreateDirectory(bin);
        // Starting with the tool's name in the set makes Add return false for it, so it is never
        // linked, whichever folder holds it.
        var linked = new HashSet<string> { tool };
        // The first folder with a name wins, as in a PATH search. Where /bin is a link to /usr/bin
        // each name turns up twice, and linking it again would throw because the link exists.
        foreach (string folder in new[] { "/usr/local/bin", "/usr/bin", "/bin" })
        {
            if (!Directory.Exists(folder)) continue;
            foreach (string program in Directory.EnumerateFiles(folder))
                if (linked.Add(Path.GetFileName(program))) File.CreateSymbolicLink(Path.Combine(bin, Path.GetFileName(program)), program);
        }
        // Bash is started by its full path, while PATH holds nothing but the folder of links, so
        // the script cannot find the missing tool elsewhere.
        var result = ChildProcess.Run("/bin/bash", new[] { Repository.ReleaseScript }.Concat(args), Limit,
            new Dictionary<string, string?> { ["PATH"] = bin, ["PENTAGRAM_DIST"] = dist });
        AssertOneLineRefusal(result, 1, dist, advice);
        Assert.Contains($"{tool} is missing", result.Error);
        // Deletes the links and not the programs they point to. A failed assertion above skips
        // this and leaves the folder for inspection.
        Directory.Delete(scratch, recursive: true);
    }
}
