using System.Globalization;

namespace Pentagram.Records;

/// <summary>
/// How the game in play stands against the best game of its mode at the same game time: "+12" ahead, "-5" behind.
/// Before the best game's first whole second it had 0; after the best game ended, its final score holds. The text
/// is rebuilt only when the difference changes, so asking each frame allocates nothing.
/// </summary>
public sealed class Pacer
{
    private readonly GameRecord? _best;
    private int _shown = int.MinValue;
    private string _text = "";

    /// <summary>A pacer against <paramref name="best"/>; with none it has nothing to say.</summary>
    public Pacer(GameRecord? best) => _best = best;

    /// <summary>A pacer against the best kept game a new game of <paramref name="mode"/> (and daily date) meets.</summary>
    public static Pacer For(RecordBook book, string mode, DateOnly? daily) => new(book.BestFor(mode, daily));

    /// <summary>There is a best game to pace against.</summary>
    public bool HasBest => _best != null;

    /// <summary>The best game's score after <paramref name="seconds"/> of game time.</summary>
    public int BestAt(double seconds)
    {
        if (_best == null) return 0;
        if (seconds >= _best.Seconds) return _best.Score;
        int whole = (int)Math.Floor(seconds + 1e-6);
        var pace = _best.ScoreBySecond;
        if (whole <= 0 || pace.Count == 0) return 0;
        return whole <= pace.Count ? pace[whole - 1] : _best.Score;
    }

    /// <summary>The score <paramref name="score"/> after <paramref name="seconds"/> less the best game's then; null without a best game.</summary>
    public int? Difference(int score, double seconds) => _best == null ? null : score - BestAt(seconds);

    /// <summary>The difference as the window shows it ("+12", "-5", "+0"); empty without a best game.</summary>
    public string Text(int score, double seconds)
    {
        if (Difference(score, seconds) is not { } difference) return "";
        if (difference != _shown)
        {
            _shown = difference;
            _text = (difference >= 0 ? "+" : "") + difference.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
