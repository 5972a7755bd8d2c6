using Pentagram.Boards;
using Pentagram.Records;

namespace Pentagram.Board.Storage;

/// <summary>The name of the board a game is listed on: "play", or "daily:" and its date.</summary>
internal static class BoardNames
{
    public const string Play = GameModes.Play;

    public static string Daily(DateOnly day) => "daily:" + DailyChallenge.Text(day);

    public static string Of(RunGame game) => game.Daily is { } day ? "daily:" + day : Play;
}
