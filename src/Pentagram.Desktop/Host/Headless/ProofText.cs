using System.Globalization;
using System.Text;
using Pentagram.Platform;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Headless;

/// <summary>What --replay FILE --verify prints for a recording that replays as recorded: its verdict, and what it proves below it.</summary>
internal static class ProofText
{
    /// <summary>
    /// The verdict: the frames, the games and the best the run came to. The scores are the games' own, on their
    /// lines below: the score the run ended with (0 on the title after a game) would read as a game's.
    /// </summary>
    public static string Verdict(string path, RecordingSummary summary) => string.Create(CultureInfo.InvariantCulture,
        $"{path}: replays identically ({summary.Frames} frames, {summary.Games} {(summary.Games == 1 ? "game" : "games")} ended, best {summary.Best})");

    /// <summary>What the recording proves, one fact a line, each indented under the verdict.</summary>
    public static string Of(RecordingHeader header, ReplayProof proof)
    {
        var text = new StringBuilder();
        string daily = header.Daily is { } day ? DailyChallenge.Text(day) : "none";
        text.Append(CultureInfo.InvariantCulture,
            $"  version {PrintableText.Escape(header.GameVersion)}, mode {header.Mode}, daily {daily}, seed {header.Seed}\n");
        // A practice game proves no score, whatever it reached.
        if (header.Mode == GameModes.Practice) text.Append("  made in practice: its scores count for no table\n");
        if (header.Practice is { } practice)
        {
            string from = practice.Source is { } source ? $"taken over from {PrintableText.Escape(source)} after frame {practice.TakeOverFrame}" : "from the first frame";
            text.Append(CultureInfo.InvariantCulture, $"  practice {from}, at speed {practice.Speed}, rewound {practice.Rewinds.Count} times\n");
        }
        for (int g = 0; g < proof.Games.Count; g++)
        {
            var game = proof.Games[g];
            text.Append(CultureInfo.InvariantCulture, $"  game {g + 1}: score {game.Score} in {game.Seconds:0.0} s{(game.Finished ? "" : " (still in play when the recording ended)")}\n");
        }
        if (proof.Games.Count == 0) text.Append("  no game was started\n");
        // A slowed practice's recording holds its game time: its frames came that much faster in real time.
        float speed = header.Practice?.Speed ?? 1f;
        text.Append(CultureInfo.InvariantCulture,
            $"  pauses {proof.Pauses}, {proof.Seconds:0.0} s of game time at a mean {proof.MeanFrameRate * speed:0.0} frames a second{(speed < 1f ? " of real time" : "")}\n");
        return text.ToString();
    }
}
