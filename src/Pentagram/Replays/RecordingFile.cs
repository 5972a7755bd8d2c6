using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Storage;
using Pentagram.Records;

namespace Pentagram.Replays;

/// <summary>
/// The recording's file: a magic, the format version, the file's length, the header, the coded frames, the
/// closing summary and a CRC-32 of everything before it. Reading checks each of those in that order, so a
/// damaged file gets the one reason that fits it and is never played, and the work it takes is bounded by the
/// file's size: the fixed part is checked before the rest is read, and frames are counted run by run.
/// </summary>
public static class RecordingFile
{
    /// <summary>
    /// The version of the layout below and of the maths that plays it back. Version 2 came with the game's own sine
    /// and cosine (PortableMath): a version 1 file was played with the platform's, whose last bits differ for some
    /// frame times, and could replay into another game unnoticed, so it is refused as older. Version 3 added the
    /// mode and the daily date to the header; version 4 how a practice run came about, after the mode of one.
    /// </summary>
    public const ushort FormatVersion = 4;

    /// <summary>The oldest layout still read: version 2 plays the same and had no mode or daily date in its header (its runs were ordinary play).</summary>
    public const ushort OldestFormatVersion = 2;

    /// <summary>The file name ending of a recording.</summary>
    public const string Extension = ".pgrec";

    /// <summary>
    /// Files above this size are not read: an hour of play records about 230 KB, so no recording the game writes
    /// comes near it, and a device or a huge sparse file is refused before any of it is read.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    // The recorder writes a state hash in every CheckpointFrames frames: a longer stretch without one is a claim no
    // recording makes. The hashes a file does hold stop a replay of any other run within one stretch, so the play
    // a file can ask for is bounded by its size as well.
    private const int LongestGap = SessionRecorder.CheckpointFrames;

    private static readonly byte[] Magic = "PGRECORD"u8.ToArray();

    // Magic, format version, length.
    private const int FixedPart = 8 + 2 + 4;

    private const byte SceneAds = 1 << 0;
    private const byte HasAdverts = 1 << 1;
    private const byte HasAutoClose = 1 << 2;
    // Readers pass over flags they do not know, so this one needed no new format version.
    private const byte PlayedByCode = 1 << 3;

    /// <summary>What ends a recording's frames so far: the encoder's open run and end mark, then the summary.</summary>
    internal static byte[] End(FrameEncoder encoder, RecordingSummary summary)
    {
        var end = new ByteWriter(64);
        encoder.WriteEnd(end);
        end.VarUInt((ulong)summary.Frames);
        end.VarInt(summary.Score);
        end.VarInt(summary.Points);
        end.VarInt(summary.Hits);
        end.VarInt(summary.Games);
        end.VarInt(summary.Best);
        end.VarInt(summary.BestGame);
        end.UInt32(summary.StateHash);
        return end.ToArray();
    }

    /// <summary>The bytes of a whole recording: the header, the frames and their <see cref="End"/>, sealed with the length and checksum.</summary>
    internal static byte[] Write(RecordingHeader header, ReadOnlySpan<byte> frames, ReadOnlySpan<byte> end)
    {
        var file = new ByteWriter(frames.Length + end.Length + 256);
        file.Bytes(Magic);
        file.UInt16(FormatVersion);
        file.UInt32(0); // the length, patched below
        WriteHeader(file, header);
        file.Bytes(frames);
        file.Bytes(end);
        file.PatchUInt32(10, (uint)(file.Length + 4));
        file.UInt32(Crc32.Compute(file.Written));
        return file.ToArray();
    }

    /// <summary>
    /// Reads a recording made by game version <paramref name="gameVersion"/>; anything else throws
    /// <see cref="BadRecordingException"/> with one line saying what is wrong with it.
    /// </summary>
    public static Recording Read(byte[] bytes, string gameVersion)
    {
        ushort format = CheckStart(bytes, bytes.Length);
        uint stored = BitConverter.ToUInt32(bytes, bytes.Length - 4);
        if (Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)) != stored) throw new BadRecordingException("corrupted (the checksum does not match)");
        var body = bytes.AsMemory(FixedPart, bytes.Length - FixedPart - 4);
        var reader = new ByteReader(body.Span);
        var header = ReadHeader(ref reader, format);
        if (header.GameVersion != gameVersion)
            throw new BadRecordingException($"made by Pentagram {PrintableText.Escape(header.GameVersion)}, and this is Pentagram {gameVersion}: it would not play the same");

        var frames = body[reader.Position..];
        var decoder = new FrameDecoder(frames, header.Adverts != null);
        long count = decoder.CountToEnd(LongestGap);
        var tail = new ByteReader(frames.Span[decoder.Position..]);
        var summary = new RecordingSummary(
            (long)tail.VarUInt(), Int(ref tail), Int(ref tail), Int(ref tail), Int(ref tail), Int(ref tail), Int(ref tail), tail.UInt32());
        if (tail.Remaining != 0) throw new BadRecordingException("corrupted (bytes after the summary)");
        if (summary.Frames != count) throw new BadRecordingException($"corrupted ({count} frames where the summary says {summary.Frames})");
        if (header.Practice is { } practice && !PracticeFits(practice, count)) throw new BadRecordingException("corrupted (a practice's frames out of range)");
        return new Recording(header, frames[..decoder.Position], summary);
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>; anything but a regular file of at most <see cref="MaxFileBytes"/>,
    /// and a file that cannot be read, throws <see cref="BadRecordingException"/> too.
    /// </summary>
    public static Recording Load(string path, string gameVersion) => Read(LoadBytes(path), gameVersion);

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, once they read as a recording of <paramref name="gameVersion"/>,
    /// to be copied as they are; what <see cref="Load"/> refuses throws here too.
    /// </summary>
    public static byte[] LoadChecked(string path, string gameVersion)
    {
        byte[] bytes = LoadBytes(path);
        Read(bytes, gameVersion);
        return bytes;
    }

    // Only a regular file of a recording's size is opened, and only one that starts as a recording is read whole.
    private static byte[] LoadBytes(string path)
    {
        var file = new RegularFileReader(path);
        var outcome = file.Open(MaxFileBytes, out var handle, out long size, out string detail);
        switch (outcome)
        {
            case ReadOutcome.Missing: throw new BadRecordingException("cannot be read (there is no such file)");
            case ReadOutcome.NotRegular: throw new BadRecordingException($"is {detail}, not a file");
            case ReadOutcome.TooLarge: throw new BadRecordingException($"is {size} bytes, more than a recording can be ({MaxFileBytes / (1024 * 1024)} MB at most)");
            case ReadOutcome.Unreadable: throw new BadRecordingException($"cannot be read ({detail})");
        }
        using (handle)
        {
            try
            {
                Span<byte> start = stackalloc byte[FixedPart];
                int read = RegularFileReader.ReadAt(handle!, start, 0);
                CheckStart(start[..read], read < FixedPart ? read : size);
                var bytes = new byte[size];
                read = RegularFileReader.ReadAt(handle!, bytes, 0);
                // A file that shrank since its size was taken is judged by what it still holds.
                return read == bytes.Length ? bytes : bytes[..read];
            }
            catch (IOException failure)
            {
                throw new BadRecordingException($"cannot be read ({failure.Message})");
            }
        }
    }

    /// <summary>How many bytes a recording starts with before its header: what <see cref="CheckedLength"/> reads.</summary>
    public const int StartLength = FixedPart;

    /// <summary>
    /// Checks a recording's first <see cref="StartLength"/> bytes (fewer when that is all there is) before the rest
    /// has come, as <see cref="Read"/> would, against <paramref name="length"/>, the whole's length where it is known
    /// already; gives the length the recording says it has, or throws <see cref="BadRecordingException"/>.
    /// </summary>
    public static long CheckedLength(ReadOnlySpan<byte> start, long? length)
    {
        long written = start.Length >= FixedPart ? BitConverter.ToUInt32(start[10..]) : start.Length;
        CheckStart(start, length ?? written);
        return written;
    }

    // The magic, the format version and the length written, against the file's length.
    private static ushort CheckStart(ReadOnlySpan<byte> start, long fileLength)
    {
        int magic = Math.Min(start.Length, Magic.Length);
        if (!start[..magic].SequenceEqual(Magic.AsSpan(0, magic)))
            throw new BadRecordingException("not a Pentagram recording");
        if (fileLength < FixedPart) throw new BadRecordingException($"truncated ({fileLength} bytes, too short for a recording)");
        ushort version = BitConverter.ToUInt16(start[8..]);
        if (version < OldestFormatVersion)
            throw new BadRecordingException($"recording format version {version} is from an older Pentagram (this one reads versions {OldestFormatVersion} to {FormatVersion}): it would not play the same");
        if (version > FormatVersion)
            throw new BadRecordingException($"recording format version {version} is unknown (this game reads versions {OldestFormatVersion} to {FormatVersion})");
        uint length = BitConverter.ToUInt32(start[10..]);
        if (fileLength < length) throw new BadRecordingException($"truncated ({fileLength} of {length} bytes)");
        if (fileLength > length || length < FixedPart + 4) throw new BadRecordingException($"corrupted ({fileLength} bytes where {length} were written)");
        return version;
    }

    private static void WriteHeader(ByteWriter file, RecordingHeader header)
    {
        file.ShortText(header.GameVersion);
        file.UInt64(header.Seed);
        var adverts = header.Adverts;
        byte flags = 0;
        if (header.Scene.Ads) flags |= SceneAds;
        if (adverts != null) flags |= HasAdverts;
        if (adverts?.AutoCloseSeconds != null) flags |= HasAutoClose;
        if (header.Autoplay) flags |= PlayedByCode;
        file.Byte(flags);
        file.ShortText(header.Scene.BannerAdUnitId);
        file.ShortText(header.Scene.InterstitialAdUnitId);
        if (adverts != null)
        {
            file.Single(adverts.LoadSeconds);
            file.Single(adverts.FailureRate);
            file.UInt64(adverts.Seed);
            file.Single(adverts.CloseCountdownSeconds);
            if (adverts.AutoCloseSeconds is { } close) file.Single(close);
            file.Single(adverts.BannerRefreshSeconds);
        }
        file.VarInt(header.StartBest);
        file.Byte((byte)header.ColourChoices.Count);
        for (int lane = 0; lane < header.ColourChoices.Count; lane++) file.VarInt(header.ColourChoices[lane]);
        WriteMode(file, header);
    }

    private static RecordingHeader ReadHeader(ref ByteReader reader, ushort format)
    {
        string version = reader.ShortText();
        ulong seed = reader.UInt64();
        byte flags = reader.Byte();
        var scene = new SceneSettings { Ads = (flags & SceneAds) != 0, BannerAdUnitId = reader.ShortText(), InterstitialAdUnitId = reader.ShortText() };
        HouseAdSettings? adverts = null;
        if ((flags & HasAdverts) != 0)
        {
            adverts = new HouseAdSettings
            {
                LoadSeconds = reader.Single(),
                FailureRate = reader.Single(),
                Seed = reader.UInt64(),
                CloseCountdownSeconds = reader.Single(),
                AutoCloseSeconds = (flags & HasAutoClose) != 0 ? reader.Single() : null,
                BannerRefreshSeconds = reader.Single(),
            };
            // The service refuses settings out of range; a file holding such is damaged, not a run to play.
            try
            {
                _ = new HouseAdService(adverts, HouseAdverts.Content);
            }
            catch (ArgumentOutOfRangeException)
            {
                throw new BadRecordingException("corrupted (advert settings out of range)");
            }
        }
        int startBest = Int(ref reader);
        var choices = new int[reader.Byte()];
        for (int lane = 0; lane < choices.Length; lane++) choices[lane] = Int(ref reader);
        var header = new RecordingHeader
        {
            GameVersion = version, Seed = seed, Scene = scene, Adverts = adverts, StartBest = startBest, ColourChoices = choices, Autoplay = (flags & PlayedByCode) != 0,
        };
        if (format < 3) return header;
        header = ReadMode(ref reader, header);
        return format >= 4 && header.Mode == GameModes.Practice ? header with { Practice = ReadPractice(ref reader) } : header;
    }

    // Version 4 on, after a practice's mode: its take-over frame, the replay's file name ("" for none), its speed
    // and its rewinds.
    private static void WritePractice(ByteWriter file, PracticeRecord practice)
    {
        file.VarUInt((ulong)practice.TakeOverFrame);
        file.ShortText(practice.Source ?? "");
        file.Single(practice.Speed);
        file.VarUInt((ulong)practice.Rewinds.Count);
        foreach (var rewind in practice.Rewinds)
        {
            file.VarUInt((ulong)rewind.FromFrame);
            file.VarUInt((ulong)rewind.ToFrame);
        }
    }

    private static PracticeRecord ReadPractice(ref ByteReader reader)
    {
        long takeOver = Frame(ref reader);
        string source = reader.ShortText();
        float speed = reader.Single();
        if (!PracticeRecord.IsSpeed(speed)) throw new BadRecordingException("corrupted (a practice's speed out of range)");
        int count = reader.Count();
        // Each rewind takes at least two bytes: a count beyond what is left is damage, not a reason to allocate.
        if (count > reader.Remaining / 2) throw new BadRecordingException("corrupted (a count out of range)");
        var rewinds = new PracticeRewind[count];
        for (int r = 0; r < rewinds.Length; r++) rewinds[r] = new PracticeRewind(Frame(ref reader), Frame(ref reader));
        return new PracticeRecord { TakeOverFrame = takeOver, Source = source.Length == 0 ? null : source, Speed = speed, Rewinds = rewinds };
    }

    // A rewind goes back, never before the take-over, and each comes after the play the one before went on with: its
    // first frame at or past where the last one went back to. The frames a rewind left have been cut, so its first
    // frame may lie past the file's; but the frames the last one went back to are all in the file.
    private static bool PracticeFits(PracticeRecord practice, long frames)
    {
        if (practice.TakeOverFrame > frames) return false;
        long resumed = practice.TakeOverFrame;
        foreach (var rewind in practice.Rewinds)
        {
            if (rewind.FromFrame < resumed || rewind.ToFrame < practice.TakeOverFrame || rewind.ToFrame > rewind.FromFrame) return false;
            resumed = rewind.ToFrame;
        }
        return resumed <= frames;
    }

    private static long Frame(ref ByteReader reader)
    {
        ulong value = reader.VarUInt();
        return value <= long.MaxValue ? (long)value : throw new BadRecordingException("corrupted (a frame number out of range)");
    }

    // Version 3 on: the mode the run's games are recorded under, and the daily date (its day number + 1, 0 for none).
    private static void WriteMode(ByteWriter file, RecordingHeader header)
    {
        file.ShortText(header.Mode);
        file.VarUInt(header.Daily is { } day ? (ulong)day.DayNumber + 1 : 0);
        if (header.Mode == GameModes.Practice) WritePractice(file, header.Practice ?? new PracticeRecord());
    }

    private static RecordingHeader ReadMode(ref ByteReader reader, RecordingHeader header)
    {
        string mode = reader.ShortText();
        if (!GameModes.IsName(mode)) throw new BadRecordingException("corrupted (the mode is not a mode's name)");
        ulong daily = reader.VarUInt();
        if (daily > (ulong)DailyChallenge.Last.DayNumber + 1 || (daily > 0 && (mode != GameModes.Daily || (int)daily - 1 < DailyChallenge.First.DayNumber)))
            throw new BadRecordingException("corrupted (a daily date out of range)");
        return header with { Mode = mode, Daily = daily == 0 ? null : DateOnly.FromDayNumber((int)daily - 1) };
    }

    private static int Int(ref ByteReader reader)
    {
        long value = reader.VarInt();
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new BadRecordingException("corrupted (a number out of range)");
    }
}
