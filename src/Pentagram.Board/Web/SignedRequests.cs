using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http.Extensions;
using Pentagram.Board.Storage;
using Pentagram.Boards;

namespace Pentagram.Board.Web;

/// <summary>
/// Checks a signed write in two steps: its headers before the body is read (present, a key that decodes, a time
/// within the tolerance of the board's clock), then the signature over the body, and that the board has not
/// taken the same signed request before. A replay is answered 409, not 401: the signature is good, the player
/// need not sign anew with another key, only the request was already taken.
/// </summary>
internal sealed class SignedRequests
{
    // A P-256 key's SubjectPublicKeyInfo is 91 bytes and its signature 64: anything much longer is not one.
    private const int LongestHeader = 256;

    private readonly SeenRequests _seen;
    private readonly TimeProvider _clock;

    public SignedRequests(SeenRequests seen, TimeProvider clock)
    {
        _seen = seen;
        _clock = clock;
    }

    /// <summary>The signer the headers name, or null with the answer refusing the request.</summary>
    public Signer? Headers(HttpRequest request, out IResult? refusal)
    {
        refusal = null;
        string? key = One(request, BoardSigning.KeyHeader), time = One(request, BoardSigning.TimeHeader), signature = One(request, BoardSigning.SignatureHeader);
        if (key == null || time == null || signature == null)
        {
            refusal = Answers.Error(StatusCodes.Status401Unauthorized,
                $"the request is not signed: it needs {BoardSigning.KeyHeader}, {BoardSigning.TimeHeader} and {BoardSigning.SignatureHeader}");
            return null;
        }
        if (!long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds))
        {
            refusal = Answers.Error(StatusCodes.Status401Unauthorized, $"{BoardSigning.TimeHeader} is not a time in whole Unix seconds");
            return null;
        }
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (Math.Abs(now - (double)seconds) > BoardSigning.Tolerance.TotalSeconds)
        {
            refusal = Answers.Error(StatusCodes.Status401Unauthorized, string.Create(CultureInfo.InvariantCulture,
                $"the request was signed {Math.Abs(now - (double)seconds):0} seconds from the board's time ({BoardSigning.Tolerance.TotalMinutes:0} minutes at most): check the computer's clock"));
            return null;
        }
        byte[] der;
        try
        {
            der = Convert.FromBase64String(key);
        }
        catch (FormatException)
        {
            refusal = Answers.Error(StatusCodes.Status401Unauthorized, $"{BoardSigning.KeyHeader} is not a public key in base64");
            return null;
        }
        return new Signer(BoardSigning.PlayerId(der), der, key, signature, seconds);
    }

    /// <summary>Null when <paramref name="signer"/> signed this request with this body, first seen now; else the answer refusing it.</summary>
    public async Task<IResult?> CheckAsync(HttpRequest request, Signer signer, byte[] body)
    {
        string target = request.GetEncodedPathAndQuery();
        if (!BoardSigning.Verify(signer.Key, signer.Signature, request.Method, target, body, signer.Time))
            return Answers.Error(StatusCodes.Status401Unauthorized, "the signature does not match the request (or the key is not a P-256 public key)");
        // The request is known by what was signed, not by the signature's bytes: an ECDSA signature can be
        // rewritten into another valid one (s into n - s), which must not pass as a new request.
        byte[] payload = BoardSigning.Payload(request.Method, target, body, signer.Time);
        byte[] digest = SHA256.HashData([.. signer.Key, .. payload]);
        long expires = (signer.Time + (long)BoardSigning.Tolerance.TotalSeconds + 60) * 1000;
        if (!await _seen.FirstSightAsync(Convert.ToHexStringLower(digest), expires, _clock.GetUtcNow().ToUnixTimeMilliseconds()))
            return Answers.Error(StatusCodes.Status409Conflict, "this signed request was taken before: each request is signed anew");
        return null;
    }

    private static string? One(HttpRequest request, string header)
    {
        var values = request.Headers[header];
        return values.Count == 1 && values[0] is { Length: > 0 and <= LongestHeader } value ? value : null;
    }
}
