namespace Pentagram.Replays;

/// <summary>A recording read and checked whole: its header, its coded frames and the summary it closed with.</summary>
public sealed class Recording
{
    private readonly ReadOnlyMemory<byte> _frames;

    internal Recording(RecordingHeader header, ReadOnlyMemory<byte> frames, RecordingSummary summary)
    {
        Header = header;
        _frames = frames;
        Summary = summary;
    }

    public RecordingHeader Header { get; }
    public RecordingSummary Summary { get; }

    /// <summary>A fresh reader of the frames, from the first.</summary>
    internal FrameDecoder OpenFrames() => new(_frames, Header.Adverts != null);
}
