using System.Numerics;

namespace Pentagram.Replays;

/// <summary>
/// The pointer as a fraction of the screen in fixed steps, so it does not depend on the window's size. A
/// recorded run hands the game the pointer after this round trip, so the game sees exactly what a replay gives it.
/// </summary>
public static class PointerCoding
{
    /// <summary>
    /// Steps across the screen: under a pixel on common screens, and far finer than the game needs (the pointer
    /// only tells the left half from the right), while a hand's move from one frame to the next stays a small number.
    /// </summary>
    public const int Steps = 2048;

    /// <summary>A pixel position on a screen of this size in steps; positions off the screen count as its edge.</summary>
    public static (ushort X, ushort Y) ToSteps(Vector2 pixels, int width, int height) => (Step(pixels.X, width), Step(pixels.Y, height));

    /// <summary>The pixel position that steps stand for on a screen of this size.</summary>
    public static Vector2 ToPixels(ushort x, ushort y, int width, int height) =>
        new((float)((double)x * width / Steps), (float)((double)y * height / Steps));

    private static ushort Step(float pixels, int size)
    {
        if (size <= 0 || !(pixels > 0f)) return 0;
        double fraction = Math.Min(1.0, pixels / (double)size);
        return (ushort)Math.Round(fraction * Steps);
    }
}
