/*
 * Handles the two signed changes players make to their own entry: setting a name and deleting
 * everything held under their key. Both handlers take the same path: signature headers, capped
 * body, signature check, store, cache. The player is taken from the signer and not from the URL or
 * body, so a request can only act on the key that signed it. Each step that fails returns its
 * answer at once, before the store is touched.
 */
using System.Text.Json;
using Pentagram.Boards;

namespace Pentagram.Board.Web;

/// <summary>PUT /v1/players/me (the name) and DELETE /v1/players/me (the player and every run of theirs), both signed.</summary>
internal static class PlayerEndpoints
{
    // A name is 24 characters of at most 4 bytes, in a small JSON object.
    private const int LongestBody = 1024;

    public static void Map(WebApplication app, BoardServices board)
    {
        app.MapPut("/v1/players/me", (HttpRequest request) => NameAsync(request.HttpContext, board));
        app.MapDelete("/v1/players/me", (HttpRequest request) => DeleteAsync(request.HttpContext, board));
    }

    private static async Task<IResult> NameAsync(HttpContext context, BoardServices board)
    {
        // Headers gives either a signer or, in unsigned, the answer to send back, hence the
        // null-forgiving return.
        if (board.Signed.Headers(context.Request, out var unsigned) is not { } signer) return unsigned!;
        // The body is read before the check because CheckAsync needs its bytes. 1024 bytes pass;
        // 1025 give null and so 413.
        if (await BodyReader.ReadAllAsync(context.Request, LongestBody, context.RequestAborted) is not { } body)
            return Answers.Error(StatusCodes.Status413PayloadTooLarge, $"a name's body is {LongestBody} bytes at most");
        // A null result means the request passed. The JSON is parsed only after this.
        if (await board.Signed.CheckAsync(context.Request, signer, body) is { } refused) return refused;
        PlayerName? asked;
        try
        {
            asked = JsonSerializer.Deserialize(body, BoardJson.Default.PlayerName);
        }
        catch (JsonException)
        {
            // Malformed JSON then gets the same 400 as a literal null or a missing name.
            asked = null;
        }
        if (asked?.Name is not { } name) return Answers.Error(StatusCodes.Status400BadRequest, "the body is {\"name\": \"...\"}");
        if (PlayerNames.Problem(name) is { } problem) return Answers.Error(StatusCodes.Status400BadRequest, "that name " + problem);
        await board.Players.SetNameAsync(signer.Player, signer.KeyText, name, board.Clock.GetUtcNow().ToUnixTimeMilliseconds());
        // Cached boards hold player names, so without this the old name could be served until they
        // expire.
        board.Cache.Clear();
        return Results.NoContent();
    }

    private static async Task<IResult> DeleteAsync(HttpContext context, BoardServices board)
    {
        if (board.Signed.Headers(context.Request, out var unsigned) is not { } signer) return unsigned!;
        // The content is not used for the delete itself, but CheckAsync takes it.
        if (await BodyReader.ReadAllAsync(context.Request, LongestBody, context.RequestAborted) is not { } body)
            return Answers.Error(StatusCodes.Status413PayloadTooLarge, $"a delete's body is {LongestBody} bytes at most");
        if (await board.Signed.CheckAsync(context.Request, signer, body) is { } refused) return refused;
        bool removed = await board.Players.DeleteAsync(signer.Player);
        board.Cache.Clear();
        return removed ? Results.NoContent() : Answers.Error(StatusCodes.Status404NotFound, "the board holds nothing of this key");
    }
}
