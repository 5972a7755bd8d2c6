/*
 * Turns the board's argument array into a BoardCommand, or into null after writing one line to the
 * error writer. Parse takes an optional leading verb, then walks the rest as option and value
 * pairs, folding each into an immutable BoardOptions by copying it. Rules that span several
 * options are checked once the walk is over, so their order on the command line doesn't matter.
 * Count and Variable reduce bad or missing input to null, which Parse then reports or treats as
 * not given.
 */
using System.Globalization;

namespace Pentagram.Board;

/// <summary>
/// Reads the board's command line. A mistake is one line and exit code 2; --help and --version print to
/// standard output. The connection string may come from PENTAGRAM_BOARD_DATABASE instead of --database, which
/// keeps a password out of the process list.
/// </summary>
internal static class BoardCommandLine
{
    public const int UsageError = 2;

    /// <summary>The variable a connection string may be given in.</summary>
    public const string DatabaseVariable = "PENTAGRAM_BOARD_DATABASE";

    /// <summary>
    /// The defaults quoted here are plain text that repeats the initial values in BoardOptions (120
    /// seconds is its two-minute Lease), so a change there must be made here too.
    /// </summary>
    public const string Usage = """
        Usage:
          pentagram-board [--urls URLS] (--data-dir DIR | --database CONNECTION) [--workers N] [--lease SECONDS]
                          [--reads-per-minute N] [--writes-per-minute N]
          pentagram-board hide (--player ID | --run ID) (--data-dir DIR | --database CONNECTION)

        A board proves every run it lists by replaying its recording.
          --urls URLS              where to listen (default http://127.0.0.1:5080; several separated by ';')
          --data-dir DIR           keep the board in an SQLite database in DIR (one machine)
          --database CONNECTION    keep it in PostgreSQL ("Host=...;Database=...;Username=..."), for several
                                   board instances; or set PENTAGRAM_BOARD_DATABASE
          --workers N              runs proven at once (default: one per core)
          --lease SECONDS          how long a worker holds a run before another may take it (default 120)
          --reads-per-minute N     reads allowed from one address a minute (default 600)
          --writes-per-minute N    writes allowed from one key, and from one address, a minute (default 30)
          hide                     leaves a player, or one run, out of every board
        """;

    /// <summary>The command, or null after one line on <paramref name="error"/>.</summary>
    public static BoardCommand? Parse(string[] args, TextWriter error, IDictionary<string, string?>? environment = null)
    {
        // The variable only seeds the options: a later --database replaces it.
        var options = new BoardOptions { Database = Variable(environment) };
        var verb = BoardVerb.Serve;
        string? player = null, run = null;
        int first = 0;
        // A verb counts only as the first argument; anywhere else the word is handled as an option
        // and refused as unknown.
        if (args.Length > 0 && args[0] is "hide" or "work")
        {
            verb = args[0] == "hide" ? BoardVerb.Hide : BoardVerb.Work;
            first = 1;
        }
        for (int i = first; i < args.Length; i++)
        {
            string arg = args[i];
            // Help and version return before the checks after the loop, so they work with no
            // database named.
            if (arg is "--help" or "-h") return new BoardCommand(BoardVerb.Help, options);
            if (arg == "--version") return new BoardCommand(BoardVerb.Version, options);
            // What remains must be a pair, so a last argument standing alone is an error:
            // "--lease" gives "needs a value", "--foo" gives "unknown argument".
            if (i + 1 >= args.Length) return Fail(error, arg.StartsWith("--", StringComparison.Ordinal) && Takes(arg) ? $"{arg} needs a value" : $"unknown argument {arg}");
            string value = args[++i];
            switch (arg)
            {
                case "--urls": options = options with { Urls = value }; break;
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--database": options = options with { Database = value }; break;
                // When Count gives null the guard fails and matching goes on to the range message
                // below: "--workers 0" ends there.
                case "--workers" when Count(value, 1, 1024) is { } n: options = options with { Workers = n }; break;
                case "--lease" when Count(value, 5, 86_400) is { } s: options = options with { Lease = TimeSpan.FromSeconds(s) }; break;
                case "--reads-per-minute" when Count(value, 1, 10_000_000) is { } n: options = options with { ReadsPerMinute = n }; break;
                case "--writes-per-minute" when Count(value, 1, 10_000_000) is { } n: options = options with { WritesPerMinute = n }; break;
                case "--player" when verb == BoardVerb.Hide: player = value; break;
                case "--run" when verb == BoardVerb.Hide: run = value; break;
                case "--workers" or "--lease" or "--reads-per-minute" or "--writes-per-minute": return Fail(error, $"{arg} {value} is not a whole number in range");
                default: return Fail(error, $"unknown argument {arg}");
            }
        }
        // A connection string from the variable counts here as well, so --data-dir is refused
        // while the variable is set.
        if (options.DataDir != null && options.Database != null) return Fail(error, "give --data-dir or --database, not both");
        if (options.DataDir == null && options.Database == null) return Fail(error, "give --data-dir DIR (SQLite) or --database CONNECTION (PostgreSQL)");
        // The two null tests are equal when both or neither were given, so exactly one target
        // passes.
        if (verb == BoardVerb.Hide && (player == null) == (run == null)) return Fail(error, "hide needs --player ID or --run ID");
        return new BoardCommand(verb, options, player, run);
    }

    private static bool Takes(string arg) => arg is "--urls" or "--data-dir" or "--database" or "--workers" or "--lease" or "--reads-per-minute" or "--writes-per-minute" or "--player" or "--run";

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs, spaces and separators give null, as does a
    /// number too large for int.
    /// </summary>
    private static int? Count(string text, int least, int most) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least && n <= most ? n : null;

    /// <summary>
    /// A given dictionary replaces the process environment entirely, with no fallback for a missing
    /// key. An empty value counts as unset.
    /// </summary>
    private static string? Variable(IDictionary<string, string?>? environment) =>
        (environment != null ? environment.TryGetValue(DatabaseVariable, out var given) ? given : null : Environment.GetEnvironmentVariable(DatabaseVariable)) is { Length: > 0 } value ? value : null;

    private static BoardCommand? Fail(TextWriter error, string message)
    {
        error.WriteLine($"pentagram-board: {message} (see --help)");
        return null;
    }
}
