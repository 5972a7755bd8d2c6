namespace Pentagram.Board.Storage;

/// <summary>
/// The signed requests a board has taken, kept in the database while their time is within the tolerance, so every
/// instance of a board refuses one seen by another.
/// </summary>
internal sealed class SeenRequests
{
    private readonly BoardDatabase _database;
    private long _nextSweep;

    public SeenRequests(BoardDatabase database) => _database = database;

    /// <summary>True the first time <paramref name="digest"/> is seen; it is kept until <paramref name="expires"/>.</summary>
    public async Task<bool> FirstSightAsync(string digest, long expires, long now)
    {
        await using var connection = await _database.ConnectAsync();
        if (now >= Interlocked.Read(ref _nextSweep))
        {
            // Once a minute is enough: an expired digest can no longer be replayed, whether it is kept or not.
            Interlocked.Exchange(ref _nextSweep, now + 60_000);
            await Sql.ExecuteAsync(connection, "DELETE FROM seen_requests WHERE expires < @now", null, ("@now", now));
        }
        return await Sql.ExecuteAsync(connection, "INSERT INTO seen_requests (digest, expires) VALUES (@digest, @expires) ON CONFLICT (digest) DO NOTHING", null,
            ("@digest", digest), ("@expires", expires)) == 1;
    }
}
