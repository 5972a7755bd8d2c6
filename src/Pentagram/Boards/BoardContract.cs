using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pentagram.Boards;

/// <summary>One row of a board: a player's best proven game on it.</summary>
/// <param name="When">When the run was proven, UTC, ISO 8601.</param>
/// <param name="Run">The run's id, for its status and its recording.</param>
/// <param name="Code">The game was played by the player made of code.</param>
public sealed record BoardEntry(string Name, int Score, double Seconds, DateTimeOffset When, string Run, bool Proven, bool Code);

/// <summary>A board's top entries, best first.</summary>
public sealed record BoardPage(IReadOnlyList<BoardEntry> Entries);

/// <summary>What <c>POST /v1/runs</c> answers: the run's id, new or the first of the same bytes.</summary>
public sealed record RunAccepted(string Id);

/// <summary>One game a proven run holds, as re-running it gave.</summary>
/// <param name="Mode">"play" or "daily".</param>
/// <param name="Daily">The daily challenge's date (yyyy-MM-dd), or null.</param>
/// <param name="StateHash">The game's state hash at the recording's end, lower-case hex.</param>
public sealed record RunGame(string Mode, string? Daily, int Score, double Seconds, string Version, string StateHash);

/// <summary>What <c>GET /v1/runs/{id}</c> answers.</summary>
/// <param name="Status">"pending", "proven" or "refused".</param>
/// <param name="Reason">Why it was refused, in one line; null otherwise.</param>
public sealed record RunStatus(string Id, string Status, IReadOnlyList<RunGame>? Games, string? Reason);

/// <summary>The body of <c>PUT /v1/players/me</c>.</summary>
public sealed record PlayerName(string Name);

/// <summary>What <c>GET /v1</c> answers: the game versions whose recordings the board proves.</summary>
public sealed record BoardInfo(IReadOnlyList<string> Versions);

/// <summary>An error's answer: one line.</summary>
public sealed record BoardError(string Error);

/// <summary>The board's JSON, source-generated so it needs no reflection (native AOT).</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(BoardPage))]
[JsonSerializable(typeof(RunAccepted))]
[JsonSerializable(typeof(RunStatus))]
[JsonSerializable(typeof(PlayerName))]
[JsonSerializable(typeof(BoardInfo))]
[JsonSerializable(typeof(BoardError))]
public sealed partial class BoardJson : JsonSerializerContext;
