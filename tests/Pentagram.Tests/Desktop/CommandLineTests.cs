/*
 * Runs CommandLine.Parse on lists of arguments and checks what comes back: an outcome holding
 * options or an exit code, the text for standard output and the text for errors. A refused line is
 * expected to give null options, exit code 2 and a reason followed by the usage. Help and version
 * give null options too, but exit code 0 and nothing on the error side, while an accepted line
 * gives options and no error text. One test carries the parsed options on into
 * LaunchSettings.Override, to see them laid over saved settings.
 */
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Rendering;
using Pentagram.Running;

namespace Pentagram.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Each call makes its own pair of writers and reads them only after the parser has returned,
    /// so the texts belong to this one line and no test sees another's output.
    /// </summary>
    private static (ParseOutcome Outcome, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = CommandLine.Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The first string of a row is a fragment the reason must contain; the rest are the arguments,
    /// gathered by params. Fragments with a value hold it as typed: 1.50 must come back as 1.50 and
    /// not 1.5, and nan and NaN each keep their case. A row whose only argument is the option
    /// itself, such as --msaa, tests a missing value. Pairs that exclude each other are refused in
    /// either order, as --fps 30 --headless and --headless --fullscreen show.
    /// </summary>
    [Theory]
    // the parser's own messages
    [InlineData("'--bogus'", "--bogus")]
    [InlineData("--frames", "--frames")]
    [InlineData("'x'", "--frames", "x")]
    [InlineData("'-3'", "--seed", "-3")]
    [InlineData("'99999999999999999999'", "--frames", "99999999999999999999")]
    [InlineData("single argument", "--frames", "1", "--frames", "2")]
    // ranges, with the value as it was typed
    [InlineData("--frames must be 0 to 1000000000, not -1", "--frames", "-1")]
    [InlineData("--seconds must be 0 to 10000000, not nan", "--seconds", "nan")]
    [InlineData("not 1e308", "--seconds", "1e308")]
    [InlineData("--dt must be 0.0001 to 0.1, not -0.01", "--headless", "--dt", "-0.01")]
    [InlineData("not -0.01", "--headless", "--dt=-0.01")]
    [InlineData("not 1e-30", "--headless", "--dt", "1e-30", "--seconds", "1")]
    [InlineData("not 0.5", "--headless", "--dt", "0.5")]
    [InlineData("--width must be 64 to 16384, not 10", "--width", "10")]
    [InlineData("not 5000", "--fps", "5000")]
    [InlineData("--autoplay-skill must be 0 to 1, not 1.50", "--autoplay", "--autoplay-skill", "1.50")]
    // blank folder names
    [InlineData("--export-sounds needs a folder name", "--export-sounds", "")]
    [InlineData("--data-dir needs a folder name", "--data-dir", "   ")]
    [InlineData("--screenshot-dir needs a folder name", "--screenshot-dir", "\t")]
    // options that mean nothing in the mode asked for, or contradict each other
    [InlineData("--fullscreen cannot be used with --headless", "--headless", "--fullscreen")]
    [InlineData("--width cannot be used with --headless", "--headless", "--width", "800")]
    [InlineData("--fps cannot be used with --headless", "--fps", "30", "--headless")]
    [InlineData("--mute cannot be used with --headless", "--headless", "--mute")]
    [InlineData("--screenshot-dir cannot be used with --headless", "--headless", "--screenshot-dir", "shots")]
    [InlineData("--autostart cannot be used with --autoplay", "--autoplay", "--autostart")]
    [InlineData("--autoplay-skill only applies with --autoplay", "--autoplay-skill", "0.5")]
    [InlineData("--dt only applies with --headless", "--dt", "0.02")]
    [InlineData("--volume must be 0 to 100, not 101", "--volume", "101")]
    [InlineData("not -1", "--volume", "-1")]
    [InlineData("--colour-aids must be off, shapes or shapes+palette, not bright", "--colour-aids", "bright")]
    [InlineData("--reduced-motion cannot be used with --headless", "--headless", "--reduced-motion")]
    [InlineData("--msaa cannot be used with --headless", "--headless", "--msaa", "off")]
    [InlineData("--progress cannot be used with --headless", "--headless", "--progress")]
    [InlineData("--msaa must be auto, on or off, not 8x", "--msaa", "8x")]
    [InlineData("not On", "--msaa", "On")]
    [InlineData("--msaa", "--msaa")]
    // the daily challenge and the records
    [InlineData("--daily cannot be used with --seed", "--headless", "--daily", "2026-12-26", "--seed", "3")]
    [InlineData("--daily cannot be used with --seed", "--seed", "3", "--daily")]
    [InlineData("--daily cannot be used with --replay", "--daily", "--replay", "run.pgrec")]
    [InlineData("2026-02-30 is not a date", "--daily", "2026-02-30")]
    [InlineData("26-12-2026 is not a date", "--daily", "26-12-2026")]
    [InlineData("1999-12-31 is before 2000-01-01", "--headless", "--daily", "1999-12-31")]
    [InlineData("10000-01-01 is not a date", "--daily", "10000-01-01")]
    [InlineData("--json only applies with --records", "--json")]
    // practice
    [InlineData("--practice cannot be used with --daily", "--practice", "--daily")]
    [InlineData("--practice cannot be used with --daily", "--headless", "--daily", "2026-12-26", "--practice")]
    [InlineData("--practice cannot be used with --replay", "--practice", "--replay", "run.pgrec")]
    [InlineData("--speed must be 0.5 to 1, not 0.4", "--practice", "--speed", "0.4")]
    [InlineData("--speed must be 0.5 to 1, not 1.01", "--practice", "--speed", "1.01")]
    [InlineData("not nan", "--practice", "--speed", "nan")]
    [InlineData("--speed only applies with --practice or --replay", "--speed", "0.5")]
    [InlineData("--take-over-at only applies with --replay", "--headless", "--take-over-at", "3")]
    [InlineData("--take-over-at must be 0 to 10000000, not -1", "--replay", "run.pgrec", "--take-over-at", "-1")]
    [InlineData("--take-over-at must be 0 to 10000000, not NaN", "--replay", "run.pgrec", "--take-over-at", "NaN")]
    [InlineData("'soon'", "--replay", "run.pgrec", "--take-over-at", "soon")]
    [InlineData("--take-over-at cannot be used with --verify", "--replay", "run.pgrec", "--take-over-at", "3", "--verify")]
    [InlineData("--replay cannot be used with --autoplay", "--replay", "run.pgrec", "--autoplay")]
    [InlineData("--replay cannot be used with --record", "--replay", "run.pgrec", "--record", "out.pgrec")]
    [InlineData("--replay cannot be used with --seed", "--replay", "run.pgrec", "--take-over-at", "3", "--seed", "4")]
    // the world board
    [InlineData("--board \"http://board.example.org\" is plain http to another machine", "--board", "http://board.example.org")]
    [InlineData("--board \"ftp://board.example.org\" is not an address", "--board", "ftp://board.example.org")]
    [InlineData("--board \"https://board.example.org/top\" names a page", "--board", "https://board.example.org/top")]
    [InlineData("--board \"\" is empty", "--board", "")]
    [InlineData("--board cannot be used with --headless", "--headless", "--board", "https://board.example.org")]
    [InlineData("--share cannot be used with --headless", "--headless", "--share")]
    [InlineData("--name \"\" is blank", "--name", "")]
    [InlineData("--name \"a\\x0ab\" holds a character that is not printable", "--name", "a\nb")]
    [InlineData("is longer than 24 characters", "--name", "abcdefghijklmnopqrstuvwxy")]
    public void Bad_command_lines_get_a_one_line_reason_and_exit_code_2(string reason, params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("", output);
        // Trimming first drops the final line break, which would otherwise split off an empty
        // third entry. A carriage return left at the end of the first line does not disturb the
        // checks below.
        var lines = error.TrimEnd().Split('\n');
        // The name row of a, line feed, b leans on this count: its reason must show the line feed
        // as \x0a, because printed raw it would break the reason in two and give three lines.
        Assert.Equal(2, lines.Length); // the reason, then the usage
        Assert.StartsWith("pentagram: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.StartsWith("usage:", lines[1]);
    }

    /// <summary>
    /// The value of --daily is optional: with another option after it, or with nothing after it, it
    /// means today. A date may follow as the next argument or after an equals sign. The word today
    /// in a row is only this test's mark and is never passed to the parser.
    /// </summary>
    [Theory]
    [InlineData("2026-12-26", "--headless", "--daily", "2026-12-26", "--frames", "3")]
    [InlineData("2000-01-01", "--daily=2000-01-01")]
    [InlineData("today", "--daily", "--headless")]
    [InlineData("today", "--headless", "--daily")]
    public void The_daily_challenge_plays_the_date_asked_for_or_today(string date, params string[] args)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Equal("", error);
        // Today is the UTC day, so a local date would fail here in the hours when the two
        // calendars differ.
        var day = date == "today" ? DateOnly.FromDateTime(DateTime.UtcNow) : DateOnly.ParseExact(date, "yyyy-MM-dd");
        Assert.Equal(day, outcome.Options!.Play.Daily);
        // The date must not be turned into a seed at this stage: Seed stays null and the day
        // travels in Daily alone.
        Assert.Null(outcome.Options.Play.Seed);
    }

    /// <summary>
    /// Should the line be refused, Options is null and the pattern falls through to a default tuple
    /// of false, false and null, so the test fails on the comparison and not on a null reference.
    /// </summary>
    [Fact]
    public void Records_and_json_reach_the_run() =>
        Assert.Equal((true, true, "d"), Parse("--records", "--json", "--data-dir", "d").Outcome.Options is { } o ? (o.Records, o.Json, o.DataDir) : default);

    /// <summary>
    /// The company these switches keep would be refused without them: an unknown option, a frame
    /// count of x, and --fullscreen with --headless each appear among the bad lines above. The
    /// unknown option stands on both sides of the switch, so neither the first error nor the first
    /// switch met may settle the matter by its position.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--help", "--bogus")]
    [InlineData("--bogus", "--help")]
    [InlineData("--help", "--frames", "x")]
    [InlineData("--headless", "--fullscreen", "--help")]
    [InlineData("--version")]
    [InlineData("--version", "--bogus")]
    [InlineData("--bogus", "--version")]
    [InlineData("--version", "--frames", "x")]
    [InlineData("--headless", "--fullscreen", "--version")]
    public void Help_and_version_print_to_stdout_and_exit_0_whatever_else_the_line_holds(params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // Trimmed, so that a lone line break does not pass for a help or version text.
        Assert.NotEqual("", output.Trim());
        Assert.Equal("", error);
    }

    [Fact]
    public void The_maths_digest_switch_is_understood_but_not_listed_in_help()
    {
        Assert.True(Parse("--maths-digest").Outcome.Options!.MathsDigest);
        var (_, help, _) = Parse("--help");
        // Finding a listed option first shows that the help text really holds the options; without
        // it, an empty text would pass the next check.
        Assert.Contains("--export-icons", help);
        Assert.DoesNotContain("--maths-digest", help);
    }

    [Fact]
    public void An_empty_command_line_gives_exactly_the_defaults()
    {
        var (outcome, _, error) = Parse();
        Assert.Equal("", error);
        // The whole record is compared, so an option whose value when absent differs from
        // LaunchOptions.Defaults fails here, including one added later.
        Assert.Equal(LaunchOptions.Defaults, outcome.Options);
        Assert.Null(outcome.Options!.Play.Seed); // a fresh seed each run
    }

    [Fact]
    public void Good_options_reach_the_run()
    {
        var (outcome, _, error) = Parse("--headless", "--frames", "30", "--seconds", "2.5", "--dt", "0.02", "--seed", "7", "--no-ads",
            "--autoplay", "--autoplay-skill", "0.4", "--data-dir", "d", "--stats");
        Assert.Equal("", error);
        var o = outcome.Options!;
        // Starting from Defaults makes this also a check that no option left off the line has
        // changed. Play is replaced as a whole, so its other values must be those of a new
        // PlayOptions. Dt and the skill are compared exactly as floats: 0.02 on the line must
        // become the same number as 0.02f.
        Assert.Equal(LaunchOptions.Defaults with
        {
            Headless = true,
            Frames = 30,
            Seconds = 2.5,
            Dt = 0.02f,
            DataDir = "d",
            Stats = true,
            Play = new PlayOptions { Seed = 7, Ads = false, Autoplay = true, AutoplaySkill = 0.4f },
        }, o);
    }

    [Fact]
    public void Practice_options_reach_the_run()
    {
        var practice = Parse("--headless", "--practice", "--speed", "0.7", "--autoplay").Outcome.Options!;
        // Comparing all of Play shows that --practice brings no seed or day with it.
        Assert.Equal(new PlayOptions { Practice = true, Speed = 0.7f, Autoplay = true }, practice.Play);

        // A take-over of a replay may be played by the player made of code and recorded.
        var (outcome, _, error) = Parse("--headless", "--replay", "run.pgrec", "--take-over-at", "40", "--autoplay", "--record", "p.pgrec", "--speed", "0.5");
        // Among the bad lines, --replay is refused with --autoplay and with --record. Adding
        // --take-over-at is what allows both, while --seed stays refused even then.
        Assert.Equal("", error);
        var takeOver = outcome.Options!;
        Assert.Equal((40d, "run.pgrec", "p.pgrec"), (takeOver.TakeOverAt, takeOver.Replay, takeOver.Record));
        // A take-over does not set Practice, yet --speed is accepted, as it needs either
        // --practice or --replay.
        Assert.Equal(new PlayOptions { Autoplay = true, Speed = 0.5f }, takeOver.Play);
    }

    [Fact]
    public void The_world_board_options_reach_the_run_and_override_the_saved_settings_for_it()
    {
        // Plain http passes here because the address is this machine's own; the same scheme to
        // another host is among the bad lines.
        var (outcome, _, error) = Parse("--board", "http://127.0.0.1:5080", "--share", "--name", "Ada Ö");
        Assert.Equal("", error);
        var o = outcome.Options!;
        Assert.Equal(("http://127.0.0.1:5080", true, "Ada Ö"), (o.Board, o.Share, o.Name));
        // The saved address and name both differ from those on the line, so the result shows which
        // side each came from.
        var stored = Pentagram.Desktop.Settings.PlayerSettings.Default with { Board = "https://board.example.org", BoardName = "B" };
        var run = LaunchSettings.Override(stored, o);
        // The option called Name lands in the setting called BoardName.
        Assert.Equal(("http://127.0.0.1:5080", true, "Ada Ö"), (run.Board, run.Share, run.BoardName));
        // Without the options the saved choices stand.
        Assert.Equal(stored, LaunchSettings.Override(stored, Parse().Outcome.Options!));
    }

    /// <summary>
    /// Only acceptance is checked here, not the values that result. Zero frames and zero seconds
    /// are the lowest values their ranges allow, where -1 frames is refused, and a window size may
    /// stand beside --fullscreen.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--stats")] // a headless run prints the summary anyway
    [InlineData("--width", "800", "--height", "600", "--fps", "0", "--mute", "--fullscreen", "--screenshot-dir", "s", "--autostart")]
    [InlineData("--export-sounds", "out", "--headless")] // an export ignores the run's options
    [InlineData("--frames", "0", "--seconds", "0")]
    public void Harmless_combinations_are_accepted(params string[] args)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Equal("", error);
        Assert.NotNull(outcome.Options);
    }

    /// <summary>
    /// The arguments come as an array because the expected mode follows them, which params would
    /// not allow. The empty array is the case of no option at all. Only lower case is understood:
    /// On is among the bad lines.
    /// </summary>
    [Theory]
    [InlineData(new string[0], MsaaMode.Auto)]
    [InlineData(new[] { "--msaa", "auto" }, MsaaMode.Auto)]
    [InlineData(new[] { "--msaa", "on" }, MsaaMode.On)]
    [InlineData(new[] { "--msaa", "off" }, MsaaMode.Off)]
    public void Multisampling_is_auto_unless_asked_for_on_or_off(string[] args, MsaaMode expected)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Equal("", error);
        Assert.Equal(expected, outcome.Options!.Msaa);
    }
}
