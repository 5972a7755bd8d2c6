using System.Data.Common;
using Pentagram.Boards;

namespace Pentagram.Board.Storage;

/// <summary>
/// The runs waiting to be proven, as the workers see them: a worker claims the oldest whose lease has run out,
/// holds it under a lease it renews while proving, and ends it proven or refused. Every end is written only while
/// the worker still holds the lease, so a run re-claimed after its worker stalled is proven once.
/// </summary>
internal sealed class RunQueue
{
    private readonly BoardDatabase _database;

    public RunQueue(BoardDatabase database) => _database = database;

    /// <summary>
    /// The one statement whose text differs between the databases. PostgreSQL locks the row it picks and passes over
    /// rows other instances hold (FOR UPDATE SKIP LOCKED); SQLite has one writer at a time, which makes the single
    /// UPDATE the claim already.
    /// </summary>
    private string ClaimSql => $"""
        UPDATE runs SET lease_owner = @owner, lease_until = @until, attempts = attempts + 1
        WHERE id = (SELECT id FROM runs WHERE status = 'pending' AND lease_until <= @now ORDER BY submitted, id LIMIT 1
                    {(_database.Kind == DatabaseKind.Postgres ? "FOR UPDATE SKIP LOCKED" : "")})
        RETURNING id, player, recording, submitted, attempts
        """;

    /// <summary>The oldest run waiting whose lease has ended, now leased to <paramref name="owner"/> until <paramref name="until"/>; null when none waits.</summary>
    public ClaimedRun? Claim(string owner, long now, long until)
    {
        using var connection = _database.Connect();
        using var command = Sql.Command(connection, ClaimSql, null, ("@owner", owner), ("@until", until), ("@now", now));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new ClaimedRun(reader.GetString(0), reader.GetString(1), (byte[])reader.GetValue(2), reader.GetInt64(3), Convert.ToInt32(reader.GetValue(4)));
    }

    /// <summary>Extends the lease; false when the worker no longer holds it.</summary>
    public bool Renew(string id, string owner, long until)
    {
        using var connection = _database.Connect();
        return Sql.Execute(connection, "UPDATE runs SET lease_until = @until WHERE id = @id AND lease_owner = @owner AND status = 'pending'", null,
            ("@until", until), ("@id", id), ("@owner", owner)) == 1;
    }

    /// <summary>Ends the run as proven, with the games re-running gave; false when the lease was lost (or the run deleted) meanwhile.</summary>
    public bool Prove(ClaimedRun run, string owner, IReadOnlyList<RunGame> games, bool code, long now)
    {
        using var connection = _database.Connect();
        using var transaction = connection.BeginTransaction();
        string stateHash = games.Count > 0 ? games[0].StateHash : "";
        int ended = Sql.Execute(connection, """
            UPDATE runs SET status = 'proven', proven_at = @now, lease_owner = NULL, lease_until = 0, proofs = proofs + 1, state_hash = @hash
            WHERE id = @id AND lease_owner = @owner AND status = 'pending'
            """, transaction, ("@now", now), ("@hash", stateHash), ("@id", run.Id), ("@owner", owner));
        if (ended != 1) return false;
        for (int g = 0; g < games.Count; g++)
        {
            var game = games[g];
            Sql.Execute(connection, """
                INSERT INTO games (run, game, player, board, mode, daily, score, seconds, version, code, proven_at)
                VALUES (@run, @game, @player, @board, @mode, @daily, @score, @seconds, @version, @code, @now)
                """, transaction, ("@run", run.Id), ("@game", g), ("@player", run.Player), ("@board", BoardNames.Of(game)), ("@mode", game.Mode),
                ("@daily", game.Daily), ("@score", game.Score), ("@seconds", game.Seconds), ("@version", game.Version), ("@code", code ? 1 : 0), ("@now", now));
        }
        transaction.Commit();
        return true;
    }

    /// <summary>Ends the run as refused for <paramref name="reason"/>; false when the lease was lost meanwhile.</summary>
    public bool Refuse(string id, string owner, string reason)
    {
        using var connection = _database.Connect();
        return Sql.Execute(connection, """
            UPDATE runs SET status = 'refused', reason = @reason, lease_owner = NULL, lease_until = 0
            WHERE id = @id AND lease_owner = @owner AND status = 'pending'
            """, null, ("@reason", reason), ("@id", id), ("@owner", owner)) == 1;
    }

    /// <summary>Gives the run back to be claimed again at once, noting what went wrong.</summary>
    public bool Release(string id, string owner, string reason)
    {
        using var connection = _database.Connect();
        return Sql.Execute(connection, """
            UPDATE runs SET reason = @reason, lease_owner = NULL, lease_until = 0
            WHERE id = @id AND lease_owner = @owner AND status = 'pending'
            """, null, ("@reason", reason), ("@id", id), ("@owner", owner)) == 1;
    }

    /// <summary>
    /// Ends every lease at once: for a board on SQLite at its start, which holds its data folder alone, so no
    /// worker of another board can hold one. The claims stay counted.
    /// </summary>
    public int ReleaseAll()
    {
        using var connection = _database.Connect();
        return Sql.Execute(connection, "UPDATE runs SET lease_owner = NULL, lease_until = 0 WHERE status = 'pending' AND lease_owner IS NOT NULL", null);
    }

    /// <summary>How many runs wait to be proven.</summary>
    public long Waiting()
    {
        using var connection = _database.Connect();
        using DbCommand command = Sql.Command(connection, "SELECT COUNT(*) FROM runs WHERE status = 'pending'");
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
