/*
 * Checks what RecordingFile accepts and refuses when it turns bytes back into a recorded game.
 * Good files come from ReplayRig, which plays real frames and hands out its recorder's bytes; bad
 * ones are such bytes damaged by hand, or files crafted to claim too much. A refusal must arrive
 * as a BadRecordingException, whose message the tests compare. The edits by hand rely on the
 * layout: 8 bytes of magic, a 16-bit version at offset 8, a 32-bit total length at offset 10, and
 * a checksum in the last four bytes.
 */
using System.Buffers.Binary;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Replays;

/// <summary>
/// Building a ReplayRig resets colour choices held at class level, so these tests share an xUnit
/// collection, whose members do not run in parallel with one another.
/// </summary>
[Collection(ControllerColours.Name)]
public class RecordingFileTests
{
    private static byte[] ShortRun()
    {
        var rig = new ReplayRig(seed: 7, startBest: 12);
        rig.Input.Hold(Key.Space);
        rig.Frames(300);
        return rig.Bytes();
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(true, null)]
    [InlineData(false, null)]
    public void The_header_and_summary_read_back_as_written(bool ads, float? autoClose)
    {
        // The colour choices differ from one another, so a pair swapped in writing or reading
        // would show.
        var rig = new ReplayRig(seed: 99, ads: ads, autoClose: autoClose, startBest: 41, colourChoices: [1, 0, 4, 2, 5]);
        rig.Input.Hold(Key.Space);
        rig.Frames(1300);
        var recording = rig.Read();

        var header = recording.Header;
        Assert.Equal(ReplayRig.Version, header.GameVersion);
        Assert.Equal(99UL, header.Seed);
        Assert.Equal(ads, header.Scene.Ads);
        Assert.Equal(41, header.StartBest);
        Assert.Equal(new[] { 1, 0, 4, 2, 5 }, header.ColourChoices);
        // The adverts take the game's own seed, hence 99 in both places. Without adverts the
        // header holds null rather than default settings.
        if (ads) Assert.Equal(new HouseAdSettings { Seed = 99, AutoCloseSeconds = autoClose }, header.Adverts);
        else Assert.Null(header.Adverts);
        Assert.Equal(rig.Recorder.Summary, recording.Summary);
        Assert.Equal(1300, recording.Summary.Frames);
        // The best stays at the 41 the run started with, because this run does not beat it.
        Assert.Equal(41, recording.Summary.Best);
    }

    /// <summary>
    /// The first string picks the damage in the switch below and the second is a piece of the
    /// expected message. A label without a matching case would leave the file whole, and the test
    /// would fail because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "truncated" },
        { "magic only", "truncated" },
        { "cut in the frames", "truncated" },
        { "last byte gone", "truncated" },
        { "a byte flipped in the frames", "corrupted" },
        { "a byte flipped in the checksum", "corrupted" },
        { "a byte added", "corrupted" },
        { "unknown format version", "format version 9 is unknown" },
        { "an older format version", "format version 1 is from an older Pentagram (this one reads versions 2 to 4): it would not play the same" },
        { "another game version", "made by Pentagram 0.0.0-test, and this is Pentagram 9.9.9" },
        { "not a recording", "not a Pentagram recording" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_line_saying_why(string damage, string reason)
    {
        byte[] bytes = ShortRun();
        string version = ReplayRig.Version;
        switch (damage)
        {
            case "empty": bytes = Array.Empty<byte>(); break;
            case "magic only": bytes = bytes[..8]; break;
            case "cut in the frames": bytes = bytes[..(bytes.Length / 2)]; break;
            case "last byte gone": bytes = bytes[..^1]; break;
            // The middle byte of a 300-frame run is taken to lie in the frames. The length is
            // unchanged, so the answer must be "corrupted" and not "truncated".
            case "a byte flipped in the frames": bytes[bytes.Length / 2] ^= 0x20; break;
            case "a byte flipped in the checksum": bytes[^1] ^= 0x01; break;
            case "a byte added": bytes = [.. bytes, 0]; break;
            // The checksum is left stale on purpose of the case: the message must still name the
            // version, so the version has to be judged before the checksum.
            case "unknown format version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 9); break;
            case "an older format version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 1); break;
            // The bytes stay whole here; only the version the reader claims to be changes.
            case "another game version": version = "9.9.9"; break;
            case "not a recording": bytes = "{\"frames\":1}"u8.ToArray(); break;
        }
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Read(bytes, version));
        Assert.Contains(reason, bad.Message);
        Assert.DoesNotContain('\n', bad.Message);
    }

    /// <summary>
    /// These files are small but claim many frames. Two runs of int.MaxValue and 1 add up to 2^31,
    /// one more than an int can hold, so a total kept in an int would wrap. The last two go one
    /// frame beyond the longest stretch allowed without a state hash.
    /// </summary>
    public static TheoryData<string, byte[]> Claims() => new()
    {
        { "one run of 2^31 - 1 frames", CraftedRecordings.Runs(ReplayRig.Version, int.MaxValue) },
        { "runs of 2^31 frames in all", CraftedRecordings.Runs(ReplayRig.Version, int.MaxValue, 1) },
        { "a run one frame past the stretch between hashes", CraftedRecordings.Runs(ReplayRig.Version, SessionRecorder.CheckpointFrames + 1) },
        { "changed frames and no hash", CraftedRecordings.Changing(ReplayRig.Version, SessionRecorder.CheckpointFrames + 1, hashEvery: 0) },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void Frames_a_recording_cannot_hold_are_refused_before_anything_plays(string claim, byte[] bytes)
    {
        // The counter covers this thread only, which is enough because Read runs synchronously on
        // it. The crafted bytes exist already, so the 64 KB limit covers just the reading, the
        // exception and the asserts between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Read(bytes, ReplayRig.Version));
        Assert.Contains("without a state hash", bad.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, claim);
    }

    /// <summary>
    /// The accepted side of the limit: one run of exactly CheckpointFrames needs no hash, while one
    /// frame more is refused above. A hashEvery of 0 selects the crafted file made of a single run;
    /// the other case ends 30 frames after its tenth stretch.
    /// </summary>
    [Theory]
    [InlineData(SessionRecorder.CheckpointFrames, 0)]
    [InlineData(10 * SessionRecorder.CheckpointFrames + 30, SessionRecorder.CheckpointFrames)]
    public void Frames_with_a_hash_at_least_every_stretch_are_read(int frames, int hashEvery)
    {
        byte[] bytes = hashEvery == 0 ? CraftedRecordings.Runs(ReplayRig.Version, frames) : CraftedRecordings.Changing(ReplayRig.Version, frames, hashEvery);
        Assert.Equal(frames, RecordingFile.Read(bytes, ReplayRig.Version).Summary.Frames);
    }

    [Fact]
    public void Control_characters_in_the_recorded_version_are_shown_escaped()
    {
        // Escape, carriage return and bell must come out as \x1b, \x0d and \x07. U+202E is a
        // format character that char.IsControl does not count, so only the Contains check covers
        // it.
        byte[] bytes = CraftedRecordings.Named("0.1\u001b[2J\r\u0007\u202e");
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Read(bytes, ReplayRig.Version));
        Assert.Contains("made by Pentagram 0.1\\x1b[2J\\x0d\\x07\\u202e,", bad.Message);
        Assert.DoesNotContain(bad.Message, char.IsControl);
    }

    [Fact]
    public void Every_cut_of_a_recording_is_refused()
    {
        byte[] bytes = ShortRun();
        // Lengths run from 0 to one byte short of the whole. Assert.Throws wants the exact type,
        // so an index or range exception escaping from the reader fails the test.
        for (int length = 0; length < bytes.Length; length++)
            Assert.Throws<BadRecordingException>(() => RecordingFile.Read(bytes[..length], ReplayRig.Version));
    }

    [Fact]
    public void A_missing_file_is_a_bad_recording_too()
    {
        // The fresh GUID makes a name that does not exist. Load has to turn the file system's
        // error into a BadRecordingException, so callers need to catch one type only.
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Load(Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.pgrec"), ReplayRig.Version));
        Assert.Contains("cannot be read", bad.Message);
    }

    [Fact]
    public void Ten_minutes_of_window_play_with_a_restless_pointer_and_jittery_frames_fit_in_100_KB()
    {
        // With autoClose null the loop closes the advert cards itself, through HostFrame, once
        // they are closable.
        var rig = new ReplayRig(seed: 3, autoClose: null);
        var random = new Random(3);
        var rounding = new FrameTime();
        var screen = rig.Session.Services.Screen;
        // 36,000 frames at 60 a second make the ten minutes.
        for (int f = 0; f < 36_000; f++)
        {
            // A person: the pointer drifts most frames, a key changes now and then, the window is resized twice.
            if (f == 12_000) (screen.Width, screen.Height) = (1600, 900);
            if (f == 24_000) (screen.Width, screen.Height) = (1000, 800);
            if (random.Next(3) != 0) rig.Input.Pointer += new System.Numerics.Vector2(random.Next(-4, 5), random.Next(-3, 4));
            if (random.Next(20) == 0) rig.Input.PointerHeld = !rig.Input.PointerHeld;
            if (random.Next(15) == 0)
            {
                if (rig.Input.IsHeld(Key.A)) rig.Input.Release(Key.A);
                else rig.Input.Hold(Key.A);
            }
            bool close = rig.Adverts!.ShownInterstitial is { Closable: true };
            // The jitter is at most 0.6 ms either side of 1/60 s, and the time goes through
            // FrameTime.Round before the rig plays and records it.
            rig.Frame(rounding.Round(1.0 / 60 + (random.NextDouble() - 0.5) * 0.0012), new HostFrame { CloseAdvert = close });
        }
        byte[] bytes = rig.Bytes();
        // 102,400 bytes over 36,000 frames leaves about 2.8 bytes a frame, so pointer moves and
        // frame times have to be packed tightly. The replay after it shows that the packing loses
        // nothing the game depends on.
        Assert.True(bytes.Length <= 100 * 1024, $"{bytes.Length} bytes");
        Assert.Null(ReplayVerifier.FirstDifference(RecordingFile.Read(bytes, ReplayRig.Version), TextWriter.Null));
    }

    [Fact]
    public void A_recording_can_be_taken_mid_run_and_the_run_goes_on_recording()
    {
        var rig = new ReplayRig(seed: 4, autoplay: true);
        rig.Frames(2000);
        // Taking the bytes must not close the recorder: the rig plays 2000 more frames, and the
        // later file must hold all 4000 from the start.
        var early = RecordingFile.Read(rig.Bytes(), ReplayRig.Version);
        rig.Frames(2000);
        var late = rig.Read();
        Assert.Equal(2000, early.Summary.Frames);
        Assert.Equal(4000, late.Summary.Frames);
        Assert.Null(ReplayVerifier.FirstDifference(early, TextWriter.Null));
        Assert.Null(ReplayVerifier.FirstDifference(late, TextWriter.Null));
    }

    [Fact]
    public void Advert_settings_out_of_range_in_a_file_are_a_bad_recording()
    {
        // RecordingFile.Write seals this header as it would a good one, with no frames and a
        // default summary, so the refusal comes from the failure rate of 2 and not from a broken
        // checksum.
        var header = new RecordingHeader { GameVersion = ReplayRig.Version, Adverts = new HouseAdSettings { FailureRate = 2f } };
        byte[] bytes = RecordingFile.Write(header, ReadOnlySpan<byte>.Empty, RecordingFile.End(new FrameEncoder(new ByteWriter(), adverts: true), default));
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Read(bytes, ReplayRig.Version));
        Assert.Contains("advert settings", bad.Message);
    }

    [Fact]
    public void A_recording_of_the_layout_before_modes_reads_as_ordinary_play_and_replays()
    {
        var rig = new ReplayRig(seed: 2, ads: false, autoplay: true);
        rig.Frames(60 * 30);
        byte[] current = rig.Bytes();
        // Version 2 is this layout without the mode and daily date closing the header: "play" and no date.
        byte[] trailer = [4, (byte)'p', (byte)'l', (byte)'a', (byte)'y', 0];
        // The search starts at 14, past the magic (8), version (2) and length (4); adding 14 turns
        // the result back into an offset in the whole file.
        int at = current.AsSpan(14).IndexOf(trailer) + 14;
        // Leaves out the six trailer bytes and the old checksum, which no longer fits.
        byte[] old = [.. current[..at], .. current[(at + trailer.Length)..^4]];
        BinaryPrimitives.WriteUInt16LittleEndian(old.AsSpan(8), RecordingFile.OldestFormatVersion);
        // The stored length counts the whole file, including the four checksum bytes not yet
        // appended. Version and length must be set before the checksum is computed, since it
        // covers them.
        BinaryPrimitives.WriteUInt32LittleEndian(old.AsSpan(10), (uint)old.Length + 4);
        old = [.. old, .. BitConverter.GetBytes(Pentagram.Platform.Storage.Crc32.Compute(old))];

        var recording = RecordingFile.Read(old, ReplayRig.Version);

        Assert.Equal((Pentagram.Records.GameModes.Play, (DateOnly?)null), (recording.Header.Mode, recording.Header.Daily));
        Assert.Null(ReplayVerifier.FirstDifference(recording, TextWriter.Null));
    }

    // A short run's frames and summary under a practice header.
    private static byte[] PracticeFile(PracticeRecord practice)
    {
        // The frames are recorded as ordinary play and only the header is swapped afterwards, so a
        // test can claim any practice details over the same 300 frames.
        var rig = new ReplayRig(seed: 3, ads: false);
        rig.Frames(300);
        var recording = rig.Read();
        return CraftedRecordings.Reheaded(recording, recording.Header with { Mode = Pentagram.Records.GameModes.Practice, Practice = practice });
    }

    [Fact]
    public void A_practice_header_reads_back_as_written_and_an_ordinary_one_has_none()
    {
        // Both rewinds are within the rules: they go back no further than the take-over at 120,
        // and the second begins at 290, after the 130 the first returned to. Landing exactly on
        // the take-over frame is allowed.
        var practice = new PracticeRecord { TakeOverFrame = 120, Source = "best.pgrec", Speed = 0.7f, Rewinds = [new(250, 130), new(290, 120)] };
        var recording = RecordingFile.Read(PracticeFile(practice), ReplayRig.Version);
        var header = recording.Header;
        Assert.Null(ReplayVerifier.FirstDifference(recording, TextWriter.Null));
        Assert.Equal((120L, "best.pgrec", 0.7f), (header.Practice!.TakeOverFrame, header.Practice.Source, header.Practice.Speed));
        Assert.Equal(practice.Rewinds, header.Practice.Rewinds);
        Assert.Null(RecordingFile.Read(ShortRun(), ReplayRig.Version).Header.Practice);
    }

    // Rewinds as pairs of frames (from, to); the run under them has 300 frames.
    [Theory]
    [InlineData(0.3f, 0, new long[0])]
    [InlineData(1f, 301, new long[0])]
    [InlineData(1f, 100, new long[] { 200, 90 })]
    [InlineData(1f, 100, new long[] { 150, 160 })]
    [InlineData(1f, 100, new long[] { 250, 200, 150, 120 })] // the second begins before the first went back to
    [InlineData(1f, 100, new long[] { 400, 350 })]           // back to a frame past the file's end
    [InlineData(1f, 100, new long[] { 260, 240, 500, 310 })]
    public void A_practice_header_out_of_range_is_a_bad_recording(float speed, long takeOver, long[] frames)
    {
        // The flat array becomes (from, to) pairs: 260, 240, 500, 310 gives 260 to 240 and 500 to
        // 310, and the latter lands past frame 300. Of the other cases, 301 takes over past the
        // end, 200 to 90 goes back before the take-over at 100, and 150 to 160 goes forward.
        var rewinds = frames.Chunk(2).Select(pair => new PracticeRewind(pair[0], pair[1])).ToArray();
        byte[] bytes = PracticeFile(new PracticeRecord { Speed = speed, TakeOverFrame = takeOver, Rewinds = rewinds });
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Read(bytes, ReplayRig.Version));
        Assert.StartsWith("corrupted (a practice's", bad.Message);
    }

    // A count of rewinds no file could hold is refused before anything is made for it.
    [Fact]
    public void A_practice_claiming_more_rewinds_than_its_file_holds_is_refused_before_any_is_allocated()
    {
        // The source name doubles as a marker to find in the bytes. The speed, a float, follows
        // it, and then the count of rewinds.
        byte[] bytes = PracticeFile(new PracticeRecord { Source = "rewinds-follow", Speed = 1f });
        int source = bytes.AsSpan().IndexOf("rewinds-follow"u8);
        int count = source + "rewinds-follow".Length + sizeof(float);
        // Confirms that the count really is at this offset, as a single zero byte, before it is
        // replaced.
        Assert.Equal(0, bytes[count]);
        byte[] claimed = [.. bytes[..count], 0xff, 0xff, 0xff, 0xff, 0x07, .. bytes[(count + 1)..^4]];
        // Five bytes took the place of one, so the length is written again and the checksum
        // recomputed. Otherwise the file would be refused for those and the count never reached.
        BitConverter.GetBytes((uint)(claimed.Length + 4)).CopyTo(claimed, 10);
        byte[] sealedFile = [.. claimed, .. BitConverter.GetBytes(Pentagram.Platform.Storage.Crc32.Compute(claimed))];

        // Measured after the file is built, so the limit of 1 MB applies to the reading and its
        // refusal.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var bad = Assert.Throws<BadRecordingException>(() => RecordingFile.Read(sealedFile, ReplayRig.Version));
        Assert.Equal("corrupted (a count out of range)", bad.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
    }
}
