using System.Security.Cryptography;
using Pentagram.Board.Proving;
using Pentagram.Replays;

namespace Pentagram.Board.Web;

/// <summary>POST /v1/runs, GET /v1/runs/{id} and GET /v1/runs/{id}/recording.</summary>
internal static class RunEndpoints
{
    public static void Map(WebApplication app, BoardServices board)
    {
        app.MapPost("/v1/runs", (HttpRequest request) => SubmitAsync(request.HttpContext, board));
        app.MapGet("/v1/runs/{id}", async (string id) =>
            await board.Runs.StatusAsync(id) is { } status
                ? Results.Json(status, Boards.BoardJson.Default.RunStatus)
                : Answers.Error(StatusCodes.Status404NotFound, "no such run"));
        app.MapGet("/v1/runs/{id}/recording", async (string id) =>
            await board.Runs.RecordingAsync(id) is { } recording
                ? Results.File(recording, "application/octet-stream", id + RecordingFile.Extension)
                : Answers.Error(StatusCodes.Status404NotFound, "no proven run of that id"));
    }

    /// <summary>
    /// Takes a recording in: the signature's headers, then the recording's start, as the game's reader checks it,
    /// before the rest is read; then the whole, the signature and the header. Answers the run's id, which is the
    /// hash of its bytes, so the same bytes again answer the first run's.
    /// </summary>
    private static async Task<IResult> SubmitAsync(HttpContext context, BoardServices board)
    {
        var request = context.Request;
        if (board.Signed.Headers(request, out var unsigned) is not { } signer) return unsigned!;
        if (BodyReader.SaysTooLong(request, RecordingFile.MaxFileBytes)) return TooLarge();
        byte[] start = await BodyReader.ReadAsync(request, RecordingFile.StartLength, context.RequestAborted);
        long length;
        try
        {
            length = RecordingFile.CheckedLength(start, request.ContentLength ?? (start.Length < RecordingFile.StartLength ? start.Length : (long?)null));
        }
        catch (BadRecordingException bad)
        {
            return Answers.Error(StatusCodes.Status422UnprocessableEntity, "the recording is " + bad.Message);
        }
        if (length > RecordingFile.MaxFileBytes) return TooLarge();
        // One byte past the length it says it has tells a body that goes on.
        byte[] rest = await BodyReader.ReadAsync(request, (int)length - start.Length + 1, context.RequestAborted);
        byte[] body = [.. start, .. rest];
        if (body.Length > RecordingFile.MaxFileBytes) return TooLarge();
        if (await board.Signed.CheckAsync(request, signer, body) is { } refused) return refused;

        var now = board.Clock.GetUtcNow();
        if (RunCheck.Read(body, board.Version, now, out string? refusal) == null) return Answers.Error(StatusCodes.Status422UnprocessableEntity, refusal!);
        string id = Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 16));
        await board.Runs.SubmitAsync(id, signer.Player, signer.KeyText, "player " + signer.Player[..6], body, now.ToUnixTimeMilliseconds());
        board.Work.Pulse();
        return Answers.Accepted(id);
    }

    private static IResult TooLarge() =>
        Answers.Error(StatusCodes.Status413PayloadTooLarge, $"a recording is {RecordingFile.MaxFileBytes / (1024 * 1024)} MB at most");
}
