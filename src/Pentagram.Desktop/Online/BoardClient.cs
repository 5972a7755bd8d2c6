/*
 * Turns each board operation into one HTTP exchange and folds its result into a BoardAnswer. The
 * public methods choose path, body, size cap and time limit, then funnel into the private
 * SendAsync, which signs when given a key, sends, reads the body through ReadCappedAsync and hands
 * status and bytes to Judge. Methods expecting a run or a page then check the decoded values once
 * more, so well-formed JSON with unusable contents becomes Garbage. Instances share one HttpClient
 * across their calls and hold no other changing state; disposing the client ends its use.
 */
using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pentagram.Boards;
using Pentagram.Platform;

namespace Pentagram.Desktop.Online;

/// <summary>
/// Speaks to one board over HTTP. Every method answers what happened (<see cref="BoardAnswer{T}"/>) and never
/// throws for the network or the board's answers: a connection is given <see cref="BoardLimits.Connect"/>, a whole
/// exchange its own timeout, an answer is read up to its cap, and redirects are not followed (a board's address
/// is where it lives). Safe to call from several threads at once; never call it on the game thread and wait.
/// </summary>
public sealed class BoardClient : IDisposable
{
    /// <summary>The longest line of a board's own that is passed on.</summary>
    public const int MaxLine = 200;

    private const int MaxRunId = 64;
    private const string OctetStream = "application/octet-stream";
    private const string Json = "application/json";

    private readonly HttpClient _http;
    private readonly BoardLimits _limits;
    /// <summary>
    /// Gives the time stamped on signed requests.
    /// </summary>
    private readonly TimeProvider _clock;

    public BoardClient(BoardAddress address, BoardLimits? limits = null, TimeProvider? clock = null)
    {
        Address = address;
        _limits = limits ?? BoardLimits.Default;
        _clock = clock ?? TimeProvider.System;
        // With redirects off, a 3xx reaches SendAsync as an ordinary response, and with
        // decompression off the size cap counts the bytes as they were sent. The two-minute
        // connection lifetime lets a long-running game notice a changed DNS entry.
        // MaxResponseHeadersLength counts kilobytes, so headers are bounded apart from the body's
        // cap.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = _limits.Connect,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            // A board on this machine is never reached through a proxy the environment names.
            UseProxy = !address.IsLoopback,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxResponseHeadersLength = 16,
        };
        // HttpClient's own timeout is off because each call sets its own in SendAsync; the default
        // would also stop at the headers there, leaving the body's reading untimed.
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public BoardAddress Address { get; }

    /// <summary>Whether <paramref name="id"/> could be a board's run id: letters, digits, '-' and '_', at most 64.</summary>
    public static bool IsRunId(string? id)
    {
        // A null id fails here too, so callers can pass a decoded value straight in. Ids are
        // placed unescaped into request paths, and this check is what keeps out characters such as
        // '/' and '?' that would change the path.
        if (id is null or { Length: 0 or > MaxRunId }) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary><c>POST /v1/runs</c>, signed: the board takes the recording and answers its run's id.</summary>
    public async Task<BoardAnswer<RunAccepted>> PostRunAsync(BoardKey key, byte[] recording, CancellationToken cancel = default)
    {
        var answer = await SendAsync(HttpMethod.Post, "/v1/runs", recording, OctetStream, key, _limits.AnswerBytes, _limits.Transfer, BoardJson.Default.RunAccepted, cancel).ConfigureAwait(false);
        // The null-forgiving access holds because Judge gives Ok only with a non-null value. A
        // success with a malformed id becomes Garbage, so the caller never gets an id that
        // GetRunAsync would turn down.
        return answer.IsOk && !IsRunId(answer.Value!.Id) ? Garbage<RunAccepted>("answered a run id that is not one", answer.Status) : answer;
    }

    /// <summary><c>GET /v1/runs/{id}</c>: pending, proven or refused.</summary>
    public async Task<BoardAnswer<RunStatus>> GetRunAsync(string id, CancellationToken cancel = default)
    {
        // Answered without sending anything, so Status stays 0.
        if (!IsRunId(id)) return new(BoardOutcome.Refused, null, "that is not a run's id");
        var answer = await GetJsonAsync($"/v1/runs/{id}", BoardJson.Default.RunStatus, cancel).ConfigureAwait(false);
        // The match is exact and case-sensitive: "Proven" would count as Garbage.
        if (answer.IsOk && answer.Value!.Status is not ("pending" or "proven" or "refused"))
            return Garbage<RunStatus>("answered a run status that is not one", answer.Status);
        return answer;
    }

    /// <summary><c>GET /v1/runs/{id}/recording</c>: the proven run's file, up to <see cref="BoardLimits.RecordingBytes"/>.</summary>
    public Task<BoardAnswer<byte[]>> GetRecordingAsync(string id, CancellationToken cancel = default)
    {
        if (!IsRunId(id)) return Task.FromResult(new BoardAnswer<byte[]>(BoardOutcome.Refused, null, "that is not a run's id"));
        // The identity decoder passes the bytes on unparsed, so this method does not tell whether
        // they form a valid recording.
        return SendAsync(HttpMethod.Get, $"/v1/runs/{id}/recording", null, null, null, _limits.RecordingBytes, _limits.Transfer, bytes => bytes, cancel);
    }

    /// <summary><c>GET /v1/boards/daily/{date}</c>: the day's board, or its first attempts only.</summary>
    public Task<BoardAnswer<BoardPage>> GetDailyAsync(DateOnly day, bool firstAttempts, CancellationToken cancel = default) =>
        GetPageAsync($"/v1/boards/daily/{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}{(firstAttempts ? "?first=true" : "")}", cancel);

    /// <summary><c>GET /v1/boards/play</c>: the all-time board of ordinary play.</summary>
    public Task<BoardAnswer<BoardPage>> GetPlayAsync(CancellationToken cancel = default) => GetPageAsync("/v1/boards/play", cancel);

    /// <summary><c>GET /v1</c>: the versions the board proves.</summary>
    public Task<BoardAnswer<BoardInfo>> GetInfoAsync(CancellationToken cancel = default) => GetJsonAsync("/v1", BoardJson.Default.BoardInfo, cancel);

    /// <summary><c>PUT /v1/players/me</c>, signed: the name the board shows for this player.</summary>
    public Task<BoardAnswer<bool>> PutNameAsync(BoardKey key, string name, CancellationToken cancel = default)
    {
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new PlayerName(name), BoardJson.Default.PlayerName);
        // The decoder ignores the body, so a 2xx within the cap gives true, even with an empty
        // body. On failure Value is false, so callers should look at the outcome.
        return SendAsync(HttpMethod.Put, "/v1/players/me", body, Json, key, _limits.AnswerBytes, _limits.Request, _ => true, cancel);
    }

    /// <summary><c>DELETE /v1/players/me</c>, signed: the board forgets the player and every run of theirs.</summary>
    public Task<BoardAnswer<bool>> DeletePlayerAsync(BoardKey key, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Delete, "/v1/players/me", [], null, key, _limits.AnswerBytes, _limits.Request, _ => true, cancel);

    public void Dispose() => _http.Dispose();

    private async Task<BoardAnswer<BoardPage>> GetPageAsync(string pathAndQuery, CancellationToken cancel)
    {
        var answer = await GetJsonAsync(pathAndQuery, BoardJson.Default.BoardPage, cancel).ConfigureAwait(false);
        if (!answer.IsOk) return answer;
        // Missing entries are looped over as an empty list and turned down just below; a list that
        // is present but empty is a valid page. One bad row rejects the whole page.
        foreach (var entry in answer.Value!.Entries ?? [])
            if (entry is null || entry.Name is null || !IsRunId(entry.Run)) return Garbage<BoardPage>("answered a board with a row that is not one", answer.Status);
        return answer.Value.Entries is null ? Garbage<BoardPage>("answered a board without its rows", answer.Status) : answer;
    }

    private Task<BoardAnswer<T>> GetJsonAsync<T>(string pathAndQuery, JsonTypeInfo<T> type, CancellationToken cancel) where T : class =>
        SendAsync(HttpMethod.Get, pathAndQuery, null, null, null, _limits.AnswerBytes, _limits.Request, type, cancel);

    /// <summary>
    /// Adds JSON decoding to the general overload. The class constraint lets a JSON "null" come
    /// back as a null reference, which Judge reads as Garbage.
    /// </summary>
    private Task<BoardAnswer<T>> SendAsync<T>(HttpMethod method, string pathAndQuery, byte[]? body, string? contentType, BoardKey? key, int cap, TimeSpan timeout, JsonTypeInfo<T> type, CancellationToken cancel)
        where T : class =>
        SendAsync(method, pathAndQuery, body, contentType, key, cap, timeout, bytes => JsonSerializer.Deserialize(bytes, type), cancel);

    private async Task<BoardAnswer<T>> SendAsync<T>(HttpMethod method, string pathAndQuery, byte[]? body, string? contentType, BoardKey? key, int cap, TimeSpan timeout, Func<byte[], T?> decode, CancellationToken cancel)
    {
        // One timer covers connecting, sending, headers and body, because the same linked token
        // goes to both the send and the read. It fires on the time limit or on the caller's
        // cancel, whichever comes first.
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, Address.For(pathAndQuery));
            if (body is not null)
            {
                request.Content = new ByteArrayContent(body);
                // DeletePlayerAsync passes an empty body with no type: content of zero length is
                // sent, without a Content-Type header.
                if (contentType is not null) request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
            }
            if (key is not null)
            {
                // The signature is made over the same method, path with query and body that the
                // request carries, so a change to one must reach both. A request without a body
                // signs an empty one.
                var signed = key.Sign(method.Method, pathAndQuery, body ?? [], _clock.GetUtcNow().ToUnixTimeSeconds());
                request.Headers.Add(BoardSigning.KeyHeader, signed.Key);
                request.Headers.Add(BoardSigning.TimeHeader, signed.Time);
                request.Headers.Add(BoardSigning.SignatureHeader, signed.Signature);
            }
            // Returning at the headers leaves the body unread, which lets ReadCappedAsync enforce
            // the cap; the default option would buffer the body first.
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400)
                return Garbage<T>($"answered with a redirect{(response.Headers.Location is { } to ? $" to {Printable(to.ToString())}" : "")}: set the board's address to where it lives", status);
            var (bytes, length) = await ReadCappedAsync(response.Content, cap, timer.Token).ConfigureAwait(false);
            if (bytes is null) return Garbage<T>($"answered more than the {Size(cap)} such an answer can be", status);
            // The exact-length copy is needed because decoders take the whole array, and a
            // recording's array goes to the caller, so the pooled buffer must not escape. On a
            // null result ReadCappedAsync has already returned its buffer.
            var read = bytes.AsSpan(0, length).ToArray();
            ArrayPool<byte>.Shared.Return(bytes);
            return Judge(response, status, read, decode);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Only the time limit leads here. When the caller's own token is cancelled the filter
            // fails and the cancellation exception goes on to the caller.
            return new(BoardOutcome.Unreachable, default, $"did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            // InvalidResponse means something did answer, though not in HTTP, hence Garbage rather
            // than Unreachable.
            return new(e.HttpRequestError == HttpRequestError.InvalidResponse ? BoardOutcome.Garbage : BoardOutcome.Unreachable, default, Unreachable(e));
        }
        catch (Exception e) when (e is IOException or AuthenticationException)
        {
            return new(BoardOutcome.Unreachable, default, $"could not be reached ({Printable(e.Message)})");
        }
    }

    private static BoardAnswer<T> Judge<T>(HttpResponseMessage response, int status, byte[] bytes, Func<byte[], T?> decode)
    {
        if (status is >= 200 and < 300)
        {
            T? value;
            try
            {
                value = decode(bytes);
            }
            catch (JsonException)
            {
                value = default;
            }
            // For a bool this null test is never true, so such a decoder cannot report a bad body.
            return value is null ? Garbage<T>("answered something that is not a board's answer", status) : BoardAnswer<T>.Ok(value, status);
        }
        string line = ErrorLine(bytes) ?? $"HTTP {status}";
        // This test must precede the general 4xx one, or 408 and 429 would be taken as final
        // refusals. What falls past both is neither success, redirect nor error, such as a stray
        // 1xx.
        if (status is 408 or 429 or >= 500)
            return new(BoardOutcome.Busy, default, status == 503 ? $"is busy or its database is down ({line})" : $"cannot take it now ({line})", status, RetryAfter(response));
        if (status is >= 400 and < 500) return new(BoardOutcome.Refused, default, line, status);
        return Garbage<T>($"answered HTTP {status}", status);
    }

    // The board's own line, made printable and short; null when the body is not its error JSON.
    private static string? ErrorLine(byte[] bytes)
    {
        try
        {
            return JsonSerializer.Deserialize(bytes, BoardJson.Default.BoardError)?.Error is { Length: > 0 } error ? Printable(error) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var after = response.Headers.RetryAfter;
        // The header holds either seconds or a date. A negative wait or a past date becomes zero,
        // meaning at once, while null means the board named no time.
        if (after?.Delta is { } delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (after?.Date is { } date) return date - DateTimeOffset.UtcNow is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;
        return null;
    }

    // The body into a pooled array, or null once it runs past the cap (the rest is never read).
    private static async Task<(byte[]? Bytes, int Length)> ReadCappedAsync(HttpContent content, int cap, CancellationToken cancel)
    {
        // An undeclared length compares as false here and is counted while reading.
        if (content.Headers.ContentLength > cap) return (null, 0);
        // The extra byte leaves room for the final zero-length read: a declared 1000 asks for
        // 1001, so the buffer need not grow to find the end.
        long first = content.Headers.ContentLength is { } told ? told + 1 : 16 * 1024;
        // The long arithmetic keeps cap + 1 from overflowing. Asking for one byte past the cap
        // lets an oversized body show itself.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(cap + 1L, first));
        int length = 0;
        try
        {
            await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            while (true)
            {
                if (length == buffer.Length)
                {
                    // A full buffer already past the cap settles the matter; otherwise its size
                    // doubles, up to cap + 1. The pool may give more than asked, so the length is
                    // checked again after the loop.
                    if (length > cap) break;
                    var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(cap + 1L, buffer.Length * 2L));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
        }
        catch
        {
            // The variable names the array currently rented, since growing returns the old one
            // first, so each array goes back once.
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
        if (length <= cap) return (buffer, length);
        ArrayPool<byte>.Shared.Return(buffer);
        return (null, 0);
    }

    private static string Unreachable(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "could not be found (no such name)",
        HttpRequestError.ConnectionError => "could not be reached (no connection)",
        HttpRequestError.SecureConnectionError => "could not be reached securely (its certificate or TLS failed)",
        HttpRequestError.ResponseEnded => "closed the connection without an answer",
        HttpRequestError.InvalidResponse => "answered something that is not HTTP",
        _ => $"could not be reached ({Printable(e.Message)})",
    };

    private static BoardAnswer<T> Garbage<T>(string line, int status) => new(BoardOutcome.Garbage, default, line, status);

    /// <summary>
    /// Whole-number division rounds down: 262144 gives "256 KB" and 16777216 gives "16 MB".
    /// </summary>
    private static string Size(int bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";

    /// <summary>Text from a board, one printable line of at most <see cref="MaxLine"/> characters.</summary>
    public static string Printable(string text)
    {
        string line = PrintableText.Escape(text.ReplaceLineEndings(" "));
        // The limit applies to the escaped text and includes the ellipsis: 250 characters become
        // 199 plus "…".
        return line.Length <= MaxLine ? line : string.Concat(line.AsSpan(0, MaxLine - 1), "…");
    }
}
