namespace Pentagram.Desktop.Online;

/// <summary>
/// A request to a board under way off the game thread, for the window to look at each frame: <see cref="Done"/>
/// and <see cref="Answer"/> never wait and never allocate. It never faults: whatever goes wrong is an answer.
/// </summary>
public sealed class BoardRequest<T>
{
    private readonly Task<BoardAnswer<T>> _task;

    private BoardRequest(Task<BoardAnswer<T>> task) => _task = task;

    /// <summary>Starts <paramref name="work"/> on the thread pool.</summary>
    public static BoardRequest<T> Start(Func<Task<BoardAnswer<T>>> work) => new(System.Threading.Tasks.Task.Run(async () =>
    {
        try
        {
            return await work().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return new BoardAnswer<T>(BoardOutcome.Garbage, default, $"went wrong ({BoardClient.Printable(e.Message)})");
        }
    }));

    public bool Done => _task.IsCompleted;

    /// <summary>The answer once <see cref="Done"/>; null before.</summary>
    public BoardAnswer<T>? Answer => _task.IsCompleted ? _task.Result : null;

    /// <summary>The answer, for code off the game thread (and tests) that may wait.</summary>
    public Task<BoardAnswer<T>> Completion => _task;
}
