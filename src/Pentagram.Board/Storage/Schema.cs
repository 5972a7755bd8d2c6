namespace Pentagram.Board.Storage;

/// <summary>
/// The board's tables, one text for SQLite and PostgreSQL alike, applied at every start (each statement creates
/// only what is missing). It keeps to what both take: TEXT, INTEGER, BIGINT, DOUBLE PRECISION and BYTEA, which
/// SQLite's type affinity stores as given (a blob stays a blob); times are Unix milliseconds, flags 0 or 1.
/// </summary>
internal static class Schema
{
    public static readonly string[] Statements =
    [
        """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            public_key TEXT NOT NULL,
            name TEXT NOT NULL,
            hidden INTEGER NOT NULL DEFAULT 0,
            joined BIGINT NOT NULL
        )
        """,
        // A run waits as 'pending' until a worker's lease on it ends in 'proven' or 'refused'. attempts counts the
        // claims, so a run that keeps taking its board down is refused rather than claimed for ever.
        """
        CREATE TABLE IF NOT EXISTS runs (
            id TEXT PRIMARY KEY,
            player TEXT NOT NULL,
            recording BYTEA NOT NULL,
            submitted BIGINT NOT NULL,
            status TEXT NOT NULL,
            reason TEXT,
            attempts INTEGER NOT NULL DEFAULT 0,
            lease_owner TEXT,
            lease_until BIGINT NOT NULL DEFAULT 0,
            proven_at BIGINT,
            proofs INTEGER NOT NULL DEFAULT 0,
            state_hash TEXT,
            hidden INTEGER NOT NULL DEFAULT 0
        )
        """,
        "CREATE INDEX IF NOT EXISTS runs_waiting ON runs (status, lease_until, submitted)",
        "CREATE INDEX IF NOT EXISTS runs_player ON runs (player)",
        // The games a proven run holds, as re-running it gave; board is 'play' or 'daily:yyyy-MM-dd'.
        """
        CREATE TABLE IF NOT EXISTS games (
            run TEXT NOT NULL,
            game INTEGER NOT NULL,
            player TEXT NOT NULL,
            board TEXT NOT NULL,
            mode TEXT NOT NULL,
            daily TEXT,
            score INTEGER NOT NULL,
            seconds DOUBLE PRECISION NOT NULL,
            version TEXT NOT NULL,
            code INTEGER NOT NULL,
            proven_at BIGINT NOT NULL,
            PRIMARY KEY (run, game)
        )
        """,
        "CREATE INDEX IF NOT EXISTS games_board ON games (board, player)",
        // Signed requests seen, by digest, kept while their time is still within the tolerance.
        """
        CREATE TABLE IF NOT EXISTS seen_requests (
            digest TEXT PRIMARY KEY,
            expires BIGINT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS seen_requests_expires ON seen_requests (expires)",
    ];
}
