using Pentagram.Desktop.Layout;

namespace Pentagram.Tests.Desktop.Layout;

/// <summary>
/// Where the game's score (with its caption, and "BEST n" beside it in play) and the advert banner stand in each
/// window shape, as shares of the window, read from the running game at 480x270, 16:9, 4:3 and 21:9 (the score
/// is anchored to the window; the second score is the world's, faint behind the star, and needs no room); and
/// the window's badge in its corner, as when the sound is off.
/// </summary>
public static class GamePlaces
{
    public static LaidBox[] Kept(int width, int height, bool onTitle)
    {
        double aspect = width / (double)height;
        bool small = height < 400;
        // x, y, width, height as shares of the window.
        (float X, float Y, float W, float H) top;
        if (aspect < 1.5) top = onTitle ? (0.4842f, 0.0252f, 0.0292f, 0.0749f) : (0.4791f, 0.0252f, 0.0927f, 0.0749f);
        // A small window's captions stand at the legible size, a little wider than their share of the window.
        else if (small) top = onTitle ? (0.3909f, 0.0300f, 0.1225f, 0.0900f) : (0.3820f, 0.0300f, 0.2620f, 0.0900f);
        else
        {
            float squeeze = (float)((16.0 / 9.0) / Math.Max(aspect, 16.0 / 9.0));
            top = onTitle ? (0.5f - 0.0158f * squeeze, 0.0102f, 0.0292f * squeeze, 0.0998f) : (0.5f - 0.0209f * squeeze, 0.0102f, 0.0927f * squeeze, 0.0998f);
        }
        float strip = Math.Clamp(Math.Min(height, width * 9f / 16f) * 0.07f, 22f, 60f);
        return new[]
        {
            Box("game score", top, width, height),
            new LaidBox("advert banner", new Box(0f, height - strip, width, strip), -1, 1f),
            CornerBadge.Place(width, height, FakeFont.Measure("sound off  (M)")),
        };
    }

    private static LaidBox Box(string name, (float X, float Y, float W, float H) share, int width, int height) =>
        new(name, new Box(share.X * width, share.Y * height, share.W * width, share.H * height), -1, 1f);
}
