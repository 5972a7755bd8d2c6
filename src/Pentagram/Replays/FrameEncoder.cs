namespace Pentagram.Replays;

/// <summary>
/// Codes frames against the one before: only what changed is written, frame times as small steps of whole units,
/// and a stretch of frames the same as the one before as one count.
/// </summary>
internal sealed class FrameEncoder
{
    private readonly ByteWriter _out;
    private readonly bool _adverts;
    private RecordedFrame _previous;
    private long _previousUnits;
    private bool _previousInUnits;
    private int _run;

    /// <param name="adverts">The run has an advert service, whose clock runs with the frame time unless said otherwise.</param>
    public FrameEncoder(ByteWriter output, bool adverts)
    {
        _out = output;
        _adverts = adverts;
        _previous = FrameDecoder.Initial;
    }

    public long Frames { get; private set; }

    public void Add(in RecordedFrame frame)
    {
        Frames++;
        bool events = HasEvents(frame);
        bool heldChanged = frame.Held != _previous.Held;
        bool moved = frame.PointerX != _previous.PointerX || frame.PointerY != _previous.PointerY;
        bool sameDt = FrameDecoder.SameSeconds(frame.Dt, _previous.Dt);
        if (sameDt && !events && !heldChanged && !moved)
        {
            _run++;
            _previous = frame;
            return;
        }
        FlushRun();

        int dtCode = DtCode(frame.Dt, sameDt, out long units, out bool inUnits);
        int dx = frame.PointerX - _previous.PointerX;
        int dy = frame.PointerY - _previous.PointerY;
        bool nudge = moved && FrameCodes.IsNudge(dx, dy);
        byte tag = (byte)(dtCode << FrameCodes.DtShift);
        if (heldChanged) tag |= FrameCodes.HeldChanged;
        if (nudge) tag |= FrameCodes.PointerNudged;
        else if (moved) tag |= FrameCodes.PointerMoved;
        if (events) tag |= FrameCodes.Events;
        // Never 0 (a run's tag): a frame that changed nothing joined the run above.
        _out.Byte(tag);
        if (heldChanged) _out.VarUInt(frame.Held.Bits);
        if (nudge) _out.Byte(FrameCodes.Nudge(dx, dy));
        else if (moved)
        {
            _out.VarInt(dx);
            _out.VarInt(dy);
        }
        if (dtCode == FrameCodes.DtUnitsDelta) _out.VarInt(units - _previousUnits);
        else if (dtCode == FrameCodes.DtRaw) _out.Single(frame.Dt);
        if (events) WriteEvents(frame);

        if (!sameDt)
        {
            _previousInUnits = inUnits;
            _previousUnits = inUnits ? units : 0;
        }
        _previous = frame;
    }

    /// <summary>
    /// Writes into <paramref name="into"/> what ends the frames so far: any run still open and the end mark. The
    /// encoder itself is left as it was, so frames can go on being added after a snapshot of the run.
    /// </summary>
    public void WriteEnd(ByteWriter into)
    {
        if (_run > 0)
        {
            into.Byte(0);
            into.VarUInt((ulong)_run);
        }
        into.Byte(0);
        into.VarUInt(0);
    }

    private void FlushRun()
    {
        if (_run == 0) return;
        _out.Byte(0);
        _out.VarUInt((ulong)_run);
        _run = 0;
    }

    private int DtCode(float dt, bool same, out long units, out bool inUnits)
    {
        inUnits = FrameTime.TryUnits(dt, out units);
        if (same) return FrameCodes.DtSame;
        if (!inUnits) return FrameCodes.DtRaw;
        long step = units - _previousUnits;
        if (_previousInUnits)
            for (int code = 1; code < FrameCodes.UnitSteps.Length; code++)
                if (FrameCodes.UnitSteps[code] == step) return code;
        return FrameCodes.DtUnitsDelta;
    }

    private bool HasEvents(in RecordedFrame frame) =>
        frame.Width != _previous.Width || frame.Height != _previous.Height
        || frame.GateHolding != _previous.GateHolding
        || !IsDefaultAdvance(frame) || frame.AdvertClosed
        || frame.Checkpoint.HasValue
        || !frame.Pressed.IsEmpty || frame.PointerHeld != _previous.PointerHeld;

    private bool IsDefaultAdvance(in RecordedFrame frame) => FrameDecoder.SameSeconds(frame.AdvertSeconds, FrameDecoder.DefaultAdvance(frame.Dt, _adverts));

    private void WriteEvents(in RecordedFrame frame)
    {
        if (frame.Width != _previous.Width || frame.Height != _previous.Height)
        {
            _out.Byte(FrameCodes.ScreenSize);
            _out.VarUInt((ulong)frame.Width);
            _out.VarUInt((ulong)frame.Height);
        }
        if (!frame.Pressed.IsEmpty)
        {
            _out.Byte(FrameCodes.Pressed);
            _out.VarUInt(frame.Pressed.Bits);
        }
        if (frame.PointerHeld != _previous.PointerHeld) _out.Byte(FrameCodes.PointerToggled);
        if (frame.GateHolding != _previous.GateHolding) _out.Byte(FrameCodes.GateToggled);
        if (!IsDefaultAdvance(frame))
        {
            if (float.IsNaN(frame.AdvertSeconds)) _out.Byte(FrameCodes.NoAdvertAdvance);
            else
            {
                _out.Byte(FrameCodes.AdvertSeconds);
                _out.Single(frame.AdvertSeconds);
            }
        }
        if (frame.AdvertClosed) _out.Byte(FrameCodes.AdvertClosed);
        if (frame.Checkpoint is { } hash)
        {
            _out.Byte(FrameCodes.Checkpoint);
            _out.UInt32(hash);
        }
        _out.Byte(FrameCodes.EndOfEvents);
    }
}
