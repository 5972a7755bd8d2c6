using System.Data.Common;
using Pentagram.Boards;

namespace Pentagram.Board.Storage;

/// <summary>Runs as the API sees them: taking one in, its status and games, and its recording once proven.</summary>
internal sealed class RunStore
{
    private readonly BoardDatabase _database;

    public RunStore(BoardDatabase database) => _database = database;

    /// <summary>
    /// Takes in a run under its id (the hash of its bytes) and registers its player if new; the same bytes again
    /// leave the first run as it is. The player's name starts as <paramref name="name"/>.
    /// </summary>
    public async Task SubmitAsync(string id, string player, string publicKey, string name, byte[] recording, long now)
    {
        await using var connection = await _database.ConnectAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await PlayerStore.RegisterAsync(connection, transaction, player, publicKey, name, now);
        await Sql.ExecuteAsync(connection, """
            INSERT INTO runs (id, player, recording, submitted, status) VALUES (@id, @player, @recording, @now, 'pending')
            ON CONFLICT (id) DO NOTHING
            """, transaction, ("@id", id), ("@player", player), ("@recording", recording), ("@now", now));
        await transaction.CommitAsync();
    }

    /// <summary>The run's status and, once proven, its games; null for no such run or a hidden one.</summary>
    public async Task<RunStatus?> StatusAsync(string id)
    {
        await using var connection = await _database.ConnectAsync();
        string status;
        string? reason;
        await using (var command = Sql.Command(connection, "SELECT status, reason FROM runs WHERE id = @id AND hidden = 0", null, ("@id", id)))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            if (!await reader.ReadAsync()) return null;
            status = reader.GetString(0);
            reason = reader.IsDBNull(1) ? null : reader.GetString(1);
        }
        if (status == RunStates.Pending) return new RunStatus(id, status, null, null);
        if (status == RunStates.Refused) return new RunStatus(id, status, null, reason);
        return new RunStatus(id, status, await GamesAsync(connection, id), null);
    }

    /// <summary>The recording of a proven run that is not hidden; null otherwise.</summary>
    public async Task<byte[]?> RecordingAsync(string id)
    {
        await using var connection = await _database.ConnectAsync();
        await using var command = Sql.Command(connection, "SELECT recording FROM runs WHERE id = @id AND status = 'proven' AND hidden = 0", null, ("@id", id));
        return await command.ExecuteScalarAsync() as byte[];
    }

    private static async Task<IReadOnlyList<RunGame>> GamesAsync(DbConnection connection, string id)
    {
        var games = new List<RunGame>();
        await using var command = Sql.Command(connection, """
            SELECT g.mode, g.daily, g.score, g.seconds, g.version, r.state_hash FROM games g JOIN runs r ON r.id = g.run
            WHERE g.run = @id ORDER BY g.game
            """, null, ("@id", id));
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            games.Add(new RunGame(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), Convert.ToInt32(reader.GetValue(2)),
                reader.GetDouble(3), reader.GetString(4), reader.IsDBNull(5) ? "" : reader.GetString(5)));
        return games;
    }
}
