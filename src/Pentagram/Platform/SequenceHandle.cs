namespace Pentagram.Platform;

/// <summary>
/// What starting a timed sequence hands back: a way to stop that one sequence later. A default handle, or one
/// whose sequence has ended, stops nothing. Copying it is free; it holds no reference to the sequence itself.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly Scheduler? _scheduler;
    private readonly long _id;

    internal SequenceHandle(Scheduler scheduler, long id)
    {
        _scheduler = scheduler;
        _id = id;
    }

    /// <summary>True while the sequence has later steps to run.</summary>
    public bool IsRunning => _scheduler != null && _scheduler.IsRunning(_id);

    /// <summary>
    /// Ends the sequence: it runs no further step and its iterator is disposed, so its <c>finally</c> blocks run.
    /// Stopped from inside its own step, it ends when that step returns.
    /// </summary>
    public void Stop() => _scheduler?.Stop(_id);
}
