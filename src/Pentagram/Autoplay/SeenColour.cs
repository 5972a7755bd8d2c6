using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Autoplay;

/// <summary>The game's five colours as a player sees them: which one a colour on screen is, and each one's colour.</summary>
public static class SeenColour
{
    /// <summary>The colour code whose colour <paramref name="seen"/> is, 0 when it is none of the five.</summary>
    public static int CodeOf(Script game, Rgba seen)
    {
        int best = 0;
        float bestDistance = 0.05f;
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            var c = game.ColourOf(code);
            float d = MathF.Abs(c.R - seen.R) + MathF.Abs(c.G - seen.G) + MathF.Abs(c.B - seen.B);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = code;
        }
        return best;
    }

    /// <summary>The colour code lane <paramref name="lane"/> shows now, by its trail's colour; 0 when it shows none of the five.</summary>
    public static int OnLane(Script game, int lane) => game.TrailOn(lane) is { } trail ? CodeOf(game, trail.StartColor) : 0;

    /// <summary>The colour the game gives code <paramref name="code"/> (1 red .. 5 purple).</summary>
    public static Rgba Of(Script game, int code) => game.ColourOf(code);
}
