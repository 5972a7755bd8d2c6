namespace Pentagram.Desktop.Text;

/// <summary>
/// The height in pixels that screen text and strips are sized by: the window's height, but no more than a 16:9
/// window of its width would have, so a tall window does not blow the text up past the scene it labels.
/// </summary>
internal static class InterfaceScale
{
    /// <summary>The sizing height for a window of this size.</summary>
    public static float Of(int width, int height) => MathF.Max(1f, MathF.Min(height, width * (9f / 16f)));
}
