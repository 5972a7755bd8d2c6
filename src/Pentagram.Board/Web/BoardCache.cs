using System.Collections.Concurrent;
using System.Text.Json;
using Pentagram.Boards;

namespace Pentagram.Board.Web;

/// <summary>
/// Boards kept ready for a moment, with their JSON, so a burst of reads costs one query. A run ended by this
/// board's own worker clears them at once; what other processes proved shows within <see cref="Fresh"/>.
/// </summary>
internal sealed class BoardCache
{
    /// <summary>How long a board is served before it is read again.</summary>
    public static readonly TimeSpan Fresh = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<string, Kept> _boards = new();
    private readonly TimeProvider _clock;

    public BoardCache(TimeProvider clock) => _clock = clock;

    /// <summary>The board kept under <paramref name="key"/>, or the one <paramref name="read"/> gives, kept from now on.</summary>
    public async ValueTask<Kept> GetAsync(string key, Func<Task<BoardPage>> read)
    {
        long now = _clock.GetTimestamp();
        if (_boards.TryGetValue(key, out var kept) && kept.Until > now) return kept;
        var page = await read();
        kept = new Kept(now + (long)(Fresh.TotalSeconds * _clock.TimestampFrequency), page, JsonSerializer.SerializeToUtf8Bytes(page, BoardJson.Default.BoardPage));
        _boards[key] = kept;
        return kept;
    }

    /// <summary>Forgets every board: one changed.</summary>
    public void Clear() => _boards.Clear();

    /// <summary>A board as read, its JSON, and until when it is served.</summary>
    public sealed record Kept(long Until, BoardPage Page, byte[] Json);
}
