using System.Diagnostics;

namespace Pentagram.Desktop;

/// <summary>
/// The figures a run reports about itself: time from process start to the first frame, and the mean wall time
/// and managed allocation of the frames after a warm-up, so start-up stays out of them.
/// </summary>
internal sealed class RunMeter
{
    private readonly long _warmUpFrames;
    private readonly Stopwatch _clock = new();
    private long _frames;
    private long _allocStart;

    public RunMeter(long warmUpFrames) => _warmUpFrames = warmUpFrames;

    public double FirstFrameMs { get; private set; }

    /// <summary>Call once after each frame is done (drawn, in a window).</summary>
    public void FrameDone()
    {
        _frames++;
        if (_frames == 1) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_frames == _warmUpFrames)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _clock.Restart();
        }
    }

    private long Measured => _frames - _warmUpFrames;

    public double AllocBytesPerFrame => Measured > 0 ? (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)Measured : 0;

    public double FrameUs => Measured > 0 ? _clock.Elapsed.TotalMicroseconds / Measured : 0;
}
