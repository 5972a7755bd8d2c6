namespace Pentagram.Board.Web;

/// <summary>Reads a request's body with a cap, counting what comes, whatever its Content-Length says.</summary>
internal static class BodyReader
{
    /// <summary>True when the request says it is longer than <paramref name="cap"/>: refused before any of it is read.</summary>
    public static bool SaysTooLong(HttpRequest request, long cap) => request.ContentLength > cap;

    /// <summary>
    /// Up to <paramref name="count"/> bytes, fewer only when the body ends first. The buffer grows with what has
    /// come, so a body that only says it is long holds no more memory than it sent.
    /// </summary>
    public static async Task<byte[]> ReadAsync(HttpRequest request, int count, CancellationToken cancel)
    {
        var buffer = new byte[Math.Min(count, 64 * 1024)];
        int read = 0;
        while (read < count)
        {
            if (read == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(count, buffer.Length * 2L));
            int got = await request.Body.ReadAsync(buffer.AsMemory(read), cancel);
            if (got == 0) break;
            read += got;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="cap"/>.</summary>
    public static async Task<byte[]?> ReadAllAsync(HttpRequest request, int cap, CancellationToken cancel)
    {
        if (SaysTooLong(request, cap)) return null;
        byte[] body = await ReadAsync(request, cap + 1, cancel);
        return body.Length > cap ? null : body;
    }
}
