/*
 * Checks that a RecordTaker turns a stream of game events into records in a RecordsKeeper, and
 * that doing so costs no memory while a game runs. Each frame's events go first to the GameTally,
 * which counts them, and then with the same time to the taker, which is handed that tally. Both
 * tests drive this loop by hand on a scratch folder.
 */
using Pentagram.Game.Events;
using Pentagram.Records;
using Pentagram.Session;
using Pentagram.Tests.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Records;

[Collection(AllocationMeasurements.Name)]
public class RecordTakerTests
{
    private static readonly GameRecord Template = new() { Date = default, Mode = GameModes.Play, Version = "0.0.0-test" };

    [Fact]
    public void Frames_of_a_game_in_play_allocate_nothing()
    {
        using var folder = new ScratchFolder();
        var taker = new RecordTaker(RecordsKeeper.Open(folder.Path, TextWriter.Null), Template, "run.pgrec");
        var tally = new GameTally();
        var events = new GameEvents();
        events.Add(new GameEvent(GameEventKind.GameStarted));
        tally.Count(events, 0);
        taker.Observe(tally, events, 0);
        var point = new GameEvents();
        var quiet = new GameEvents();
        double time = 0;
        int score = 0;
        // The frame number starts again at 0 in each call, so a run opens with a point and has
        // another every 45 frames, while time and score carry on. The event lists are reused,
        // since making one per frame would itself count as allocation.
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                time += 1.0 / 60;
                point.Clear();
                if (f % 45 == 0) point.Add(new GameEvent(GameEventKind.Point, Score: ++score));
                var frame = f % 45 == 0 ? point : quiet;
                tally.Count(frame, time);
                taker.Observe(tally, frame, time);
            }
        }
        // Ten seconds of frames with 14 points run first, so that one-time costs such as compiling
        // the methods fall before the measurement.
        Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten minutes of play at 60 frames a second: 36,000 frames with 800 points.
        Frames(60 * 60 * 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Each_game_gets_its_number_in_the_runs_recording_and_events_outside_a_game_are_not_counted()
    {
        using var folder = new ScratchFolder();
        var keeper = RecordsKeeper.Open(folder.Path, TextWriter.Null);
        var taker = new RecordTaker(keeper, Template, "run.pgrec", () => Games.Start);
        var tally = new GameTally();
        var events = new GameEvents();
        for (int game = 1; game <= 2; game++)
        {
            events.Clear();
            events.Add(new GameEvent(GameEventKind.GameStarted));
            events.Add(new GameEvent(GameEventKind.Point, Score: 1));
            events.Add(new GameEvent(GameEventKind.Miss));
            events.Add(new GameEvent(GameEventKind.GameEnded, Score: 1, Seconds: 0.5));
            // An ended event that closes no game of this taker's (the taker came in mid-game) is no game.
            events.Add(new GameEvent(GameEventKind.GameEnded, Score: 9));
            tally.Count(events, game);
            taker.Observe(tally, events, game);
        }
        keeper.Flush();
        // Had a stray ended event counted as a game, there would be more than these two records.
        Assert.Equal(
            [(new ReplayReference("run.pgrec", 1), 1, 1), (new ReplayReference("run.pgrec", 2), 1, 1)],
            keeper.Book.Records.Select(r => (r.Replay!.Value, r.Points, r.Misses)));
    }
}
