using Pentagram.Desktop.Text;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Where the first start's note goes in a window: a heading and body lines centred in the window, sized by the
/// window (<see cref="InterfaceScale"/>), the body's size cut so that the widest line fits the width.
/// </summary>
internal readonly record struct FirstStartLayout(float HeadingSize, float BodySize, float HeadingTop, float BodyTop, float LineStep)
{
    /// <summary>
    /// The layout for a <paramref name="width"/> by <paramref name="height"/> window whose body has
    /// <paramref name="lines"/> lines, the widest <paramref name="widestAtOne"/> pixels at size 1.
    /// </summary>
    public static FirstStartLayout For(int width, int height, int lines, float widestAtOne)
    {
        float ui = InterfaceScale.Of(width, height);
        float heading = Math.Clamp(ui * 0.07f, 18f, 90f);
        float body = Math.Clamp(ui * 0.03f, 10f, 36f);
        if (widestAtOne > 0f) body = MathF.Min(body, width * 0.9f / widestAtOne);
        float step = body * 1.5f;
        float total = heading * 1.6f + lines * step;
        float top = MathF.Max(0f, (height - total) * 0.5f);
        return new FirstStartLayout(heading, body, top, top + heading * 1.6f, step);
    }
}
