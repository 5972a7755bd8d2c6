using Pentagram.Boards;

namespace Pentagram.Board.Web;

/// <summary>The board's answers in its source-generated JSON.</summary>
internal static class Answers
{
    /// <summary>An error: its status and one line saying what is wrong.</summary>
    public static IResult Error(int status, string message) => Results.Json(new BoardError(message), BoardJson.Default.BoardError, statusCode: status);

    public static IResult Accepted(string id) => Results.Json(new RunAccepted(id), BoardJson.Default.RunAccepted, statusCode: StatusCodes.Status202Accepted);
}
