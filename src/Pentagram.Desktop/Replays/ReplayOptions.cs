namespace Pentagram.Desktop.Replays;

/// <summary>How the recording options go together on the command line.</summary>
internal static class ReplayOptions
{
    /// <summary>Null when the options make sense together, else the usage error.</summary>
    public static string? Problem(LaunchOptions o)
    {
        if (o.Record is { Length: 0 }) return "--record needs a file";
        if (o.Replay is { Length: 0 }) return "--replay needs a file";
        if (o.Replay == null && o.Verify) return "--verify needs --replay FILE";
        if (o.Replay == null && o.ReplayGame != null) return "--replay-game needs --replay FILE";
        if (o.ReplayGame is < 1) return $"--replay-game must be 1 or more, not {o.ReplayGame}";
        if (o.Replay != null && o.Record != null) return "--record and --replay cannot go together";
        if (o.Replay != null && (o.Autoplay || o.Autostart)) return "--replay plays what was recorded: --autoplay and --autostart cannot go with it";
        return null;
    }
}
