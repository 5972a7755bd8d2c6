/*
 * Maps the read-only JSON routes for the board's version, the all-time board and one day's board.
 * Both board routes go through PageAsync, which asks the cache first and reads the database only
 * when the cached copy has run out. The cached entry carries JSON bytes already serialised, so a
 * hit is sent without serialising again. PageEndpoint uses PageAsync too, and so shares the same
 * entries.
 */
using System.Globalization;
using System.Text.Json;
using Pentagram.Board.Storage;
using Pentagram.Boards;
using Pentagram.Records;

namespace Pentagram.Board.Web;

/// <summary>GET /v1, GET /v1/boards/daily/{date} (?first=true) and GET /v1/boards/play.</summary>
internal static class BoardEndpoints
{
    public static void Map(WebApplication app, BoardServices board)
    {
        // Serialised once at mapping, as the version does not change while the board runs.
        byte[] info = JsonSerializer.SerializeToUtf8Bytes(new BoardInfo([board.Version]), BoardJson.Default.BoardInfo);
        app.MapGet("/v1", () => Results.Bytes(info, "application/json"));
        app.MapGet("/v1/boards/play", async () => Json(await PageAsync(board, BoardNames.Play, first: false)));
        app.MapGet("/v1/boards/daily/{date}", async (string date, string? first) =>
        {
            if (!DateOnly.TryParseExact(date, DailyChallenge.Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                return Answers.Error(StatusCodes.Status400BadRequest, $"{date} is not a date (yyyy-MM-dd)");
            bool firstOnly = first is "true" or "1";
            // An absent first means false; any other text, such as first=yes, is answered 400
            // rather than taken as false.
            if (first != null && !firstOnly && first is not ("false" or "0")) return Answers.Error(StatusCodes.Status400BadRequest, "first is true or false");
            return Json(await PageAsync(board, BoardNames.Daily(day), firstOnly));
        });
    }

    /// <summary>A board, from the cache when it is fresh.</summary>
    public static ValueTask<BoardCache.Kept> PageAsync(BoardServices board, string name, bool first) =>
        board.Cache.GetAsync((first ? "first:" : "best:") + name, () => board.Boards.ReadAsync(name, first));

    private static IResult Json(BoardCache.Kept board) => Results.Bytes(board.Json, "application/json");
}
