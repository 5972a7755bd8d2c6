using System.Net;
using System.Net.Sockets;
using System.Text;
using Pentagram.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>What a board bounds: a body's size, how fast a client must send, how often a key or an address may ask.</summary>
[Collection(ControllerColours.Name)]
public class LimitTests
{
    [Fact]
    public async Task A_body_over_the_cap_is_refused_before_it_is_read_whatever_it_says()
    {
        await using var board = await TestBoard.StartAsync("sqlite");
        using var player = board.Player();
        byte[] run = BoardRecordings.Daily(BoardRecordings.Today, seconds: 5);

        // A Content-Length past the cap is refused at once; so is a start that says it is longer, sent chunked.
        // Headers that say the body is one byte too long, and no body: the answer comes without waiting for it.
        using var signed = player.Signed(HttpMethod.Post, "/v1/runs", []);
        string headers = string.Concat(signed.Headers.Select(h => $"{h.Key}: {h.Value.Single()}\r\n"));
        string big = $"POST /v1/runs HTTP/1.1\r\nHost: x\r\n{headers}Content-Length: {RecordingFile.MaxFileBytes + 1}\r\n\r\n";
        using var saysBig = player.Signed(HttpMethod.Post, "/v1/runs", WithLength(run, RecordingFile.MaxFileBytes + 1));
        saysBig.Content = new StreamContent(new MemoryStream(WithLength(run, RecordingFile.MaxFileBytes + 1)));
        saysBig.Headers.TransferEncodingChunked = true;
        string bigAnswer = await AnswerAsync(new Uri(board.Server.Urls[0]), big);
        using var saysBigAnswer = await board.Http.SendAsync(saysBig);

        Assert.StartsWith("HTTP/1.1 413", bigAnswer);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, saysBigAnswer.StatusCode);
        Assert.Contains("16 MB at most", await TestPlayer.ErrorOf(saysBigAnswer));
    }

    [Fact]
    public async Task A_client_that_stalls_in_its_headers_or_its_body_is_cut_off()
    {
        await using var board = await TestBoard.StartAsync("sqlite", options => options with
        {
            HeadersTimeout = TimeSpan.FromSeconds(1),
            BodyGrace = TimeSpan.FromSeconds(2),
        });
        var address = new Uri(board.Server.Urls[0]);

        Assert.True(await CutOffAsync(address, "POST /v1/runs HTTP/1.1\r\nHost: x\r\n"), "a client stalled in its headers was not cut off");
        Assert.True(await CutOffAsync(address, "POST /v1/runs HTTP/1.1\r\nHost: x\r\nX-Pentagram-Key: a\r\nX-Pentagram-Time: "
            + DateTimeOffset.UtcNow.ToUnixTimeSeconds() + "\r\nX-Pentagram-Signature: a\r\nContent-Length: 100000\r\n\r\nPGREC"), "a client stalled in its body was not cut off");
    }

    [Fact]
    public async Task Writes_past_the_limit_are_answered_429_with_retry_after()
    {
        await using var board = await TestBoard.StartAsync("sqlite", options => options with { WritesPerMinute = 3 });
        using var player = board.Player();

        var answers = new List<HttpResponseMessage>();
        for (int i = 0; i < 4; i++) answers.Add(await player.NameAsync($"name {i}"));

        Assert.Equal([HttpStatusCode.NoContent, HttpStatusCode.NoContent, HttpStatusCode.NoContent, HttpStatusCode.TooManyRequests], answers.Select(a => a.StatusCode));
        Assert.True(answers[3].Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), $"Retry-After: {answers[3].Headers.RetryAfter}");
        // Reads have a limit of their own.
        Assert.Equal(HttpStatusCode.OK, (await board.Http.GetAsync("/v1")).StatusCode);
        answers.ForEach(a => a.Dispose());
    }

    private static byte[] WithLength(byte[] recording, int length)
    {
        byte[] changed = [.. recording];
        BitConverter.TryWriteBytes(changed.AsSpan(10, 4), length);
        return changed;
    }

    // Sends the start of a request and gives what comes back first.
    private static async Task<string> AnswerAsync(Uri address, string start)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(start));
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var buffer = new byte[4096];
        int read = await stream.ReadAsync(buffer, limit.Token);
        return Encoding.ASCII.GetString(buffer, 0, read);
    }

    // Sends the start of a request and nothing more; true when the board closes the connection (or answers) in time.
    private static async Task<bool> CutOffAsync(Uri address, string start)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(start));
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var buffer = new byte[4096];
        try
        {
            while (await stream.ReadAsync(buffer, limit.Token) > 0)
            {
                // An answer (408, or the headers' refusal) comes before the close.
            }
            return true;
        }
        catch (IOException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
