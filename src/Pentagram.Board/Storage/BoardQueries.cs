using Pentagram.Boards;

namespace Pentagram.Board.Storage;

/// <summary>
/// A board's entries: each player's best proven game on it (or their first), best first; a tie goes to the game
/// proven earlier. Hidden players and runs are left out.
/// </summary>
internal sealed class BoardQueries
{
    /// <summary>The most entries a board lists.</summary>
    public const int Top = 100;

    // A player's rows are ranked by score (best) or by when their run came (first); either way, the hidden are
    // left out after the ranking, so a hidden first attempt does not make the second one first.
    private const string Ranked = """
        SELECT p.name, b.score, b.seconds, b.proven_at, b.run, b.code FROM (
            SELECT g.player, g.score, g.seconds, g.proven_at, g.run, g.code, r.hidden,
                   ROW_NUMBER() OVER (PARTITION BY g.player ORDER BY {0}) AS n
            FROM games g JOIN runs r ON r.id = g.run
            WHERE g.board = @board {1}
        ) b JOIN players p ON p.id = b.player
        WHERE b.n = 1 AND b.hidden = 0 AND p.hidden = 0
        ORDER BY b.score DESC, b.proven_at, b.run
        LIMIT @limit
        """;

    private static readonly string BestSql = string.Format(System.Globalization.CultureInfo.InvariantCulture, Ranked,
        "g.score DESC, g.proven_at, g.run, g.game", "AND r.hidden = 0");

    private static readonly string FirstSql = string.Format(System.Globalization.CultureInfo.InvariantCulture, Ranked,
        "r.submitted, g.run, g.game", "");

    private readonly BoardDatabase _database;

    public BoardQueries(BoardDatabase database) => _database = database;

    /// <summary>The top entries of <paramref name="board"/>; with <paramref name="first"/> only each player's first game on it.</summary>
    public async Task<BoardPage> ReadAsync(string board, bool first)
    {
        var entries = new List<BoardEntry>();
        await using var connection = await _database.ConnectAsync();
        await using var command = Sql.Command(connection, first ? FirstSql : BestSql, null, ("@board", board), ("@limit", Top));
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            entries.Add(new BoardEntry(reader.GetString(0), Convert.ToInt32(reader.GetValue(1)), reader.GetDouble(2),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)), reader.GetString(4), Proven: true, Code: Convert.ToInt64(reader.GetValue(5)) != 0));
        }
        return new BoardPage(entries);
    }
}
