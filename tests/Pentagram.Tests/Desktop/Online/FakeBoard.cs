/*
 * Runs a small HTTP server on the loopback address so that tests can see what a client sends and
 * choose what it gets back. The constructor opens the listener and starts an accept loop; each
 * accepted connection is served by its own task, which reads one request, queues it, asks the
 * test's delegate for an answer and writes that. Stopping the listener ends its loop, and a
 * restart needs a new listener with a new loop. One cancellation token, cancelled on disposal,
 * ends the reads, writes and deliberate hangs still under way.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pentagram.Tests.Desktop.Online;

/// <summary>
/// A board on 127.0.0.1 at a port of the system's choosing, speaking just enough HTTP/1.1 (one request per
/// connection) for the game's client. The test scripts each answer through <see cref="Answer"/>; every request
/// received is kept in <see cref="Requests"/>. <see cref="Stop"/> and <see cref="Restart"/> take it off and
/// back on the same port, as a board that goes down and comes back.
/// </summary>
internal sealed class FakeBoard : IDisposable
{
    /// <summary>
    /// Upper bound on the request line and headers together, so a client that never sends the blank
    /// line cannot make the buffer grow for ever.
    /// </summary>
    private const int MaxHead = 64 * 1024;

    private readonly CancellationTokenSource _closing = new();
    private TcpListener _listener;

    public FakeBoard()
    {
        // Port 0 lets the system pick a free port. The number is known only after Start, so it is
        // read back from the endpoint and kept for Restart.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(_listener);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>What the board does with each request; by default it knows nothing.</summary>
    public Func<FakeRequest, FakeAnswer> Answer { get; set; } = _ => FakeAnswer.Error(404, "no such thing");

    /// <summary>
    /// Connections are served on several tasks at once, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<FakeRequest> Requests { get; } = new();

    /// <summary>The board goes away: connections to its port are refused.</summary>
    public void Stop() => _listener.Stop();

    /// <summary>The board is back on its port.</summary>
    public void Restart()
    {
        _listener = new TcpListener(IPAddress.Loopback, Port);
        _listener.Start();
        _ = AcceptAsync(_listener);
    }

    /// <summary>
    /// Cancelling comes first: it releases the connections held by a hang, which stopping the
    /// listener alone would leave open.
    /// </summary>
    public void Dispose()
    {
        _closing.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync(TcpListener listener)
    {
        while (!_closing.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(_closing.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                // Stop and Dispose both surface here as an exception from the pending accept; the
                // loop ends quietly, and Restart starts another.
                return;
            }
            // Not awaited, so a connection that hangs does not keep the next one from being
            // accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadAsync(stream);
                if (request is null) return;
                // Queued before the answer is chosen, so a request that is hung on or dropped can
                // still be checked.
                Requests.Enqueue(request);
                await WriteAsync(stream, Answer(request));
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away, or the board is closing.
            }
        }
    }

    private async Task<FakeRequest?> ReadAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsHead(head))
        {
            // Reading one byte at a time stops exactly at the blank line and leaves the body in
            // the stream. A client that closes early gives 0 bytes, hence null and no recorded
            // request.
            if (head.Count > MaxHead || await stream.ReadAsync(one, _closing.Token) == 0) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (string line in lines[1..])
        {
            int colon = line.IndexOf(':');
            // Names are stored in lower case, which FakeRequest.Header relies on. The empty
            // strings that the closing blank line leaves after the split have no colon and are
            // skipped.
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is empty. A body shorter than stated makes
        // ReadExactlyAsync throw an EndOfStreamException, an IOException that ServeAsync swallows.
        var body = new byte[headers.TryGetValue("content-length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, _closing.Token);
        return new FakeRequest(first[0], first[1], headers, body);
    }

    private static bool EndsHead(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';

    private async Task WriteAsync(NetworkStream stream, FakeAnswer answer)
    {
        switch (answer.Does)
        {
            case FakeAnswer.Behaviour.Hang:
                // Ends only by cancellation, which throws out to ServeAsync, where the client is
                // then disposed.
                await Task.Delay(Timeout.Infinite, _closing.Token);
                return;
            case FakeAnswer.Behaviour.Close:
                return;
            case FakeAnswer.Behaviour.Raw:
                await stream.WriteAsync(answer.Body, _closing.Token);
                return;
            case FakeAnswer.Behaviour.Endless:
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), _closing.Token);
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                // Whole chunks are sent, so the total rounds up: 100000 bytes asked for become two
                // chunks, 131072 bytes. With no length stated, the closing connection marks the
                // end of the body.
                for (int sent = 0; sent < answer.StreamBytes; sent += chunk.Length) await stream.WriteAsync(chunk, _closing.Token);
                return;
        }
        var text = new StringBuilder($"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\n");
        text.Append($"Content-Type: {answer.ContentType}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n");
        foreach (var (name, value) in answer.Headers) text.Append($"{name}: {value}\r\n");
        text.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), _closing.Token);
        await stream.WriteAsync(answer.Body, _closing.Token);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        202 => "Accepted",
        302 => "Found",
        400 => "Bad Request",
        429 => "Too Many Requests",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
