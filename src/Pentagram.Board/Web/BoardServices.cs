using Pentagram.Board.Proving;
using Pentagram.Board.Storage;

namespace Pentagram.Board.Web;

/// <summary>What the board's endpoints work with, made once per board.</summary>
internal sealed class BoardServices
{
    public BoardServices(BoardDatabase database, BoardOptions options, string version)
    {
        Options = options;
        Version = version;
        Runs = new RunStore(database);
        Players = new PlayerStore(database);
        Boards = new BoardQueries(database);
        Signed = new SignedRequests(new SeenRequests(database), options.Clock);
        Cache = new BoardCache(options.Clock);
    }

    public BoardOptions Options { get; }

    /// <summary>The game version whose recordings this board proves.</summary>
    public string Version { get; }

    public RunStore Runs { get; }
    public PlayerStore Players { get; }
    public BoardQueries Boards { get; }
    public SignedRequests Signed { get; }
    public BoardCache Cache { get; }

    /// <summary>Wakes the board's own worker when a run comes in.</summary>
    public WorkSignal Work { get; } = new();

    public TimeProvider Clock => Options.Clock;
}
