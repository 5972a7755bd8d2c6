/*
 * Plays whole games in-process with a code-driven player, hands each frame's events to a
 * WindowRecording, and then loads the files it left and replays them through ReplayVerifier. The
 * order matters: class-level state is reset first, the recording is attached before Start,
 * FrameDone follows each Frame, and Finish and Flush come before any file is read. The tests cover
 * one ordinary run, a practice run, and two games that share a data folder and therefore one
 * stored best.
 */
using Pentagram.Desktop.Replays;
using Pentagram.Game;
using Pentagram.Platform.Storage;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Replays;

/// <summary>The window's kept recordings, made the way the window makes them: the factory's game, adverts on, its replays folder.</summary>
[Collection(ControllerColours.Name)]
public class WindowRecordingTests
{
    /// <summary>
    /// Skill 0 makes a player that loses soon, so two games end within the frame limit, and the
    /// fixed seed keeps the run repeatable.
    /// </summary>
    private static RunningGame WindowGame(string folder, ulong seed) =>
        GameFactory.Create(
            new PlayOptions { Seed = seed, Autoplay = true, AutoplaySkill = 0f },
            new HostParts { DataFolder = folder, Log = TextWriter.Null, RecordAs = GameVersion.Current });

    [Fact]
    public void Every_kept_run_and_the_best_game_verify_and_the_best_game_holds_the_stored_best()
    {
        TestGame.ResetClassState();
        string folder = GameProcess.TempFolder("window-recording");
        int stored;
        using (var game = WindowGame(folder, seed: 5))
        {
            var recording = new WindowRecording(game, folder, recordPath: null, TextWriter.Null);
            game.Start();
            // Stops at the second ended game. The limit of 21,600 frames, six minutes at 60 a
            // second, keeps a game that never ends from hanging the test.
            for (int f = 0; f < 60 * 60 * 6 && game.Tally.Ended < 2; f++)
            {
                game.Frame(HostFrame.Of(TestGame.Dt));
                recording.FrameDone(game.Events);
            }
            // Tells a loop that saw both games end from one that ran into the frame limit.
            Assert.Equal(2, game.Tally.Ended);
            recording.Finish();
            game.Flush();
            stored = game.Session.Services.Store.GetInt(Script.HighScoreKey);
        }

        string replays = Path.Combine(folder, "replays");
        string[] files = Directory.GetFiles(replays, "*" + RecordingFile.Extension);
        // Both games belong to one run, so the folder holds one run file and one best game.
        Assert.Equal(2, files.Length);
        // FirstDifference gives null when the replay matches the recording to its end.
        foreach (string file in files)
            Assert.Null(ReplayVerifier.FirstDifference(RecordingFile.Load(file, GameVersion.Current), TextWriter.Null));
        // A stored best of 0 would let the next comparison pass without any game having scored.
        Assert.True(stored > 0);
        Assert.Equal(stored, RecordingFile.Load(Path.Combine(replays, ReplayFolder.BestName), GameVersion.Current).Summary.Best);
    }

    // A practice that beats the best it started from (0, on a fresh folder) in two games: it keeps no run and no
    // best game in the replays folder, and its --record file verifies as the practice.
    [Fact]
    public void A_practice_keeps_nothing_in_the_replays_folder_and_its_record_file_verifies()
    {
        TestGame.ResetClassState();
        string folder = GameProcess.TempFolder("window-recording-practice");
        string record = Path.Combine(folder, "practice.pgrec");
        using (var game = GameFactory.Create(new PlayOptions { Seed = 5, Autoplay = true, AutoplaySkill = 0f, Practice = true, Speed = 0.6f },
            new HostParts { DataFolder = folder, Log = TextWriter.Null, RecordAs = GameVersion.Current }))
        {
            var recording = new WindowRecording(game, folder, record, TextWriter.Null);
            game.Start();
            for (int f = 0; f < 60 * 60 * 10 && game.Tally.Ended < 2; f++)
            {
                game.Frame(HostFrame.Of(TestGame.Dt));
                recording.FrameDone(game.Events);
            }
            Assert.Equal(2, game.Tally.Ended);
            // Unless the practice beat the starting best of 0, nothing would have been offered as
            // a best game and the empty folder below would prove nothing.
            Assert.True(game.Session.Script.highScore > 0, "the practice never scored, so it tells nothing");
            recording.Finish();
            game.Flush();
        }

        string replays = Path.Combine(folder, "replays");
        // A missing folder and an empty one both pass. Exists has to be asked first, because
        // GetFiles throws on a folder that is not there.
        Assert.False(Directory.Exists(replays) && Directory.GetFiles(replays).Length > 0, "a practice kept a run or a best game");
        var kept = RecordingFile.Load(record, GameVersion.Current);
        Assert.Equal(Pentagram.Records.GameModes.Practice, kept.Header.Mode);
        Assert.Null(ReplayVerifier.FirstDifference(kept, TextWriter.Null));
    }

    [Fact]
    public void With_two_games_on_one_folder_the_best_game_is_the_stored_bests()
    {
        TestGame.ResetClassState();
        string folder = GameProcess.TempFolder("window-recording-shared");
        // Both games are opened on the empty folder before either plays a frame, so neither starts
        // from a best the other has set.
        using var first = WindowGame(folder, seed: 5);
        using var second = WindowGame(folder, seed: 23);
        var games = new[] { (Game: first, Recording: new WindowRecording(first, folder, null, TextWriter.Null)), (Game: second, Recording: new WindowRecording(second, folder, null, TextWriter.Null)) };
        foreach (var (game, _) in games) game.Start();
        // Runs until both games have two endings, so the quicker one may end more than two
        // meanwhile. That is why the checks below use each tally's highest score and not a count
        // of games.
        for (int f = 0; f < 60 * 60 * 6 && (first.Tally.Ended < 2 || second.Tally.Ended < 2); f++)
        {
            // In one process the two games share the class-level colour choices, as two windows would not: only the files are checked here.
            foreach (var (game, recording) in games)
            {
                game.Frame(HostFrame.Of(TestGame.Dt));
                recording.FrameDone(game.Events);
            }
        }
        foreach (var (game, recording) in games)
        {
            recording.Finish();
            game.Flush();
        }

        // Opens the folder afresh after both flushes, so the value comes from what was saved and
        // not from either game's memory.
        using var store = FileIntStore.Open(folder, TextWriter.Null);
        int best = store.GetInt(Script.HighScoreKey);
        // With highest scores of 12 and 30 the stored best must be 30, whichever game saved last.
        Assert.Equal(Math.Max(first.Tally.HighestScore, second.Tally.HighestScore), best);
        var kept = RecordingFile.Load(Path.Combine(folder, "replays", ReplayFolder.BestName), GameVersion.Current);
        // The best recording and the stored number are written separately, so this catches a lower
        // game's recording replacing the higher one.
        Assert.Equal(best, kept.Summary.Best);
    }
}
