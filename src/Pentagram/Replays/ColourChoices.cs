using Pentagram.Game;

namespace Pentagram.Replays;

/// <summary>
/// The controller's class-level colour choices outlive a game, so a run starts from whatever they held: a
/// recording keeps them and a replay puts them back, and a replay watched inside a running game restores the
/// game's own afterwards.
/// </summary>
public static class ColourChoices
{
    /// <summary>The five choices as they stand, lane 1 first.</summary>
    public static int[] Capture()
    {
        var values = new int[Lanes.Count];
        for (int lane = 1; lane <= Lanes.Count; lane++) values[lane - 1] = Script.ColorChoice(lane);
        return values;
    }

    /// <summary>Puts back choices <see cref="Capture"/> took.</summary>
    public static void Restore(IReadOnlyList<int> values)
    {
        for (int lane = 1; lane <= Lanes.Count && lane <= values.Count; lane++) Script.ColorChoice(lane) = values[lane - 1];
    }
}
