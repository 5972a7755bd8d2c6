/*
 * Checks how a RecordsKeeper looks after the records file in a folder: opening reads it, adding
 * puts a game in the book in memory, and flushing makes sure the games added have reached the
 * file. A test plants a file or none, runs a keeper over it, then opens a second keeper to see
 * what was really written. Damaged, foreign and newer files each have their own treatment, told
 * apart by the warning logged and by the files left in the folder.
 */
using System.Text;
using Pentagram.Records;
using Pentagram.Tests.Platform.Storage;

namespace Pentagram.Tests.Records;

public class RecordsKeeperTests
{
    private static string RecordsPath(ScratchFolder folder) => Path.Combine(folder.Path, RecordsFile.FileName);

    /// <summary>
    /// Builds new records at each use, which is why tests compare them by JSON line or by score.
    /// </summary>
    private static GameRecord[] Sound => [Games.Of(GameModes.Play, 10, minute: 1), Games.Of(GameModes.Play, 20, minute: 2), Games.Of(GameModes.Play, 30, minute: 3)];

    [Fact]
    public void Games_added_are_in_the_file_after_a_flush_and_a_new_keeper_reads_them()
    {
        using var folder = new ScratchFolder();
        var keeper = RecordsKeeper.Open(folder.Path, TextWriter.Null);
        foreach (var game in Sound) keeper.Add(game);
        Assert.Equal(3, keeper.Book.Records.Count);
        keeper.Flush();
        Assert.Equal(Sound.Select(r => RecordJson.Line(r)), RecordsKeeper.Open(folder.Path, TextWriter.Null).Book.Records.Select(r => RecordJson.Line(r)));
    }

    [Fact]
    public void A_torn_file_costs_its_torn_entry_in_one_line_and_the_file_as_it_was_is_kept_beside()
    {
        using var folder = new ScratchFolder();
        byte[] whole = RecordsFile.Encode(Sound);
        // Cutting 40 bytes takes the end of the last entry, the game with score 30, and leaves the
        // first two whole.
        byte[] torn = whole[..^40];
        File.WriteAllBytes(RecordsPath(folder), torn);
        var log = new StringWriter();

        var keeper = RecordsKeeper.Open(folder.Path, log);
        keeper.Add(Games.Of(GameModes.Play, 40, minute: 4));
        keeper.Flush();

        var warning = Assert.Single(StoreLog.Warnings(log));
        Assert.Contains("1 damaged entry", warning);
        // The torn game is gone, while the game added afterwards stands with the two that were
        // read.
        Assert.Equal([10, 20, 40], RecordsKeeper.Open(folder.Path, TextWriter.Null).Book.Records.Select(r => r.Score));
        string saved = Assert.Single(Directory.GetFiles(folder.Path, RecordsFile.FileName + ".damaged-*"));
        // By now the flush has rewritten the records file, so the torn bytes can only come from a
        // copy taken before that.
        Assert.Equal(torn, File.ReadAllBytes(saved));
    }

    [Fact]
    public void A_file_of_a_newer_game_is_left_untouched_and_the_games_stay_in_memory()
    {
        using var folder = new ScratchFolder();
        // Any version above the one this game writes will do; the second line is no entry it could
        // read.
        byte[] newer = Encoding.UTF8.GetBytes("pentagram-records 7\nsomething only a later game reads\n");
        File.WriteAllBytes(RecordsPath(folder), newer);
        var log = new StringWriter();

        var keeper = RecordsKeeper.Open(folder.Path, log);
        keeper.Add(Games.Of(GameModes.Play, 40));
        // A second game shows that the warning comes once and not with each game added.
        keeper.Add(Games.Of(GameModes.Play, 41));
        keeper.Flush();

        Assert.Contains("newer version", Assert.Single(StoreLog.Warnings(log)));
        Assert.Equal(newer, File.ReadAllBytes(RecordsPath(folder)));
        Assert.Equal(2, keeper.Book.Records.Count);
    }

    [Fact]
    public void A_file_that_is_no_records_file_is_set_aside_and_the_records_start_again()
    {
        using var folder = new ScratchFolder();
        byte[] zeros = new byte[4096];
        File.WriteAllBytes(RecordsPath(folder), zeros);
        var log = new StringWriter();

        var keeper = RecordsKeeper.Open(folder.Path, log);
        keeper.Add(Games.Of(GameModes.Play, 5));
        keeper.Flush();

        // Nothing in such a file can be read, so it is moved away whole under a .corrupt- name,
        // unlike a damaged records file, whose sound entries are carried on.
        Assert.Contains("moved it to", Assert.Single(StoreLog.Warnings(log)));
        Assert.Equal(zeros, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, RecordsFile.FileName + ".corrupt-*"))));
        Assert.Equal([5], RecordsKeeper.Open(folder.Path, TextWriter.Null).Book.Records.Select(r => r.Score));
    }

    [Fact]
    public void Reading_for_the_table_says_what_is_damaged_and_changes_nothing()
    {
        using var folder = new ScratchFolder();
        byte[] torn = RecordsFile.Encode(Sound)[..^40];
        File.WriteAllBytes(RecordsPath(folder), torn);
        var log = new StringWriter();

        var book = RecordsKeeper.Read(folder.Path, log);

        Assert.Equal(2, book.Records.Count);
        Assert.Contains("1 damaged entry", Assert.Single(StoreLog.Warnings(log)));
        // Unlike a keeper that opens the folder and writes, Read leaves no .damaged- copy beside
        // the file.
        Assert.Equal([RecordsPath(folder)], Directory.GetFiles(folder.Path));
        Assert.Equal(torn, File.ReadAllBytes(RecordsPath(folder)));
    }

    [Fact]
    public async Task Two_games_writing_records_at_once_on_one_folder_lose_none()
    {
        using var folder = new ScratchFolder();
        var day = new DateOnly(2026, 12, 26);
        // Both keepers open before either writes, so neither has the other's games in its book. If
        // a keeper wrote only what it holds in memory, the later write would wipe out the other's
        // games.
        var first = RecordsKeeper.Open(folder.Path, TextWriter.Null);
        var second = RecordsKeeper.Open(folder.Path, TextWriter.Null);
        // Each opened the folder empty; each adds its games while the other writes.
        var a = Task.Run(() => AddGames(first, 0));
        var b = Task.Run(() => AddGames(second, 1));
        await Task.WhenAll(a, b);
        first.Flush();
        second.Flush();

        // A third keeper reads the folder afresh, since the books of the first two need not show
        // what the file holds.
        var book = RecordsKeeper.Open(folder.Path, TextWriter.Null).Book;
        Assert.Equal(Enumerable.Range(0, 60).ToHashSet(), book.Records.Select(r => r.Score).ToHashSet());
        // Both played the same date: the file marks one first attempt, the earlier written.
        Assert.Single(book.Records, r => r.First);

        void AddGames(RecordsKeeper keeper, int parity)
        {
            // One keeper adds the even numbers and the other the odd, so the scores 0 to 59 each
            // occur once and a missing one names the lost game. Multiples of three are daily games
            // on the same date, ten from each keeper: 0, 6, 12 and on from one, 3, 9, 15 and on
            // from the other.
            for (int n = parity; n < 60; n += 2)
                keeper.Add(Games.Of(n % 3 == 0 ? GameModes.Daily : GameModes.Play, n, minute: n, daily: n % 3 == 0 ? day : null));
        }
    }

    // A game killed while writing the records leaves its temporary: the next game to open them removes it, and
    // only names the writer makes.
    [Fact]
    public void A_temporary_a_killed_game_left_is_removed_and_nothing_else()
    {
        using var folder = new ScratchFolder();
        // This name has the writer's full form: .tmp-, a number, 32 hex digits and .part. The
        // player's file below shares only the start, so removing by the .tmp- prefix alone would
        // delete it.
        string leftover = Path.Combine(folder.Path, RecordsFile.FileName + ".tmp-4242-0123456789abcdef0123456789abcdef.part");
        string players = Path.Combine(folder.Path, RecordsFile.FileName + ".tmp-old-copy");
        File.WriteAllBytes(leftover, RecordsFile.Encode(Sound)[..50]);
        File.WriteAllText(players, "mine");

        var keeper = RecordsKeeper.Open(folder.Path, TextWriter.Null);

        Assert.False(File.Exists(leftover));
        Assert.Equal("mine", File.ReadAllText(players));
        // The leftover is removed without its contents being taken in as records.
        Assert.Empty(keeper.Book.Records);
    }
}
