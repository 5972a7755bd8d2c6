using Raylib_cs;

namespace Pentagram.Desktop.Text;

/// <summary>
/// A font rasterised on the CPU and not yet uploaded: raylib's glyphs and atlas rectangles (its memory, handed on
/// to the font that is made of them) and the atlas image with its mipmaps.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public string Path { get; }
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public Image Atlas { get; }
}
