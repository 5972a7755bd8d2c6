using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Pentagram.Boards;
using Pentagram.Desktop.Online;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Pentagram.Platform;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>
/// Parses the command line. A usage error gives the parser's one-line reason and the usage on stderr and exit
/// code 2; --help and --version print to stdout and exit 0, whatever else the line holds. Each option is one row
/// of <see cref="Table"/>: its name, its help, its range, where its value lands, and the options it needs or
/// cannot be used with; its default is the one in <see cref="LaunchOptions"/>.
/// </summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>The longest game time a run may ask for, about four months: anything longer is a mistake, not a run.</summary>
    public const double MaxSeconds = 1e7;

    /// <summary>The most frames a run may ask for (at 60 a second, about six months).</summary>
    public const long MaxFrames = 1_000_000_000;

    /// <summary>The shortest fixed frame time of a headless run; below it a second of game time takes too many frames.</summary>
    public const float MinDt = 1e-4f;

    private const string Headless = "--headless";
    private const string TakeOverAt = "--take-over-at";
    private const string Practice = "--practice";
    private const string Usage = "usage: pentagram [options]   (pentagram --help lists them)";

    private static readonly LaunchOptions Defaults = LaunchOptions.Defaults;

    private static Binding[] Table() => new Binding[]
    {
        Flag(Headless, "run without a window (for tests and measurements); always prints the summary line", (o, v) => o with { Headless = v }),
        Number("--frames", "stop after N frames (the first of --frames and --seconds reached ends the run)", 0L, MaxFrames, (o, v) => o with { Frames = v }),
        Number("--seconds", "stop after S seconds of game time", 0d, MaxSeconds, (o, v) => o with { Seconds = v }),
        Number("--dt", $"fixed frame time of a headless run, seconds (default 1/{1f / Defaults.Dt:0})", MinDt, FrameClock.MaxFrameTime, (o, v) => o with { Dt = v }).Requires(Headless),
        Value<ulong>("--seed", "seed of the random draws (default: a fresh one each run; the summary line shows it)", (o, v) => o with { Play = o.Play with { Seed = v } }),
        DailyDate("--daily", "play the daily challenge of DATE (YYYY-MM-DD; default today, UTC): the same game on every machine, with a best of its own", (o, v) => o with { Play = o.Play with { Daily = v } })
            .ExcludedBy("--seed", "--replay"),
        Flag("--records", "print the best games of each mode and their statistics from the data folder, and exit", (o, v) => o with { Records = v }),
        Flag("--json", "with --records: one JSON line per kept game instead of the table", (o, v) => o with { Json = v }).Requires("--records"),
        Folder("--data-dir", $"folder of the best-score file (default: ${DataFolder.EnvironmentVariable}, else the per-user data folder)", (o, v) => o with { DataDir = v }),
        Folder("--screenshot-dir", "folder for the capture keys' screenshots (default: screenshots/ in the data folder)", (o, v) => o with { ScreenshotDir = v }).ExcludedBy(Headless),
        Flag("--autostart", "hold space on the title so games start by themselves (nothing else is pressed)", (o, v) => o with { Play = o.Play with { Autostart = v } }).ExcludedBy("--autoplay"),
        Flag("--autoplay", "let a player made of code play (an attract mode)", (o, v) => o with { Play = o.Play with { Autoplay = v } }),
        Number("--autoplay-skill", $"how well the autoplay player plays, 0 to 1 (default {Text(Defaults.Play.AutoplaySkill)})", 0f, 1f, (o, v) => o with { Play = o.Play with { AutoplaySkill = v } }).Requires("--autoplay"),
        Flag("--no-ads", "switch the adverts off", (o, v) => o with { Play = o.Play with { Ads = !v } }),
        Number("--width", $"window width in pixels (default {Defaults.Width}, or the size the window was left at)", 64, 16384, (o, v) => o with { Width = v, WindowSizeGiven = true }).ExcludedBy(Headless),
        Number("--height", $"window height in pixels (default {Defaults.Height}, or the size the window was left at)", 64, 16384, (o, v) => o with { Height = v, WindowSizeGiven = true }).ExcludedBy(Headless),
        Flag("--fullscreen", "start in fullscreen (F11 toggles)", (o, v) => o with { Fullscreen = v }).ExcludedBy(Headless),
        Number("--fps", "frame cap for this run, not saved, 0 for uncapped (default: the saved choice, else 60)", 0, 1000, (o, v) => o with { Fps = v }).ExcludedBy(Headless),
        Choice<Rendering.MsaaMode>("--msaa", "4x multisampling for this run, not saved: auto (off on a software GL such as llvmpipe, where it triples a frame's cost), on or off (default: the saved choice, else auto)", (o, v) => o with { Msaa = v, MsaaGiven = true }).ExcludedBy(Headless),
        Flag("--mute", "sound off for this run, not saved (M toggles)", (o, v) => o with { Mute = v }).ExcludedBy(Headless),
        Number("--volume", "sound volume 0 to 100 for this run, not saved", 0, PlayerSettings.MaxVolume, (o, v) => o with { Volume = v }).ExcludedBy(Headless),
        Words("--colour-aids", "colour aids for this run, not saved: off, shapes (each colour has its shape) or shapes+palette (and a palette for colour-blind eyes)", ColourAidWords, (o, v) => o with { ColourAids = Aids(v) }).ExcludedBy(Headless),
        Flag("--reduced-motion", "calmer sway and shakes, softer flashes for this run, not saved", (o, v) => o with { ReducedMotion = v }).ExcludedBy(Headless),
        Checked("--board", "URL", "the world board for this run, not saved: https://HOST, or http:// to this machine only", BoardAddress.Problem, (o, v) => o with { Board = v }).ExcludedBy(Headless),
        Flag("--share", "send this run's finished play and daily games to the world board, whatever the saved choice", (o, v) => o with { Share = v }).ExcludedBy(Headless),
        Checked("--name", "NAME", $"the name the world board shows for you, 1 to {PlayerNames.MaxLength} characters", PlayerNames.Problem, (o, v) => o with { Name = v }).ExcludedBy(Headless),
        Flag("--stats", "print the summary line at exit", (o, v) => o with { Stats = v }),
        Flag("--progress", "print a line when the play state changes and for each screenshot, with its frame and game time (for scripts driving the window)", (o, v) => o with { Progress = v }).ExcludedBy(Headless),
        Folder("--export-sounds", "write every sound as a WAV file into DIR and exit (the other options are ignored)", (o, v) => o with { ExportSounds = v }),
        Folder("--export-icons", "write the icon as PNGs (16 to 512 px), an SVG and a macOS .icns into DIR and exit (the other options are ignored)", (o, v) => o with { ExportIcons = v }),
        // For the release tests, which compare the builds' maths bit for bit; not a player's option.
        Flag("--maths-digest", "print a digest of the game's own sines, cosines and arc tangents over a dense table and exit", (o, v) => o with { MathsDigest = v }).Hidden(),
        FileName("--record", "record this run into FILE (the window also keeps every run in replays/ in the data folder)", (o, v) => o with { Record = v }),
        FileName("--replay", "play the recording in FILE (with --headless, as fast as it goes)", (o, v) => o with { Replay = v })
            .ExcludedBy("--record", "--seed", "--no-ads", "--autoplay", "--autostart").UnlessWith(TakeOverAt, "--record", "--autoplay"),
        Number(TakeOverAt, "with --replay: take over at the first frame at or after SECONDS of the recording's game time and play on as a practice (headless, --autoplay plays)", 0d, MaxSeconds, (o, v) => o with { TakeOverAt = v })
            .Requires("--replay").ExcludedBy("--verify", "--replay-game"),
        Flag(Practice, "play a practice: no game counts for the best score or the records, and Backspace goes back five seconds", (o, v) => o with { Play = o.Play with { Practice = v } })
            .ExcludedBy("--daily", "--replay"),
        Number("--speed", "game speed of a practice, 0.5 to 1 (default 1)", PracticeRecord.MinSpeed, 1f, (o, v) => o with { Play = o.Play with { Speed = v } })
            .Requires(Practice, "--replay"),
        Number("--replay-game", "start showing the recording at game N", 1, int.MaxValue, (o, v) => o with { ReplayGame = v }).Requires("--replay"),
        // A verification replays headless, whatever else the line says.
        Flag("--verify", "replay headless and compare with the recorded summary: exit 0 identical, 1 not", (o, v) => o with { Verify = v, Headless = o.Headless || v })
            .Requires("--replay").ExcludedBy("--replay-game"),
    };

    /// <summary>Parses; on a usage error writes the reason and usage to <paramref name="error"/> and gives no options.</summary>
    public static ParseOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var table = Table();
        var root = new RootCommand("Pentagram: turn the star so each incoming meets the side of its own colour.");
        foreach (var binding in table) root.Add(binding.Option);
        root.Validators.Add(command => CheckCombinations(command, table));
        root.SetAction(_ => 0);

        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var version = root.Options.OfType<VersionOption>().Single();
        // Help and version answer whatever else the line holds: a player asking for them wants them.
        if (result.Action is HelpAction || (result.Action != null && result.Action == version.Action))
            return new ParseOutcome(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"pentagram: {result.Errors[0].Message}");
            error.WriteLine(Usage);
            return new ParseOutcome(null, UsageError);
        }

        var options = Defaults;
        foreach (var binding in table) options = binding.ApplyTo(options, result);
        return new ParseOutcome(options, 0);
    }

    // Options that only mean something in one mode, or that contradict each other, are refused rather than ignored.
    private static void CheckCombinations(CommandResult command, Binding[] table)
    {
        foreach (var binding in table)
        {
            if (!Given(command, binding.Option.Name)) continue;
            if (binding.Needed.Length > 0 && !binding.Needed.Any(needed => Given(command, needed)))
                command.AddError($"{binding.Option.Name} only applies with {string.Join(" or ", binding.Needed)}");
            bool lifted = binding.LiftedBy is { } lift && Given(command, lift);
            foreach (string excluding in binding.Excluding)
                if (Given(command, excluding) && !(lifted && binding.Lifted.Contains(excluding)))
                    command.AddError($"{binding.Option.Name} cannot be used with {excluding}");
        }
    }

    private static bool Given(CommandResult command, string name) =>
        command.Children.OfType<OptionResult>().Any(o => !o.Implicit && o.Option.Name == name);

    private static Binding<bool> Flag(string name, string description, Func<LaunchOptions, bool, LaunchOptions> apply) =>
        new(new Option<bool>(name) { Description = description }, apply);

    private static Binding<T> Value<T>(string name, string description, Func<LaunchOptions, T, LaunchOptions> apply) =>
        new(new Option<T>(name) { Description = description }, apply);

    // A number within min..max (NaN is outside every range); the message shows the value as it was typed.
    private static Binding<T> Number<T>(string name, string description, T min, T max, Func<LaunchOptions, T, LaunchOptions> apply)
        where T : struct, INumber<T>
    {
        var option = new Option<T>(name) { Description = description };
        option.Validators.Add(result =>
        {
            // A value that is no number at all gets the parser's own message; this one is about the range.
            if (result.Tokens.Count == 0 || !T.TryParse(result.Tokens[^1].Value, CultureInfo.InvariantCulture, out T value)) return;
            if (!(value >= min && value <= max))
                result.AddError($"{name} must be {Text(min)} to {Text(max)}, not {result.Tokens[^1].Value}");
        });
        return new Binding<T>(option, apply);
    }

    // One of an enumeration's names, in lower case on the command line.
    private static Binding<string> Choice<TEnum>(string name, string description, Func<LaunchOptions, TEnum, LaunchOptions> apply)
        where TEnum : struct, Enum =>
        Words(name, description, Array.ConvertAll(Enum.GetNames<TEnum>(), choice => choice.ToLowerInvariant()),
            (options, value) => apply(options, Enum.Parse<TEnum>(value, ignoreCase: true)));

    // A date of the daily challenge, or today's (UTC) when the option is given alone.
    private static Binding<string?> DailyDate(string name, string description, Func<LaunchOptions, DateOnly, LaunchOptions> apply)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "DATE", Arity = ArgumentArity.ZeroOrOne };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && !DailyChallenge.TryParse(result.Tokens[^1].Value, out _, out string problem))
                result.AddError($"{name} takes a date from {DailyChallenge.Text(DailyChallenge.First)} to {DailyChallenge.Text(DailyChallenge.Last)} written YYYY-MM-DD: {result.Tokens[^1].Value} {problem}");
        });
        return new Binding<string?>(option, (options, text) =>
            apply(options, text is null ? DailyChallenge.Today(DateTime.UtcNow) : DailyChallenge.TryParse(text, out var day, out _) ? day : default));
    }

    private static Binding<string> Folder(string name, string description, Func<LaunchOptions, string, LaunchOptions> apply) =>
        PathName(name, description, "DIR", "folder", apply);

    private static Binding<string> FileName(string name, string description, Func<LaunchOptions, string, LaunchOptions> apply) =>
        PathName(name, description, "FILE", "file", apply);

    private static Binding<string> PathName(string name, string description, string helpName, string noun, Func<LaunchOptions, string, LaunchOptions> apply)
    {
        var option = new Option<string>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                result.AddError($"{name} needs a {noun} name, not a blank one");
        });
        return new Binding<string>(option, apply);
    }

    // A text whose value <paramref name="problem"/> checks (null when it is fine); the message shows it as typed.
    private static Binding<string> Checked(string name, string helpName, string description, Func<string, string?> problem, Func<LaunchOptions, string, LaunchOptions> apply)
    {
        var option = new Option<string>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && problem(result.Tokens[^1].Value) is { } wrong)
                result.AddError($"{name} \"{PrintableText.Escape(result.Tokens[^1].Value)}\" {wrong}");
        });
        return new Binding<string>(option, apply);
    }

    private static readonly string[] ColourAidWords = { SettingText.Of(ColourAidMode.Off), SettingText.Of(ColourAidMode.Shapes), SettingText.Of(ColourAidMode.ShapesAndPalette) };

    // One word of a fixed few; the message names them all on one line.
    private static Binding<string> Words(string name, string description, string[] words, Func<LaunchOptions, string, LaunchOptions> apply)
    {
        var option = new Option<string>(name) { Description = description, HelpName = string.Join('|', words) };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && Array.IndexOf(words, result.Tokens[^1].Value) < 0)
                result.AddError($"{name} must be {string.Join(", ", words[..^1])} or {words[^1]}, not {result.Tokens[^1].Value}");
        });
        return new Binding<string>(option, apply);
    }

    private static ColourAidMode Aids(string word) => SettingText.TryParse(word, out ColourAidMode mode) ? mode : ColourAidMode.Off;

    private static string Text<T>(T value) where T : IFormattable => value.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>One option of the table: the parser's option and where its value lands, when it was given.</summary>
    private abstract class Binding
    {
        public abstract Option Option { get; }

        /// <summary>The options this one only applies with, any one of them.</summary>
        public string[] Needed { get; private set; } = [];

        /// <summary>The options this one cannot be used with.</summary>
        public string[] Excluding { get; private set; } = [];

        /// <summary>The option that allows <see cref="Lifted"/> of the excluded ones after all.</summary>
        public string? LiftedBy { get; private set; }
        public string[] Lifted { get; private set; } = [];

        public Binding Requires(params string[] names)
        {
            Needed = names;
            return this;
        }

        /// <summary>With <paramref name="option"/> given, <paramref name="names"/> may be used with this one.</summary>
        public Binding UnlessWith(string option, params string[] names)
        {
            LiftedBy = option;
            Lifted = names;
            return this;
        }

        public Binding ExcludedBy(params string[] names)
        {
            Excluding = names;
            return this;
        }

        /// <summary>Left out of --help.</summary>
        public Binding Hidden()
        {
            Option.Hidden = true;
            return this;
        }

        public abstract LaunchOptions ApplyTo(LaunchOptions options, ParseResult result);
    }

    private sealed class Binding<T> : Binding
    {
        private readonly Option<T> _option;
        private readonly Func<LaunchOptions, T, LaunchOptions> _apply;

        public Binding(Option<T> option, Func<LaunchOptions, T, LaunchOptions> apply)
        {
            _option = option;
            _apply = apply;
        }

        public override Option Option => _option;

        // An option not on the command line keeps the default of LaunchOptions.
        public override LaunchOptions ApplyTo(LaunchOptions options, ParseResult result) =>
            result.GetResult(_option) is null ? options : _apply(options, result.GetValue(_option)!);
    }
}
