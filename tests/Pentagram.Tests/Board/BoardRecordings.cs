using Pentagram.Board;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>
/// Real recordings for a board, made as the game makes them: the factory with the player made of code (or
/// autostart and nobody steering), the house adverts on, a fixed frame time, recorded under the version the
/// board proves. What each proves is read back with the verifier, the way a board gets it. Making or proving one
/// sets the controller's class-level colour choices, as a board's worker in the test's process does: only tests in the
/// <see cref="ControllerColours"/> collection may use them, and none while its board proves.
/// </summary>
internal static class BoardRecordings
{
    public const float Dt = 1f / 60f;

    /// <summary>A daily run of <paramref name="day"/>: <paramref name="seconds"/> of play by the player made of code at <paramref name="skill"/>.</summary>
    public static byte[] Daily(DateOnly day, double seconds = 40, float skill = 0.85f, bool autoplay = true) =>
        Record(new PlayOptions { Daily = day, Autoplay = autoplay, Autostart = !autoplay, AutoplaySkill = skill }, seconds);

    /// <summary>An ordinary game of <paramref name="seed"/>.</summary>
    public static byte[] Play(ulong seed, double seconds = 40, float skill = 0.85f) =>
        Record(new PlayOptions { Seed = seed, Autoplay = true, AutoplaySkill = skill }, seconds);

    /// <summary>A practice from the first frame.</summary>
    public static byte[] Practice(ulong seed, double seconds = 10) =>
        Record(new PlayOptions { Seed = seed, Autoplay = true, Practice = true }, seconds);

    /// <summary>A game recorded under another version than the board's.</summary>
    public static byte[] OtherVersion(ulong seed) => Record(new PlayOptions { Seed = seed, Autoplay = true }, 10, "9.9.9");

    /// <summary>The games re-running <paramref name="bytes"/> gives, as --verify finds them.</summary>
    public static IReadOnlyList<ProvenGame> Games(byte[] bytes)
    {
        TestGame.ResetClassState();
        var proof = ReplayVerifier.Verify(RecordingFile.Read(bytes, BoardVersion.Current));
        Assert.Null(proof.Difference);
        return proof.Games;
    }

    /// <summary>The best score among the games <paramref name="bytes"/> proves.</summary>
    public static int Best(byte[] bytes) => Games(bytes).Max(g => g.Score);

    /// <summary>
    /// <paramref name="bytes"/> with its frames from <paramref name="from"/> on changed by <paramref name="change"/>
    /// (by default every key let go), and sealed again with a right length and checksum: every check of the reader
    /// passes, the replay does not.
    /// </summary>
    public static byte[] ForgedFrames(byte[] bytes, long from, Func<RecordedFrame, RecordedFrame>? change = null)
    {
        var recording = RecordingFile.Read(bytes, BoardVersion.Current);
        var written = new ByteWriter();
        var encoder = new FrameEncoder(written, recording.Header.Adverts != null);
        var frames = recording.OpenFrames();
        for (long f = 1; frames.Next(out var frame); f++)
        {
            // Every key let go, by default: the pentagram no longer turns where the run turned it.
            if (f >= from) frame = change?.Invoke(frame) ?? (frame with { Held = Pentagram.Platform.Input.KeySet.None });
            encoder.Add(frame);
        }
        return RecordingFile.Write(recording.Header, written.Written, RecordingFile.End(encoder, recording.Summary));
    }

    /// <summary><paramref name="bytes"/> with its summary's score raised and the file sealed again.</summary>
    public static byte[] ForgedScore(byte[] bytes, int score)
    {
        var recording = RecordingFile.Read(bytes, BoardVersion.Current);
        var written = new ByteWriter();
        var encoder = new FrameEncoder(written, recording.Header.Adverts != null);
        var frames = recording.OpenFrames();
        while (frames.Next(out var frame)) encoder.Add(frame);
        return RecordingFile.Write(recording.Header, written.Written, RecordingFile.End(encoder, recording.Summary with { Score = score, Best = score }));
    }

    /// <summary><paramref name="bytes"/> under another header, sealed again.</summary>
    public static byte[] Reheaded(byte[] bytes, Func<RecordingHeader, RecordingHeader> change) =>
        Replays.CraftedRecordings.Reheaded(RecordingFile.Read(bytes, BoardVersion.Current), change(RecordingFile.Read(bytes, BoardVersion.Current).Header));

    private static byte[] Record(PlayOptions play, double seconds, string? version = null)
    {
        TestGame.ResetClassState();
        using var game = GameFactory.Create(play with { Ads = true }, new HostParts { Store = new MemoryStore(), Log = TextWriter.Null, RecordAs = version ?? BoardVersion.Current });
        game.Start();
        for (int frame = 0; frame < seconds / Dt; frame++) game.Frame(HostFrame.Of(Dt));
        return game.Recorder!.ToBytes();
    }

    /// <summary>The date on the board today (UTC), which a daily run may have.</summary>
    public static DateOnly Today => DailyChallenge.Today(DateTime.UtcNow);
}
