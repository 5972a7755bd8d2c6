using System.Diagnostics;

namespace Pentagram.Desktop.Host.Runs;

/// <summary>
/// The figures a run reports about itself: time from process start to the first frame, and the mean wall time,
/// the distribution of frame times, the managed allocation and the gen-2 collections of the frames after a
/// warm-up, so start-up stays out of them.
/// </summary>
internal sealed class RunMeter
{
    private readonly long _warmUpFrames;
    private readonly Stopwatch _clock = new();
    private long _frames;
    private long _allocStart;
    private int _gen2Start;
    private long _lastFrameEnd;

    public RunMeter(long warmUpFrames) => _warmUpFrames = warmUpFrames;

    public double FirstFrameMs { get; private set; }

    /// <summary>What each frame after the warm-up cost: as given, or else its wall time from the end of the one before.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>Call once after each frame is done, with what it cost when that is known apart from any wait.</summary>
    public void FrameDone(double frameMs = double.NaN)
    {
        _frames++;
        if (_frames == 1) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_frames == _warmUpFrames)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _gen2Start = GC.CollectionCount(2);
            _clock.Restart();
        }
        else if (_frames > _warmUpFrames)
        {
            long now = _clock.ElapsedTicks;
            Times.Add(double.IsNaN(frameMs) ? (now - _lastFrameEnd) * 1000.0 / Stopwatch.Frequency : frameMs);
        }
        _lastFrameEnd = _clock.ElapsedTicks;
    }

    private long Measured => _frames - _warmUpFrames;

    public double AllocBytesPerFrame => Measured > 0 ? (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)Measured : 0;

    public double FrameUs => Measured > 0 ? _clock.Elapsed.TotalMicroseconds / Measured : 0;

    /// <summary>Gen-2 collections since the warm-up ended (all of them in a run too short to warm up).</summary>
    public int Gen2Collections => GC.CollectionCount(2) - _gen2Start;
}
