namespace Pentagram.Replays;

/// <summary>
/// A run's recording as it stood at one frame, taken cheaply on the game thread: the frames written so far are
/// shared, not copied, and the file's bytes are put together only when first asked for, off the game thread.
/// </summary>
public sealed class RecordingSnapshot
{
    private readonly RecordingHeader _header;
    private readonly byte[] _frames;
    private readonly int _length;
    private readonly byte[] _end;
    private byte[]? _bytes;

    internal RecordingSnapshot(RecordingHeader header, (byte[] Buffer, int Length) frames, byte[] end, RecordingSummary summary)
    {
        _header = header;
        (_frames, _length) = frames;
        _end = end;
        Summary = summary;
    }

    public RecordingSummary Summary { get; }

    /// <summary>The whole file; made once, then the same array each time.</summary>
    public byte[] Bytes => LazyInitializer.EnsureInitialized(ref _bytes, () => RecordingFile.Write(_header, _frames.AsSpan(0, _length), _end));
}
