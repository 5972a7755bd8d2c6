using System.Numerics;

namespace Pentagram.Desktop.Layout;

/// <summary>An axis-aligned rectangle in window pixels, y down.</summary>
public readonly record struct Box(float X, float Y, float Width, float Height)
{
    /// <summary>How far a box may stray past another and still count as inside it: float rounding, not pixels.</summary>
    public const float Slack = 0.01f;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>The whole window.</summary>
    public static Box Window(int width, int height) => new(0f, 0f, width, height);

    /// <summary>True when this box lies within <paramref name="outer"/>.</summary>
    public bool IsInside(Box outer) =>
        X >= outer.X - Slack && Y >= outer.Y - Slack && Right <= outer.Right + Slack && Bottom <= outer.Bottom + Slack;

    /// <summary>True when the two boxes share some area (touching edges do not count).</summary>
    public bool Overlaps(Box other) =>
        X < other.Right - Slack && other.X < Right - Slack && Y < other.Bottom - Slack && other.Y < Bottom - Slack;

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;
}
