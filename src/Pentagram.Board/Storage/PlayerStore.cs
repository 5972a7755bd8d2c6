using System.Data.Common;

namespace Pentagram.Board.Storage;

/// <summary>Players: a public key, a chosen name and whether the operator hid them; nothing else.</summary>
internal sealed class PlayerStore
{
    private readonly BoardDatabase _database;

    public PlayerStore(BoardDatabase database) => _database = database;

    /// <summary>Adds the player if new, with <paramref name="name"/>; an existing player keeps theirs.</summary>
    public static Task RegisterAsync(DbConnection connection, DbTransaction transaction, string player, string publicKey, string name, long now) =>
        Sql.ExecuteAsync(connection, """
            INSERT INTO players (id, public_key, name, joined) VALUES (@id, @key, @name, @now)
            ON CONFLICT (id) DO UPDATE SET public_key = excluded.public_key
            """, transaction, ("@id", player), ("@key", publicKey), ("@name", name), ("@now", now));

    /// <summary>Sets the player's name, registering them if new.</summary>
    public async Task SetNameAsync(string player, string publicKey, string name, long now)
    {
        await using var connection = await _database.ConnectAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await RegisterAsync(connection, transaction, player, publicKey, name, now);
        await Sql.ExecuteAsync(connection, "UPDATE players SET name = @name WHERE id = @id", transaction, ("@name", name), ("@id", player));
        await transaction.CommitAsync();
    }

    /// <summary>
    /// Removes the player, their name and every run of theirs; false when there was no such player. A hidden player
    /// stays hidden: only their id is kept, so a return with the same key is hidden too.
    /// </summary>
    public async Task<bool> DeleteAsync(string player)
    {
        await using var connection = await _database.ConnectAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await Sql.ExecuteAsync(connection, "DELETE FROM games WHERE player = @id", transaction, ("@id", player));
        await Sql.ExecuteAsync(connection, "DELETE FROM runs WHERE player = @id", transaction, ("@id", player));
        int removed = await Sql.ExecuteAsync(connection, "DELETE FROM players WHERE id = @id AND hidden = 0", transaction, ("@id", player));
        removed += await Sql.ExecuteAsync(connection, "UPDATE players SET name = '', public_key = '' WHERE id = @id AND hidden = 1", transaction, ("@id", player));
        await transaction.CommitAsync();
        return removed > 0;
    }

    /// <summary>Hides a player (every board leaves them out); false when there is no such player.</summary>
    public bool HidePlayer(string player)
    {
        using var connection = _database.Connect();
        return Sql.Execute(connection, "UPDATE players SET hidden = 1 WHERE id = @id", null, ("@id", player)) == 1;
    }

    /// <summary>Hides a run (boards leave it out, and its recording is no longer given); false when there is no such run.</summary>
    public bool HideRun(string run)
    {
        using var connection = _database.Connect();
        return Sql.Execute(connection, "UPDATE runs SET hidden = 1 WHERE id = @id", null, ("@id", run)) == 1;
    }
}
