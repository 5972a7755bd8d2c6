/*
 * Takes a correctly signed name change, spoils it in one way per case, and checks the status, the
 * reason given and that the refused request wrote nothing. Wrong times are put in while signing,
 * so those signatures are genuine; the other faults are made afterwards, so the signature no
 * longer fits the request. The replay cases send a good request first and then a Copy of it, with
 * the signature unchanged or turned by Rewritten into a second valid one.
 */
using System.Net;
using System.Numerics;
using Pentagram.Boards;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>Every write is signed: a board refuses a missing, bad, stale or replayed signature, on either database.</summary>
[Collection(ControllerColours.Name)]
public class SignedWriteTests
{
    // The order of the P-256 group: (r, s) and (r, n - s) are both valid signatures of one message.
    private static readonly BigInteger Order = BigInteger.Parse("0FFFFFFFF00000000FFFFFFFFFFFFFFFFBCE6FAADA7179E84F3B9CAC2FC632551", System.Globalization.NumberStyles.HexNumber);

    /// <summary>
    /// Each name must match a case in the test's switches, since an unknown one would leave the
    /// request correctly signed. A request that fails the signature or time checks expects 401, one
    /// that passes them but was already used expects 409.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> Cases()
    {
        var data = new TheoryData<string, string, HttpStatusCode, string>();
        foreach (string kind in new[] { "sqlite", "postgres" })
        {
            data.Add(kind, "unsigned", HttpStatusCode.Unauthorized, "the request is not signed");
            data.Add(kind, "other body", HttpStatusCode.Unauthorized, "the signature does not match");
            data.Add(kind, "other path", HttpStatusCode.Unauthorized, "the signature does not match");
            data.Add(kind, "other key", HttpStatusCode.Unauthorized, "the signature does not match");
            data.Add(kind, "stale", HttpStatusCode.Unauthorized, "check the computer's clock");
            data.Add(kind, "ahead", HttpStatusCode.Unauthorized, "check the computer's clock");
            data.Add(kind, "not a time", HttpStatusCode.Unauthorized, "not a time in whole Unix seconds");
            data.Add(kind, "replayed", HttpStatusCode.Conflict, "taken before");
            data.Add(kind, "replayed, signature rewritten", HttpStatusCode.Conflict, "taken before");
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task A_write_whose_signature_does_not_hold_is_refused_and_changes_nothing(string kind, string how, HttpStatusCode expected, string reason)
    {
        await using var board = await TestBoard.StartAsync(kind);
        using var player = board.Player();
        using var other = board.Player();
        byte[] name = TestPlayer.Utf8("{\"name\":\"Mallory\"}");
        // The extra 30 seconds keep the request outside the tolerance even though time passes
        // before the board checks it, which matters for "ahead", whose lead shrinks meanwhile.
        var request = player.Signed(HttpMethod.Put, "/v1/players/me", name, how switch
        {
            "stale" => DateTimeOffset.UtcNow - BoardSigning.Tolerance - TimeSpan.FromSeconds(30),
            "ahead" => DateTimeOffset.UtcNow + BoardSigning.Tolerance + TimeSpan.FromSeconds(30),
            _ => null,
        }, "application/json");
        switch (how)
        {
            case "unsigned":
                request.Headers.Remove(BoardSigning.SignatureHeader);
                break;
            case "other body":
                request.Content = new ByteArrayContent(TestPlayer.Utf8("{\"name\":\"Eve\"}"));
                break;
            // Only a query is added and the path stays the same, so this shows that the signature
            // covers the query too.
            case "other path":
                request.RequestUri = new Uri("/v1/players/me?x=1", UriKind.Relative);
                break;
            // The replacement is a well-formed key of another player, so the refusal comes from
            // the mismatch and not from a malformed header.
            case "other key":
                request.Headers.Remove(BoardSigning.KeyHeader);
                request.Headers.Add(BoardSigning.KeyHeader, Convert.ToBase64String(other.Key.ExportSubjectPublicKeyInfo()));
                break;
            case "not a time":
                request.Headers.Remove(BoardSigning.TimeHeader);
                request.Headers.Add(BoardSigning.TimeHeader, "yesterday");
                break;
            case "replayed" or "replayed, signature rewritten":
                var first = player.Signed(HttpMethod.Put, "/v1/players/me", name, null, "application/json");
                string signature = first.Headers.GetValues(BoardSigning.SignatureHeader).Single();
                // The first request has to be accepted, or the conflict expected for the second
                // would prove nothing.
                Assert.Equal(HttpStatusCode.NoContent, (await board.Http.SendAsync(first)).StatusCode);
                // HttpClient refuses to send the same message object twice, hence a new one. With
                // the rewritten signature, a board that remembered only signature texts would take
                // the replay as new.
                request = Copy(first, how == "replayed" ? signature : Rewritten(signature), name);
                break;
        }

        using var response = await board.Http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        Assert.Contains(reason, await TestPlayer.ErrorOf(response));
        // Only the first of a replayed pair made the player; a refused write made none.
        bool registered = how.StartsWith("replayed", StringComparison.Ordinal);
        // Deleting the player serves as the probe: 204 if a write had registered them, 404 if none
        // had.
        Assert.Equal(registered ? HttpStatusCode.NoContent : HttpStatusCode.NotFound, (await player.DeleteAsync()).StatusCode);
    }

    // The same request, header for header, with the signature given.
    private static HttpRequestMessage Copy(HttpRequestMessage sent, string signature, byte[] body)
    {
        var copy = new HttpRequestMessage(sent.Method, sent.RequestUri) { Content = new ByteArrayContent(body) };
        copy.Headers.Add(BoardSigning.KeyHeader, sent.Headers.GetValues(BoardSigning.KeyHeader));
        copy.Headers.Add(BoardSigning.TimeHeader, sent.Headers.GetValues(BoardSigning.TimeHeader));
        copy.Headers.Add(BoardSigning.SignatureHeader, signature);
        return copy;
    }

    // (r, s) into (r, n - s): another signature of the same request, as valid as the first.
    private static string Rewritten(string signature)
    {
        byte[] bytes = Convert.FromBase64String(signature);
        // The signature is 64 bytes, r in the first 32 and s in the last 32. Read as signed, an s
        // with its top bit set would come out negative.
        var s = new BigInteger(bytes.AsSpan(32), isUnsigned: true, isBigEndian: true);
        byte[] flipped = (Order - s).ToByteArray(isUnsigned: true, isBigEndian: true);
        var result = new byte[64];
        bytes.AsSpan(0, 32).CopyTo(result);
        // ToByteArray drops leading zeros, so the number is aligned to the right: one of 31 bytes
        // starts at index 33 and leaves byte 32 zero.
        flipped.CopyTo(result.AsSpan(64 - flipped.Length));
        return Convert.ToBase64String(result);
    }
}
