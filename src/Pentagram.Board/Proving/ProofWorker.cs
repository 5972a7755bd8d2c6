using System.Data.Common;
using Pentagram.Board.Storage;

namespace Pentagram.Board.Proving;

/// <summary>
/// One worker: claims the oldest waiting run under a lease, renews the lease while it proves, and ends the run
/// proven or refused. A fault of the board's own (anything but what the recording holds) gives the run back; the
/// second such fault, or a run whose worker was lost twice, refuses it with the reason.
/// </summary>
internal sealed class ProofWorker
{
    /// <summary>How often a run may be claimed before a board gives up on it as its own fault.</summary>
    public const int MostAttempts = 2;

    private readonly RunQueue _queue;
    private readonly Func<byte[], DateTimeOffset, RunProof> _prove;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _lease;
    private readonly TextWriter _log;
    private readonly string _owner = Guid.NewGuid().ToString("N");

    /// <summary>A worker that proves with <paramref name="prove"/> (a <see cref="RunProver"/>'s, but for tests).</summary>
    public ProofWorker(RunQueue queue, Func<byte[], DateTimeOffset, RunProof> prove, TimeProvider clock, TimeSpan lease, TextWriter log)
    {
        _queue = queue;
        _prove = prove;
        _clock = clock;
        _lease = lease;
        _log = log;
    }

    /// <summary>Called after a run has been ended, proven or refused.</summary>
    public Action? Ended { get; init; }

    /// <summary>Proves runs until <paramref name="stop"/>, looking for new ones every <paramref name="look"/> or when <paramref name="signal"/> wakes it.</summary>
    public void Run(CancellationToken stop, TimeSpan look, WorkSignal? signal = null)
    {
        bool unavailable = false;
        while (!stop.IsCancellationRequested)
        {
            bool worked;
            try
            {
                worked = ProveOne();
                if (unavailable) _log.WriteLine("pentagram-board: the database answers again");
                unavailable = false;
            }
            catch (Exception failure) when (IsUnavailable(failure))
            {
                if (!unavailable) _log.WriteLine($"pentagram-board: the database is unavailable ({failure.Message}); trying again");
                unavailable = true;
                worked = false;
            }
            if (worked) continue;
            if (signal != null) signal.Wait(look, stop);
            else stop.WaitHandle.WaitOne(look);
        }
    }

    /// <summary>Claims one waiting run and ends it; false when none was waiting.</summary>
    public bool ProveOne()
    {
        long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (_queue.Claim(_owner, now, now + (long)_lease.TotalMilliseconds) is not { } run) return false;
        if (run.Attempts > MostAttempts)
        {
            const string Stopped = "the board stopped twice while proving it";
            End(run, _queue.Refuse(run.Id, _owner, Stopped), "refused", Stopped);
            return true;
        }
        RunProof proof;
        using (new Timer(_ => Renew(run), null, _lease / 3, _lease / 3))
        {
            try
            {
                proof = _prove(run.Recording, _clock.GetUtcNow());
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                string reason = $"the board failed while proving it ({failure.GetType().Name}: {OneLine(failure.Message)})";
                if (run.Attempts >= MostAttempts) End(run, _queue.Refuse(run.Id, _owner, reason), "refused", reason);
                else
                {
                    _queue.Release(run.Id, _owner, reason);
                    _log.WriteLine($"pentagram-board: {run.Id}: {reason}; it will be tried again");
                }
                return true;
            }
        }
        long ended = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (proof.Refusal is { } refusal) End(run, _queue.Refuse(run.Id, _owner, refusal), "refused", refusal);
        else End(run, _queue.Prove(run, _owner, proof.Games, proof.Code, ended), "proven", $"{proof.Games.Count} games, best {proof.Games.Max(g => g.Score)}");
        return true;
    }

    /// <summary>A fault of reaching the database, which passes, rather than of the board's own code.</summary>
    public static bool IsUnavailable(Exception failure) =>
        failure is DbException or TimeoutException or System.Net.Sockets.SocketException
        || failure.InnerException is { } inner && IsUnavailable(inner);

    private void End(ClaimedRun run, bool written, string how, string detail)
    {
        if (!written)
        {
            _log.WriteLine($"pentagram-board: {run.Id}: its lease ended before its proof did; another worker has it");
            return;
        }
        _log.WriteLine($"pentagram-board: {run.Id} {how}: {detail}");
        Ended?.Invoke();
    }

    private void Renew(ClaimedRun run)
    {
        try
        {
            long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
            _queue.Renew(run.Id, _owner, now + (long)_lease.TotalMilliseconds);
        }
        catch (Exception failure) when (IsUnavailable(failure))
        {
            // The next renewal tries again; a lease lost meanwhile only means another worker proves it.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
