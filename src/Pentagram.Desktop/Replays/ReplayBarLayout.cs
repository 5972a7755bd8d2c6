using System.Numerics;
using Pentagram.Desktop.Layout;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// Where the replay's bar goes in a window of a given size: the status line and the keys under it in the top left
/// corner, each drawn smaller where the window is too narrow for it, and "end of the replay" across the middle.
/// </summary>
public static class ReplayBarLayout
{
    /// <summary>
    /// The bar's boxes (status, keys, and the end line when <paramref name="ended"/>) for texts of these sizes at font
    /// size 1, left of what the game keeps at the top of the window (<paramref name="kept"/>: its score).
    /// </summary>
    public static LaidBox[] Lay(int width, int height, Vector2 status, Vector2 keys, Vector2 end, bool ended, ReadOnlySpan<LaidBox> kept)
    {
        float size = MathF.Max(14f, height * 0.028f);
        float margin = size * 0.8f;
        float room = width - margin * 2f;
        for (int k = 0; k < kept.Length; k++)
            if (kept[k].Box.Y < height * 0.25f && kept[k].Box.X > margin) room = MathF.Min(room, kept[k].Box.X - margin * 2f);
        room = MathF.Max(0f, room);
        // Never taller than a share of the window either, so a short window keeps its game in view.
        size = MathF.Min(size, height * 0.06f);
        float statusSize = TextBox.FitWidth(status, size, room);
        float keysSize = TextBox.FitWidth(keys, size * 0.7f, room);
        var statusBox = new Box(margin, size * 0.6f, status.X * statusSize, status.Y * statusSize);
        var keysBox = new Box(margin, statusBox.Bottom + size * 0.3f, keys.X * keysSize, keys.Y * keysSize);
        if (!ended) return new[] { new LaidBox("replay status", statusBox, -1, statusSize), new LaidBox("replay keys", keysBox, -1, keysSize) };
        float endSize = TextBox.FitWidth(end, size * 1.6f, width - margin * 2f);
        var endBox = TextBox.Centred(end, endSize, new Box(0f, MathF.Max(keysBox.Bottom + size * 0.5f, height * 0.2f), width, end.Y * endSize));
        return new[]
        {
            new LaidBox("replay status", statusBox, -1, statusSize),
            new LaidBox("replay keys", keysBox, -1, keysSize),
            new LaidBox("replay end", endBox, -1, endSize),
        };
    }
}
