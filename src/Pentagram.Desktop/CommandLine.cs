/*
 * Turns the argument array into either checked launch options or an exit code to leave with. The
 * static option objects are the link between the steps: BuildRoot registers them on a root
 * command, and Parse later reads each value back through the same object. Parse goes through its
 * stages in order: the parser's own syntax and type errors, then help or version, then filling
 * LaunchOptions, then Validate for ranges and words. Any stage before the end can return an
 * outcome without options, so a caller must test Options before using it.
 */
using System.CommandLine;
using System.Globalization;

namespace Pentagram.Desktop;

/// <summary>
/// Parses the command line. A usage error gives a one-line reason and the usage on stderr and exit code 2;
/// --help and --version print to stdout and exit 0.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// A further option needs three edits: a field here, an entry in BuildRoot's array and a read
    /// in Parse, plus a check in Validate if not every value is acceptable.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "run without a window (for tests and measurements)" };
    /// <summary>
    /// Nullable, so that leaving it out (null, no limit) stays distinct from --frames 0, which
    /// Validate accepts.
    /// </summary>
    private static readonly Option<long?> Frames = new("--frames") { Description = "stop after N frames" };
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "stop after S seconds of game time" };
    private static readonly Option<float> Dt = new("--dt") { Description = "fixed frame time of a headless run, seconds (default 1/60)", DefaultValueFactory = _ => 1f / 60f };
    private static readonly Option<ulong?> Seed = new("--seed") { Description = "seed of the random draws" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = $"folder of the best-score file (default: ${Pentagram.Platform.Storage.DataFolder.EnvironmentVariable}, else the per-user data folder)" };
    private static readonly Option<string?> ScreenshotDir = new("--screenshot-dir") { Description = "folder for the capture keys' screenshots (default: screenshots/ in the data folder)" };
    private static readonly Option<bool> Autostart = new("--autostart") { Description = "hold space on the title so games start by themselves (nothing else is pressed)" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "let a player made of code play (an attract mode)" };
    private static readonly Option<float> AutoplaySkill = new("--autoplay-skill") { Description = "how well the autoplay player plays, 0 to 1", DefaultValueFactory = _ => 0.85f };
    private static readonly Option<bool> NoAds = new("--no-ads") { Description = "switch the adverts off" };
    /// <summary>
    /// The default makes an untouched width look the same as a typed 1280; Parse tells them apart
    /// by asking the parser, not by comparing values.
    /// </summary>
    private static readonly Option<int> Width = new("--width") { Description = "window width in pixels", DefaultValueFactory = _ => 1280 };
    private static readonly Option<int> Height = new("--height") { Description = "window height in pixels", DefaultValueFactory = _ => 720 };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "start in fullscreen (F11 toggles)" };
    private static readonly Option<int> Fps = new("--fps") { Description = "frame cap, 0 for uncapped (default 60)", DefaultValueFactory = _ => 60 };
    private static readonly Option<bool> Mute = new("--mute") { Description = "sound off for this run, not saved (M toggles)" };
    private static readonly Option<int?> Volume = new("--volume") { Description = "sound volume 0 to 100 for this run, not saved" };
    /// <summary>
    /// Kept as the typed word; Validate checks it, so a bad word gets a message listing the
    /// accepted ones.
    /// </summary>
    private static readonly Option<string?> ColourAids = new("--colour-aids") { Description = "colour aids for this run: off, shapes or shapes+palette (not saved)" };
    private static readonly Option<bool> ReducedMotion = new("--reduced-motion") { Description = "calmer sway and shakes, softer flashes for this run (not saved)" };
    private static readonly Option<bool> Stats = new("--stats") { Description = "print the summary line at exit" };
    private static readonly Option<string?> ExportSounds = new("--export-sounds") { Description = "write every sound as a WAV file into DIR and exit" };

    /// <summary>Parses; on a usage error writes the reason and usage to <paramref name="error"/> and returns null.</summary>
    public static ParseOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var root = BuildRoot();
        // With no response file replacer, an argument starting with @ is taken literally instead
        // of being expanded from a file of that name.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // This comes before any GetValue call, because reading an option whose text could not be
        // converted throws.
        if (result.Errors.Count > 0)
        {
            // Only the first error is reported, which keeps the reason to one line.
            error.WriteLine($"pentagram: {Plain(result.Errors[0].Message)}");
            error.WriteLine("usage: pentagram [options]   (pentagram --help lists them)");
            return new ParseOutcome(null, UsageError);
        }
        // BuildRoot gives the root an action too, so a non-null action alone does not mean help or
        // version was asked for; the type's name decides.
        if (result.Action is not null && result.Action.GetType().Name is "HelpAction" or "VersionOptionAction")
        {
            // The library prints here, into the caller's writers instead of the console, and its
            // result becomes the exit code.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParseOutcome(null, code);
        }

        // GetValue fills in the defaults, so a missing --dt arrives as 1/60 and a missing --seed
        // as null. WindowSizeGiven is true when either side was typed, even at its default:
        // --width 1280 counts, because Implicit is true only for a value the parser supplied
        // itself.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Seconds = result.GetValue(Seconds),
            Dt = result.GetValue(Dt),
            Seed = result.GetValue(Seed),
            DataDir = result.GetValue(DataDir),
            ScreenshotDir = result.GetValue(ScreenshotDir),
            Autostart = result.GetValue(Autostart),
            Autoplay = result.GetValue(Autoplay),
            AutoplaySkill = result.GetValue(AutoplaySkill),
            NoAds = result.GetValue(NoAds),
            Width = result.GetValue(Width),
            Height = result.GetValue(Height),
            Fullscreen = result.GetValue(Fullscreen),
            Fps = result.GetValue(Fps),
            Mute = result.GetValue(Mute),
            Volume = result.GetValue(Volume),
            ColourAidsWord = result.GetValue(ColourAids),
            ReducedMotion = result.GetValue(ReducedMotion),
            WindowSizeGiven = result.GetResult(Width) is { Implicit: false } || result.GetResult(Height) is { Implicit: false },
            Stats = result.GetValue(Stats),
            ExportSounds = result.GetValue(ExportSounds),
        };
        // The parser has checked types only; --fps 5000 is a good integer and is refused here.
        string? problem = Validate(options);
        if (problem != null)
        {
            error.WriteLine($"pentagram: {problem}");
            error.WriteLine("usage: pentagram [options]   (pentagram --help lists them)");
            return new ParseOutcome(null, UsageError);
        }
        return new ParseOutcome(options, 0);
    }

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Pentagram: turn the star so each incoming meets the side of its own colour.");
        foreach (var option in new Option[] { Headless, Frames, Seconds, Dt, Seed, DataDir, ScreenshotDir, Autostart, Autoplay, AutoplaySkill, NoAds, Width, Height, Fullscreen, Fps, Mute, Volume, ColourAids, ReducedMotion, Stats, ExportSounds })
            root.Add(option);
        // The action does nothing, since Parse reads the values itself and invokes the result only
        // for help or version.
        root.SetAction(_ => 0);
        return root;
    }

    /// <summary>
    /// Returns the reason for the first rule broken, in the order below, or null when all hold.
    /// Options left out are null and pass, because a null matches none of the range patterns.
    /// </summary>
    private static string? Validate(LaunchOptions o)
    {
        if (o.Frames is < 0) return $"--frames must be 0 or more, not {o.Frames}";
        // NaN compares false with everything, so the s < 0 test alone would let it through; the
        // IsFinite test stops it and infinity.
        if (o.Seconds is { } s && (!double.IsFinite(s) || s < 0)) return $"--seconds must be 0 or more, not {Text(s)}";
        if (!float.IsFinite(o.Dt) || o.Dt <= 0f || o.Dt > 0.1f) return $"--dt must be above 0 and at most 0.1, not {Text(o.Dt)}";
        if (o.Width is < 64 or > 16384) return $"--width must be 64 to 16384, not {o.Width}";
        if (o.Height is < 64 or > 16384) return $"--height must be 64 to 16384, not {o.Height}";
        if (o.Fps is < 0 or > 1000) return $"--fps must be 0 (uncapped) to 1000, not {o.Fps}";
        if (!float.IsFinite(o.AutoplaySkill) || o.AutoplaySkill < 0f || o.AutoplaySkill > 1f) return $"--autoplay-skill must be 0 to 1, not {Text(o.AutoplaySkill)}";
        // Matches only an empty string that was given; null, meaning the option is absent, passes.
        if (o.DataDir is { Length: 0 }) return "--data-dir needs a folder";
        if (o.ScreenshotDir is { Length: 0 }) return "--screenshot-dir needs a folder";
        // The limit is the constant GameWindow divides by to get the audio volume, so an accepted
        // value lands between 0 and 1.
        if (o.Volume is < 0 or > Settings.PlayerSettings.MaxVolume) return $"--volume must be 0 to {Settings.PlayerSettings.MaxVolume}, not {o.Volume}";
        // The parsed mode is discarded; only whether the word is known matters here.
        if (o.ColourAidsWord is { } aids && !Settings.SettingText.TryParse(aids, out Settings.ColourAidMode _)) return $"--colour-aids must be off, shapes or shapes+palette, not {aids}";
        return null;
    }

    // The parser names .NET types ("System.Nullable`1[System.Int64]"); a player wants to read "a whole number".
    private static string Plain(string message)
    {
        // Contains is used because a nullable option's type name wraps the inner one:
        // System.Nullable`1[System.Int64] holds "Int" and becomes "as a whole number". A message
        // without the quoted type phrase passes through unchanged.
        message = System.Text.RegularExpressions.Regex.Replace(message, @"as expected type '([^']+)'", m =>
            m.Groups[1].Value.Contains("Int", StringComparison.Ordinal) ? "as a whole number"
            : m.Groups[1].Value.Contains("Single", StringComparison.Ordinal) || m.Groups[1].Value.Contains("Double", StringComparison.Ordinal) ? "as a number"
            : m.Groups[1].Value.Contains("Boolean", StringComparison.Ordinal) ? "as true or false" : "as a value");
        return message.ReplaceLineEndings(" ").Trim();
    }

    /// <summary>
    /// The invariant culture prints 1.5 with a point on every system, whatever the user's regional
    /// format.
    /// </summary>
    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The options to run with, or the exit code to leave with at once.</summary>
public readonly record struct ParseOutcome(LaunchOptions? Options, int ExitCode);
