using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Text;

/// <summary>
/// A text kept as NUL-terminated UTF-8 for Raylib's pointer overloads, with its size measured once. It is
/// rebuilt only when its source changes, so drawing it each frame allocates nothing, and rebuilt into the same
/// buffer while it fits, so a score counting up allocates nothing either.
/// </summary>
internal sealed class LabelText
{
    /// <summary>Letter spacing as a share of the font size.</summary>
    public const float Spacing = 0.04f;

    private const float MeasureSize = 100f;

    private byte[] _bytes = new byte[16];
    private int _length;
    private Vector2 _unitSize;

    /// <summary>The version of the source this was built from; -1 before the first build.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>True for an empty text, which draws nothing.</summary>
    public bool IsEmpty => _length == 0;

    /// <summary>Rebuilds from <paramref name="text"/> (its version given by the caller), measuring with <paramref name="font"/>.</summary>
    public void Set(string text, int version, Font font) => Set(text.AsSpan(), version, font);

    /// <inheritdoc cref="Set(string, int, Font)"/>
    public unsafe void Set(ReadOnlySpan<char> text, int version, Font font)
    {
        Version = version;
        int count = Encoding.UTF8.GetByteCount(text);
        if (_bytes.Length < count + 1) _bytes = new byte[Math.Max(count + 1, _bytes.Length * 2)];
        _length = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[_length] = 0;
        fixed (byte* bytes = _bytes)
        {
            var measured = MeasureTextEx(font, (sbyte*)bytes, MeasureSize, MeasureSize * Spacing);
            _unitSize = measured / MeasureSize;
        }
    }

    /// <summary>The drawn size at a font size (height of a line), in the same units.</summary>
    public Vector2 SizeAt(float fontSize) => _unitSize * fontSize;

    /// <summary>Draws the text with its top-left corner at <paramref name="position"/>.</summary>
    public unsafe void Draw(Font font, Vector2 position, float fontSize, Color color)
    {
        if (IsEmpty) return;
        fixed (byte* bytes = _bytes)
            DrawTextEx(font, (sbyte*)bytes, position, fontSize, fontSize * Spacing, color);
    }
}
