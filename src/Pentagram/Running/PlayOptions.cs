using Pentagram.Records;

namespace Pentagram.Running;

/// <summary>
/// The options that change play, the same for every host (window, headless, and whatever reads them from a
/// settings file or a replay later). Each default is stated here and nowhere else.
/// </summary>
public sealed record PlayOptions
{
    /// <summary>The defaults a player gets.</summary>
    public static readonly PlayOptions Defaults = new();

    /// <summary>Seed of the run's random draws; null draws a fresh one, so each run plays differently.</summary>
    public ulong? Seed { get; init; }

    /// <summary>The house adverts: a banner and an interstitial between games.</summary>
    public bool Ads { get; init; } = true;

    /// <summary>A player made of code plays instead of the person (an attract mode).</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the autoplay player plays, 0 to 1.</summary>
    public float AutoplaySkill { get; init; } = 0.85f;

    /// <summary>Space is held on the title, so games start by themselves; nothing else is pressed.</summary>
    public bool Autostart { get; init; }

    /// <summary>
    /// The date of the daily challenge to play: the seed is the date's (<see cref="DailyChallenge.Seed"/>), so
    /// <see cref="Seed"/> must be null, and the best score is the date's own. Null plays an ordinary game.
    /// </summary>
    public DateOnly? Daily { get; init; }

    /// <summary>
    /// A practice: nothing counts (the best score and the records stay as they are), and the run can be rewound.
    /// Not with <see cref="Daily"/>.
    /// </summary>
    public bool Practice { get; init; }

    /// <summary>Game seconds per real second in a practice, 0.5 to 1.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The mode the games are recorded under.</summary>
    public string Mode => Practice ? GameModes.Practice : Daily == null ? GameModes.Play : GameModes.Daily;
}
