using System.Numerics;
using Pentagram.Desktop.Layout;

namespace Pentagram.Desktop.Ads;

/// <summary>
/// Where the advert card and the result of the game just ended go in a window: the card in the middle of the
/// window, its left column holding the star, "SCORE", the game's score and the best (or NEW BEST) centred one
/// under another, each text at a legible size and never wider than the column (a long score is drawn smaller).
/// </summary>
public static class AdCardLayout
{
    /// <summary>The card's frame: most of a small window, never huge on a large one, never taller than a wide card looks right.</summary>
    public static Box Frame(int width, int height, float dpi)
    {
        float h = MathF.Min(height * 0.7f, 480f * dpi);
        float w = MathF.Min(width * 0.88f, MathF.Min(h * 1.9f, 980f * dpi));
        h = MathF.Min(h, w * 0.62f);
        return new Box((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    /// <summary>The card's margin inside its frame.</summary>
    public static float Pad(Box frame) => frame.Height * 0.07f;

    /// <summary>The column of the game's result, at the card's left.</summary>
    public static Box Column(Box frame)
    {
        float pad = Pad(frame);
        float emblem = MathF.Min(frame.Width * 0.3f, frame.Height - pad * 2f);
        return new Box(frame.X + pad, frame.Y + pad, emblem, frame.Height - pad * 2f);
    }

    /// <summary>
    /// The result's boxes in <paramref name="frame"/>'s column for texts of these sizes at font size 1: the column,
    /// the star's square, then "SCORE", the score and the best, each a child of the column.
    /// </summary>
    public static LaidBox[] Result(Box frame, Vector2 caption, Vector2 score, Vector2 best)
    {
        var column = Column(frame);
        float resultSize = MathF.Max(Legibility.MinFontSize, frame.Height * 0.07f);
        // Each text stands inside the column's width, with a little room each side.
        float room = column.Width * 0.92f;
        float captionSize = TextBox.FitWidth(caption, MathF.Max(Legibility.MinFontSize, resultSize * 0.7f), room);
        float scoreSize = TextBox.FitWidth(score, resultSize * 1.8f, room);
        float bestSize = TextBox.FitWidth(best, MathF.Max(Legibility.MinFontSize, resultSize * 0.85f), room);
        float texts = caption.Y * captionSize + score.Y * scoreSize + best.Y * bestSize;
        // The star takes what the texts leave, up to its share of the column.
        float starRadius = MathF.Max(0f, MathF.Min(MathF.Min(column.Width * 0.36f, column.Height * 0.23f), (column.Height - texts) / 2.6f));
        float group = starRadius * 2.5f + texts;
        float x = column.X + column.Width * 0.5f;
        float y = column.Y + MathF.Max(0f, (column.Height - group) * 0.5f);
        var star = new Box(x - starRadius, y + starRadius * 0.12f, starRadius * 2f, starRadius * 2f);
        y += starRadius * 2.5f;
        var captionBox = Centred(caption, captionSize, x, y);
        y += captionBox.Height;
        var scoreBox = Centred(score, scoreSize, x, y);
        y += scoreBox.Height;
        var bestBox = Centred(best, bestSize, x, y);
        return new[]
        {
            new LaidBox("result column", column, -1),
            new LaidBox("result star", star, 0),
            new LaidBox("result caption", captionBox, 0, captionSize),
            new LaidBox("result score", scoreBox, 0, scoreSize),
            new LaidBox("result best", bestBox, 0, bestSize),
        };
    }

    private static Box Centred(Vector2 unit, float size, float x, float top) => new(x - unit.X * size * 0.5f, top, unit.X * size, unit.Y * size);
}
