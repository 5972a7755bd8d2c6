using System.Numerics;
using Pentagram.Desktop.Layout;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// Where the replay's bar goes in a window of a given size: the status line and the keys under it in the top left
/// corner, left of the game's score where there is room to read them there, else under the score across the
/// window; the keys flow from group to group onto as many lines as the room needs, never below the legible size;
/// and "end of the replay" across the middle.
/// </summary>
public static class ReplayBarLayout
{
    /// <summary>
    /// The bar's boxes: the status, then one per group of <paramref name="keys"/> (each a key and what it does), then
    /// the end line when <paramref name="ended"/>; for texts of these sizes at font size 1, clear of what the game
    /// keeps at the top of the window (<paramref name="kept"/>: its score).
    /// </summary>
    public static LaidBox[] Lay(int width, int height, Vector2 status, ReadOnlySpan<Vector2> keys, Vector2 end, bool ended, ReadOnlySpan<LaidBox> kept)
    {
        // Never taller than a share of the window either, so a short window keeps its game in view; never illegible.
        float size = MathF.Max(Legibility.MinFontSize, MathF.Min(MathF.Max(14f, height * 0.028f), height * 0.06f));
        float keysSize = MathF.Max(Legibility.MinFontSize, size * 0.7f);
        float margin = size * 0.8f;
        float top = size * 0.6f;
        float room = width - margin * 2f;
        float under = 0f;
        for (int k = 0; k < kept.Length; k++)
        {
            var box = kept[k].Box;
            if (box.Y >= height * 0.25f) continue;
            under = MathF.Max(under, box.Bottom);
            if (box.X > margin) room = MathF.Min(room, box.X - margin * 2f);
        }
        room = MathF.Max(0f, room);
        // Too little room beside the score to read the status: the bar stands under it, across the window.
        if (status.X * size > room && under > 0f)
        {
            top = under + size * 0.3f;
            room = MathF.Max(0f, width - margin * 2f);
        }
        float statusSize = TextBox.FitWidth(status, size, room);
        var boxes = new LaidBox[1 + keys.Length + (ended ? 1 : 0)];
        var statusBox = new Box(margin, top, status.X * statusSize, status.Y * statusSize);
        boxes[0] = new LaidBox("replay status", statusBox, -1, statusSize);

        float gap = keysSize * 1.6f;
        float x = margin;
        float y = statusBox.Bottom + size * 0.3f;
        float bottom = y;
        for (int g = 0; g < keys.Length; g++)
        {
            float groupSize = TextBox.FitWidth(keys[g], keysSize, room);
            float wide = keys[g].X * groupSize;
            if (x > margin && x + wide > margin + room)
            {
                x = margin;
                y = bottom + keysSize * 0.15f;
            }
            var box = new Box(x, y, wide, keys[g].Y * groupSize);
            boxes[1 + g] = new LaidBox("replay keys " + (g + 1), box, -1, groupSize);
            bottom = MathF.Max(bottom, box.Bottom);
            x += wide + gap;
        }
        if (!ended) return boxes;
        float endSize = TextBox.FitWidth(end, size * 1.6f, width - margin * 2f);
        var endBox = TextBox.Centred(end, endSize, new Box(0f, MathF.Max(bottom + size * 0.5f, height * 0.2f), width, end.Y * endSize));
        boxes[^1] = new LaidBox("replay end", endBox, -1, endSize);
        return boxes;
    }
}
