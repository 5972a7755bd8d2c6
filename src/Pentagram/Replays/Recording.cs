namespace Pentagram.Replays;

/// <summary>A recording read and checked whole: its header, its coded frames and the summary it closed with.</summary>
public sealed class Recording
{
    internal Recording(RecordingHeader header, ReadOnlyMemory<byte> frames, RecordingSummary summary)
    {
        Header = header;
        Frames = frames;
        Summary = summary;
    }

    public RecordingHeader Header { get; }
    public RecordingSummary Summary { get; }

    /// <summary>The coded frames, their end mark included.</summary>
    internal ReadOnlyMemory<byte> Frames { get; }

    /// <summary>A fresh reader of the frames, from the first.</summary>
    internal FrameDecoder OpenFrames() => new(Frames, Header.Adverts != null);
}
