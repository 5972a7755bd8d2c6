/*
 * Submits small made-up runs through RunStore, then works the queue either by calling RunQueue
 * directly or through a ProofWorker whose prover throws. Claim takes the current time and the
 * lease's end as plain milliseconds, so a lease runs out by passing a later number, without
 * waiting. The worker goes by the system clock, so the test that mixes the two counts back from
 * the present time.
 */
using Pentagram.Board.Proving;
using Pentagram.Board.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>
/// The queue of runs on each database: claims under a lease never overlap, a lease that runs out lets another
/// worker take the run, and a run the board cannot prove twice is refused with the reason.
/// </summary>
[Collection(ControllerColours.Name)]
public class RunQueueTests
{
    private const long Minute = 60_000;

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Workers_claiming_at_once_each_take_a_different_run(string kind)
    {
        using var test = TestDatabase.Create(kind);
        using var database = test.Open();
        string[] ids = await Submit(database, 40);
        var queue = new RunQueue(database);

        // Eight workers claim together until nothing is left; each run must come out exactly once.
        var claimed = new System.Collections.Concurrent.ConcurrentBag<string>();
        // All workers claim at time 1000 with leases to 61000, so no lease runs out here and a run
        // seen twice could only come from overlapping claims. Claim gives null when nothing is
        // left, which ends the loop; refusing a run takes it out of the queue.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(w => Task.Run(() =>
        {
            string owner = $"worker {w}";
            while (queue.Claim(owner, 1000, 1000 + Minute) is { } run)
            {
                claimed.Add(run.Id);
                Assert.True(queue.Refuse(run.Id, owner, "done"));
            }
        })));

        // Comparing sorted lists, not sets, shows a lost run and also one claimed twice.
        Assert.Equal(ids.Order(), claimed.Order());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_lease_that_ran_out_passes_the_run_on_and_the_late_worker_writes_nothing(string kind)
    {
        using var test = TestDatabase.Create(kind);
        using var database = test.Open();
        string id = (await Submit(database, 1))[0];
        var queue = new RunQueue(database);

        var first = queue.Claim("stalled", 1000, 1000 + Minute)!;
        // The first lease ends at 61000: a claim at 60999 finds nothing, one at exactly 61000 gets
        // the run.
        Assert.Null(queue.Claim("other", 1000 + Minute - 1, 1000 + 2 * Minute));
        var second = queue.Claim("other", 1000 + Minute, 1000 + 2 * Minute)!;

        Assert.Equal((id, 1, 2), (first.Id, first.Attempts, second.Attempts));
        // The time given, 5000, is still inside the first lease, so it is the second claim and not
        // the clock that makes this fail.
        Assert.False(queue.Prove(first, "stalled", [], code: false, now: 5000));
        Assert.True(queue.Refuse(id, "other", "checked"));
        Assert.False(queue.Refuse(id, "other", "twice"));
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "sqlite", "fails" },
        { "sqlite", "stops" },
        { "postgres", "fails" },
        { "postgres", "stops" },
    };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public async Task A_run_the_board_fails_on_twice_is_refused_with_the_reason(string kind, string fault)
    {
        using var test = TestDatabase.Create(kind);
        using var database = test.Open();
        string id = (await Submit(database, 1))[0];
        var queue = new RunQueue(database);
        var log = new StringWriter();
        var worker = new ProofWorker(queue, (_, _) => throw new InvalidOperationException("the prover broke"), TimeProvider.System, TimeSpan.FromMinutes(1), log);

        if (fault == "fails")
        {
            Assert.True(worker.ProveOne());
            // One failure puts the run back in the queue, where the same worker can claim it again
            // at once.
            Assert.Equal("pending", (await new RunStore(database).StatusAsync(id))!.Status);
            Assert.True(worker.ProveOne());
        }
        else
        {
            // Two workers died holding it (their leases ran out); the third claim gives up on it.
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            // The second lease starts just as the first ends, and it ends 1 ms before now, so the
            // worker finds the run free with two attempts used.
            Assert.NotNull(queue.Claim("died", now - 2 * Minute, now - Minute));
            Assert.NotNull(queue.Claim("died too", now - Minute, now - 1));
            Assert.True(worker.ProveOne());
        }

        var status = (await new RunStore(database).StatusAsync(id))!;
        Assert.Equal("refused", status.Status);
        Assert.Contains(fault == "fails" ? "the board failed while proving it (InvalidOperationException: the prover broke)" : "the board stopped twice while proving it", status.Reason);
        // False means there was nothing to claim: a refused run does not come back.
        Assert.False(worker.ProveOne());
    }

    private static async Task<string[]> Submit(BoardDatabase database, int count)
    {
        var runs = new RunStore(database);
        var ids = new string[count];
        for (int r = 0; r < count; r++)
        {
            // The single byte is no real recording, which is enough because nothing in these tests
            // decodes it.
            ids[r] = $"run{r:D4}";
            await runs.SubmitAsync(ids[r], "player", "key", "name", [(byte)r], now: r);
        }
        return ids;
    }
}
