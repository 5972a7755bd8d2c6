using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Autoplay;

/// <summary>Which of the game's five colours a colour on screen is, as a player tells them apart.</summary>
internal static class SeenColour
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
}
