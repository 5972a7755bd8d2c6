using System.Globalization;
using Pentagram.Boards;
using Pentagram.Records;
using Pentagram.Running;

namespace Pentagram.Board.Proving;

/// <summary>
/// Proves a run as the game's --verify does: replays the recording to its end with the game library and takes
/// each game's score and length from the replay, never from the recording. The controller keeps class-level
/// state, so one process proves one run at a time.
/// </summary>
internal sealed class RunProver
{
    private readonly string _version;

    public RunProver(string version) => _version = version;

    /// <summary>The games <paramref name="bytes"/> proves, or the reason it is refused.</summary>
    public RunProof Prove(byte[] bytes, DateTimeOffset now)
    {
        if (RunCheck.Read(bytes, _version, now, out string? refusal) is not { } recording) return RunProof.Refused(refusal!);
        var proof = ReplayVerifier.Verify(recording, TextWriter.Null);
        if (proof.Difference is { } difference) return RunProof.Refused("it does not replay as recorded: " + difference);
        if (proof.Games.Count == 0) return RunProof.Refused("it holds no game");
        var header = recording.Header;
        string? daily = header.Daily is { } day ? DailyChallenge.Text(day) : null;
        // The replay ended in the recorded state: the summary's hash is the replay's own.
        string hash = recording.Summary.StateHash.ToString("x8", CultureInfo.InvariantCulture);
        var games = new RunGame[proof.Games.Count];
        for (int g = 0; g < games.Length; g++)
            games[g] = new RunGame(header.Mode, daily, proof.Games[g].Score, Math.Round(proof.Games[g].Seconds, 3), header.GameVersion, hash);
        return new RunProof(games, header.Autoplay, null);
    }
}
