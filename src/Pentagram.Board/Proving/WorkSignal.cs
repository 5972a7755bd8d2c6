namespace Pentagram.Board.Proving;

/// <summary>Wakes a board's own workers when a run comes in, so they need not wait for their next look.</summary>
internal sealed class WorkSignal
{
    private readonly SemaphoreSlim _runs = new(0, int.MaxValue);

    /// <summary>A run came in.</summary>
    public void Pulse()
    {
        // One pending wake-up is enough: a woken worker claims until nothing waits.
        if (_runs.CurrentCount == 0) _runs.Release();
    }

    /// <summary>Waits for a pulse or <paramref name="limit"/>, whichever is first.</summary>
    public void Wait(TimeSpan limit, CancellationToken stop)
    {
        try
        {
            _runs.Wait(limit, stop);
        }
        catch (OperationCanceledException)
        {
            // Stopping: the loop sees it.
        }
    }
}
