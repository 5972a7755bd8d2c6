using Pentagram.Platform;
using Pentagram.Platform.Input;

namespace Pentagram.Replays;

/// <summary>Reads back, one at a time, the frames a <see cref="FrameEncoder"/> wrote.</summary>
internal sealed class FrameDecoder
{
    /// <summary>What a run has before its first frame: nothing held, no screen, no frame time.</summary>
    public static readonly RecordedFrame Initial = new() { AdvertSeconds = float.NaN };

    private readonly ReadOnlyMemory<byte> _bytes;
    private readonly bool _adverts;
    /// <summary>
    /// Offset of the next unread tag. It moves on only once a whole frame or run header has been
    /// read.
    /// </summary>
    private int _position;
    private RecordedFrame _previous = Initial;
    /// <summary>
    /// The base that unit steps add to; 0 after a raw frame time that is not in units.
    /// </summary>
    private long _previousUnits;
    private bool _previousInUnits;
    private int _run;

    public FrameDecoder(ReadOnlyMemory<byte> bytes, bool adverts)
    {
        _bytes = bytes;
        _adverts = adverts;
    }

    /// <summary>
    /// Set by a run whose count is 0; from then on Next returns false without reading, so Position
    /// stays put.
    /// </summary>
    public bool Ended { get; private set; }

    /// <summary>Where the frames' end mark ends, once <see cref="Ended"/>.</summary>
    public int Position => _position;

    /// <summary>The advert service's clock runs by the frame time as the game's clock clamps it; with no service it does not run.</summary>
    public static float DefaultAdvance(float dt, bool adverts)
    {
        if (!adverts) return float.NaN;
        // Written as a negation so that NaN gives 0 too, as zero and negative times do.
        if (!(dt > 0f)) return 0f;
        return dt > FrameClock.MaxFrameTime ? FrameClock.MaxFrameTime : dt;
    }

    /// <summary>The same float to the bit, every NaN counting as one value.</summary>
    public static bool SameSeconds(float a, float b) =>
        float.IsNaN(a) ? float.IsNaN(b) : BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    /// <summary>The next frame; false once the frames have ended.</summary>
    public bool Next(out RecordedFrame frame)
    {
        if (_run > 0)
        {
            _run--;
            frame = Repeat();
            return true;
        }
        if (Ended)
        {
            frame = default;
            return false;
        }
        var reader = new ByteReader(_bytes.Span[_position..]);
        byte tag = reader.Byte();
        if (tag == 0)
        {
            int count = reader.Count();
            _position += reader.Position;
            if (count == 0)
            {
                Ended = true;
                frame = default;
                return false;
            }
            // This call hands out the first repeat itself: a count of 5 leaves 4 for later calls.
            _run = count - 1;
            frame = Repeat();
            return true;
        }

        // Held keys, pointer, screen size and gate carry over; the three cleared next belong to a
        // single frame.
        frame = _previous;
        frame.Pressed = KeySet.None;
        frame.AdvertClosed = false;
        frame.Checkpoint = null;
        if ((tag & FrameCodes.HeldChanged) != 0) frame.Held = new KeySet(reader.VarUInt());
        if ((tag & FrameCodes.PointerNudged) != 0)
        {
            // For example, 0x97 gives dx = 7 - 8 = -1 and dy = 9 - 8 = 1.
            var (dx, dy) = FrameCodes.Unnudge(reader.Byte());
            frame.PointerX = Steps(frame.PointerX + dx);
            frame.PointerY = Steps(frame.PointerY + dy);
        }
        else if ((tag & FrameCodes.PointerMoved) != 0)
        {
            frame.PointerX = Steps(frame.PointerX + reader.VarInt());
            frame.PointerY = Steps(frame.PointerY + reader.VarInt());
        }
        ReadDt(ref reader, (tag & FrameCodes.DtMask) >> FrameCodes.DtShift, ref frame);
        // Needs the new frame time, and must precede the events, which may replace this default.
        frame.AdvertSeconds = DefaultAdvance(frame.Dt, _adverts);
        if ((tag & FrameCodes.Events) != 0) ReadEvents(ref reader, ref frame);
        _position += reader.Position;
        _previous = frame;
        return true;
    }

    /// <summary>
    /// Reads the rest of the frames to their end mark without handing them out, a run counted at once, so the cost
    /// follows the bytes rather than the frames they claim; the number of frames. More than
    /// <paramref name="longestGap"/> frames in a row without a state hash throws: the recorder writes one far more
    /// often, so such a stretch is a claim no recording makes.
    /// </summary>
    public long CountToEnd(int longestGap)
    {
        long frames = 0, gap = 0;
        while (Next(out var frame))
        {
            long count = 1 + _run;
            _run = 0;
            frames += count;
            gap = frame.Checkpoint.HasValue ? 0 : gap + count;
            if (gap > longestGap)
                throw new BadRecordingException($"corrupted (more than {longestGap} frames in a row without a state hash)");
        }
        return frames;
    }

    private RecordedFrame Repeat()
    {
        var frame = _previous;
        frame.Pressed = KeySet.None;
        frame.AdvertClosed = false;
        frame.Checkpoint = null;
        // Worked out afresh, because the previous frame's value may have come from an event.
        frame.AdvertSeconds = DefaultAdvance(frame.Dt, _adverts);
        return frame;
    }

    private void ReadDt(ref ByteReader reader, int code, ref RecordedFrame frame)
    {
        if (code == FrameCodes.DtSame) return;
        long units;
        if (code == FrameCodes.DtRaw)
        {
            frame.Dt = reader.Single();
            _previousInUnits = FrameTime.TryUnits(frame.Dt, out units);
            _previousUnits = _previousInUnits ? units : 0;
            return;
        }
        // From 100 units, code 3 steps by -2 to 98. Codes 1 to 12 use the table; 15 is the one
        // that throws.
        if (code < FrameCodes.UnitSteps.Length) units = _previousUnits + FrameCodes.UnitSteps[code];
        else if (code == FrameCodes.DtUnitsDelta) units = _previousUnits + reader.VarInt();
        else throw new BadRecordingException("corrupted (an unknown frame-time code)");
        frame.Dt = FrameTime.FromUnits(units);
        _previousUnits = units;
        _previousInUnits = true;
    }

    private static void ReadEvents(ref ByteReader reader, ref RecordedFrame frame)
    {
        // Toggles flip the state carried over from the previous frame, so an event read twice
        // would cancel itself.
        for (byte code = reader.Byte(); code != FrameCodes.EndOfEvents; code = reader.Byte())
        {
            switch (code)
            {
                case FrameCodes.ScreenSize:
                    frame.Width = Size(reader.Count());
                    frame.Height = Size(reader.Count());
                    break;
                case FrameCodes.GateToggled: frame.GateHolding = !frame.GateHolding; break;
                case FrameCodes.AdvertSeconds: frame.AdvertSeconds = reader.Single(); break;
                case FrameCodes.NoAdvertAdvance: frame.AdvertSeconds = float.NaN; break;
                case FrameCodes.AdvertClosed: frame.AdvertClosed = true; break;
                case FrameCodes.Checkpoint: frame.Checkpoint = reader.UInt32(); break;
                case FrameCodes.Pressed: frame.Pressed = new KeySet(reader.VarUInt()); break;
                case FrameCodes.PointerToggled: frame.PointerHeld = !frame.PointerHeld; break;
                default: throw new BadRecordingException($"corrupted (an unknown event {code})");
            }
        }
    }

    /// <summary>
    /// Checked as a long before narrowing, so a wild delta cannot wrap round into a valid position.
    /// </summary>
    private static ushort Steps(long value) =>
        value is >= 0 and <= PointerCoding.Steps ? (ushort)value : throw new BadRecordingException("corrupted (a pointer off the screen)");

    /// <summary>
    /// Count has already refused negatives, so only the upper limit of 65536, itself allowed, is
    /// tested.
    /// </summary>
    private static int Size(int value) =>
        value <= 1 << 16 ? value : throw new BadRecordingException("corrupted (a screen size out of range)");
}
