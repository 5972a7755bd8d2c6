using Pentagram.Game;
using Pentagram.Platform.Storage;

namespace Pentagram.Running;

/// <summary>
/// The store a daily game is handed: the best score the rules read and raise is the best of the daily date, which
/// the records keep, so the player's own best score is never touched by a daily game. Other keys go to the store
/// underneath.
/// </summary>
internal sealed class DailyBestStore : IIntStore
{
    private readonly IIntStore _inner;
    private int _best;

    /// <param name="best">The best score of the date so far, from the records.</param>
    public DailyBestStore(IIntStore inner, int best)
    {
        _inner = inner;
        _best = best;
    }

    public int GetInt(string key, int fallback = 0) => key == Script.HighScoreKey ? _best : _inner.GetInt(key, fallback);

    // The records keep each daily game and so its best: nothing to persist here.
    public void SetInt(string key, int value)
    {
        if (key == Script.HighScoreKey) _best = value;
        else _inner.SetInt(key, value);
    }

    public void Flush() => _inner.Flush();
}
