using Pentagram.Desktop;

namespace Pentagram.Tests.Desktop;

public class CommandLineTests
{
    private static (ParseOutcome Outcome, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = CommandLine.Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "-1")]
    [InlineData("--seconds", "nan")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "0.5")]
    [InlineData("--width", "10")]
    [InlineData("--fps", "5000")]
    [InlineData("--autoplay-skill", "1.5")]
    [InlineData("--seed", "-3")]
    [InlineData("--frames", "99999999999999999999")]
    [InlineData("--volume", "101")]
    [InlineData("--volume", "-1")]
    [InlineData("--colour-aids", "bright")]
    public void Bad_command_lines_get_a_one_line_reason_and_exit_code_2(params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("", output);
        var lines = error.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length); // the reason, then the usage
        Assert.StartsWith("pentagram: ", lines[0]);
        Assert.DoesNotContain("System.", lines[0]);
        Assert.StartsWith("usage:", lines[1]);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_print_to_stdout_and_exit_0(string flag)
    {
        var (outcome, output, error) = Parse(flag);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.NotEqual("", output.Trim());
        Assert.Equal("", error);
    }

    [Fact]
    public void Good_options_reach_the_run()
    {
        var (outcome, _, error) = Parse("--headless", "--frames", "30", "--dt", "0.02", "--seed", "7", "--no-ads", "--autoplay", "--autoplay-skill", "0.4");
        Assert.Equal("", error);
        var o = outcome.Options!;
        Assert.True(o.Headless && o.NoAds && o.Autoplay);
        Assert.Equal(30, o.Frames);
        Assert.Equal(0.02f, o.Dt);
        Assert.Equal(7UL, o.Seed);
        Assert.Equal(0.4f, o.AutoplaySkill);
    }
}
