using System.Globalization;
using System.Text;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Settings;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Runs;

/// <summary>The one-line JSON summary of a run, observed from outside the game.</summary>
internal sealed record RunSummary
{
    public long Frames { get; init; }
    public double Seconds { get; init; }
    public int State { get; init; }
    public int Score { get; init; }
    public int Best { get; init; }
    public int Games { get; init; }
    public int Points { get; init; }
    public int Hits { get; init; }
    public int Faults { get; init; }
    public double AllocBytesPerFrame { get; init; }
    public double FrameUs { get; init; }
    public int MaxLiveSequences { get; init; }
    public int Gen2Collections { get; init; }
    public double FirstFrameMs { get; init; }
    public long PeakRssMb { get; init; }
    public ulong Seed { get; init; }

    /// <summary>The date of the daily challenge played; null for ordinary play.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>True for a practice, where no game counts.</summary>
    public bool Practice { get; init; }

    /// <summary>Game seconds per real second at the end of the run (1 but in a slowed practice).</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Where the run took over from a replay and the state then; null when it did not.</summary>
    public TakeOverPoint? TakeOver { get; init; }

    /// <summary>The hash of the game's state after its last frame, to set beside a replay's.</summary>
    public uint StateHash { get; init; }

    /// <summary>The window's frame-time figures after the warm-up, and whether it multisamples; null headless.</summary>
    public WindowFigures? Window { get; init; }

    /// <summary>What the window's menus show at the end of the run; null headless.</summary>
    public MenuFigures? Menu { get; init; }

    /// <summary>The player's settings in effect for the run (the stored ones with the command line's overrides).</summary>
    public PlayerSettings Settings { get; init; } = PlayerSettings.Default;

    /// <summary>The summary of <paramref name="game"/> as it stands, with the figures <paramref name="meter"/> took.</summary>
    public static RunSummary From(RunningGame game, RunMeter meter)
    {
        var session = game.Session;
        return new()
        {
            Frames = session.Frames,
            Seconds = session.Services.Time.Time,
            State = session.Script.PlayState,
            Score = session.Script.score,
            Best = session.Script.highScore,
            Games = session.Games,
            Points = session.Points,
            Hits = session.Hits,
            Faults = session.Services.Guard.Faults,
            AllocBytesPerFrame = meter.AllocBytesPerFrame,
            FrameUs = meter.FrameUs,
            MaxLiveSequences = session.Services.Sequences.MaxLiveCount,
            Gen2Collections = meter.Gen2Collections,
            FirstFrameMs = meter.FirstFrameMs,
            PeakRssMb = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024),
            Seed = game.Seed,
            Daily = game.Daily,
            Practice = game.Practice,
            Speed = game.Time.Speed,
            TakeOver = game.TakeOver,
            StateHash = Pentagram.Replays.StateHash.Compute(session),
        };
    }

    public string ToJson()
    {
        var json = new StringBuilder("{");
        Add(json, "frames", Frames);
        Add(json, "seconds", Seconds, "F3");
        Add(json, "state", State);
        Add(json, "score", Score);
        Add(json, "best", Best);
        Add(json, "games", Games);
        Add(json, "points", Points);
        Add(json, "hits", Hits);
        Add(json, "faults", Faults);
        Add(json, "alloc_bytes_per_frame", AllocBytesPerFrame, "F1");
        Add(json, "frame_us", FrameUs, "F2");
        Add(json, "max_live_sequences", MaxLiveSequences);
        Add(json, "gen2_collections", Gen2Collections);
        Add(json, "first_frame_ms", FirstFrameMs, "F0");
        Add(json, "peak_rss_mb", PeakRssMb);
        Add(json, "seed", Seed);
        if (Daily is { } day) Add(json, "daily", Pentagram.Records.DailyChallenge.Text(day));
        else json.Append("\"daily\":null,");
        Add(json, "practice", Practice);
        Add(json, "speed", Speed);
        if (TakeOver is { } point)
        {
            Add(json, "takeover_frame", point.Frame);
            Add(json, "takeover_state_hash", point.StateHash);
        }
        Add(json, "state_hash", StateHash);
        Add(json, "muted", Settings.Muted);
        Add(json, "volume", Settings.Volume);
        Add(json, "colour_aids", SettingText.Of(Settings.ColourAids));
        Add(json, "reduced_motion", Settings.ReducedMotion);
        Add(json, "flash", Settings.Flash);
        Add(json, "shake", Settings.Shake);
        if (Window is { } window)
        {
            Add(json, "frame_p50_ms", window.P50Ms, "F2");
            Add(json, "frame_p99_ms", window.P99Ms, "F2");
            Add(json, "frame_max_ms", window.MaxMs, "F2");
            Add(json, "frames_over_budget", window.OverBudgetShare, "F4");
            // The multisampling in effect: the saved or asked-for choice as the window settled it.
            Add(json, "msaa", window.Msaa ? "on" : "off");
            if (window.RasterThreads is { } threads) Add(json, "raster_threads", threads);
            else json.Append("\"raster_threads\":null,");
            Add(json, "window", SettingKeys.WindowWords[(int)Settings.Window]);
            Add(json, "fps", Settings.Fps);
            Add(json, "vsync", Settings.Vsync);
        }
        if (Menu is { } menu)
        {
            Add(json, "menu", menu.Page == MenuPage.None ? "none" : menu.Page.ToString().ToLowerInvariant());
            if (menu.Page != MenuPage.None) Add(json, "heading", MenuPages.HeadingOf(menu.Page));
            Add(json, "running_games", menu.RunningGames);
            if (menu.Result is { } result)
            {
                Add(json, "result_score", result.Score);
                Add(json, "result_seconds", result.Seconds, "F3");
                Add(json, "result_points", result.Points);
                Add(json, "result_misses", result.Misses);
                Add(json, "result_new_best", result.NewBest);
            }
        }
        json.Length--; // the last comma
        return json.Append('}').ToString();
    }

    private static void Add(StringBuilder json, string key, bool value) =>
        json.Append('"').Append(key).Append("\":").Append(value ? "true" : "false").Append(',');

    // Only the setting words go here: plain ASCII with nothing to escape.
    private static void Add(StringBuilder json, string key, string value) =>
        json.Append('"').Append(key).Append("\":\"").Append(value).Append("\",");

    private static void Add<T>(StringBuilder json, string key, T value, string? format = null) where T : IFormattable =>
        json.Append('"').Append(key).Append("\":").Append(value.ToString(format, CultureInfo.InvariantCulture)).Append(',');
}

