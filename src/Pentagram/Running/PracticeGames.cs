using System.Text;
using Pentagram.Platform;
using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>
/// Practice games that begin inside a recording: a take-over, which plays a replay's frames into a practice game
/// and hands it to the player, and a rewind, which plays the practice's own recording back to a few seconds
/// earlier into a fresh one. Either game is built by the factory and reaches its state by replaying, nothing copied;
/// the player gets control after the resume's 3-2-1 when a game is in play.
/// </summary>
public static class PracticeGames
{
    /// <summary>Game seconds a rewind goes back.</summary>
    public const double RewindSeconds = 5;

    // A game time counts as reached within a nanosecond, as a run's limit does.
    private const double Tolerance = 1e-9;

    /// <summary>
    /// A practice game that begins with <paramref name="frames"/> frames of <paramref name="source"/> (a replay's
    /// file named <paramref name="sourceName"/>) and goes on under <paramref name="play"/>'s player at its speed; null
    /// with the reason in <paramref name="failure"/> when the replay went another way or has fewer frames.
    /// </summary>
    public static RunningGame? TakeOver(Recording source, string sourceName, long frames, PlayOptions play, HostParts host, out string? failure, CancellationToken stop = default)
    {
        var header = source.Header with
        {
            Mode = Records.GameModes.Practice,
            Daily = null,
            Practice = new PracticeRecord { TakeOverFrame = frames, Source = NameOf(sourceName), Speed = play.Speed },
        };
        var game = Continue(source, header, frames, new PracticeParts(play with { Practice = true, Daily = null }, host), play.Speed, out failure, stop);
        if (game != null) game.TakeOver = new TakeOverPoint(frames, StateHash.Compute(game.Session));
        return game;
    }

    /// <summary>
    /// Rewinds practice <paramref name="game"/> by <see cref="RewindSeconds"/> of game time (from its game's end once it ended), to its take-over at
    /// most: a new game replays the practice's own recording to that frame and goes on from there, its recording
    /// that one cut there with the rewind added. The old game is the caller's to dispose.
    /// </summary>
    public static RunningGame Rewind(RunningGame game)
    {
        var parts = game.PracticeParts ?? throw new InvalidOperationException("only a practice game rewinds");
        var recorder = game.Recorder!;
        var own = RecordingFile.Read(recorder.ToBytes(), recorder.Header.GameVersion);
        var practice = recorder.Header.Practice ?? new PracticeRecord();
        long from = recorder.Frames;
        // After its game ended, a practice rewinds into that game's last seconds, not into the title's.
        var tally = game.GameTally;
        double now = tally.Ended ? tally.EndedAt : game.Session.Services.Time.Time;
        double back = Math.Max(0, now - RewindSeconds);
        long to = Math.Clamp(FrameAt(own, back) ?? from, practice.TakeOverFrame, from);
        var header = recorder.Header with { Practice = practice with { Rewinds = [.. practice.Rewinds, new PracticeRewind(from, to)] } };
        var rebuilt = Continue(own, header, to, parts, game.Time.Speed, out string? failure)
            ?? throw new InvalidOperationException($"the practice's own recording does not replay: {failure}");
        rebuilt.TakeOver = game.TakeOver;
        return rebuilt;
    }

    /// <summary>The first frame of <paramref name="recording"/> after which its game time is at least <paramref name="seconds"/>; null past its end.</summary>
    public static long? FrameAt(Recording recording, double seconds)
    {
        if (seconds <= Tolerance) return 0;
        var frames = recording.OpenFrames();
        double time = 0;
        long count = 0;
        while (frames.Next(out var frame))
        {
            count++;
            // The game's clock adds each frame's time as it clamps it.
            time += FrameClock.Clamp(frame.Dt);
            if (time >= seconds - Tolerance) return count;
        }
        return null;
    }

    /// <summary>The game seconds <paramref name="recording"/> lasts.</summary>
    public static double GameSeconds(Recording recording)
    {
        var frames = recording.OpenFrames();
        double time = 0;
        while (frames.Next(out var frame)) time += FrameClock.Clamp(frame.Dt);
        return time;
    }

    // A stop asked for on the way ends the catching up there, with no game.
    private static RunningGame? Continue(Recording source, RecordingHeader header, long frames, PracticeParts parts, float speed, out string? failure, CancellationToken stop = default)
    {
        var game = GameFactory.ForPractice(header, parts.Play, parts.Host);
        var player = new ReplayPlayer(source, game);
        while (player.Frame < frames && !stop.IsCancellationRequested && player.Step()) { }
        failure = player.Divergence ?? (stop.IsCancellationRequested ? $"asked to stop after {player.Frame} of the {frames} frames before the take-over"
            : player.Frame < frames ? $"it has {player.Frame} frames, not {frames}" : null);
        if (failure != null)
        {
            game.Dispose();
            return null;
        }
        game.Time.Speed = speed;
        game.Time.ResumeNext();
        return game;
    }

    // The file's name alone, never where it lies, cut to what the recording's header holds.
    private static string NameOf(string path)
    {
        string name = Path.GetFileName(path);
        while (Encoding.UTF8.GetByteCount(name) > byte.MaxValue) name = name[..^1];
        return name;
    }
}
