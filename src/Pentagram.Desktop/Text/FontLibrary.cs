using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Text;

/// <summary>
/// The game's font: a clean bold sans found on the system (DejaVu, Liberation, Noto, Arial, Segoe), loaded large
/// and mipmapped so it stays smooth from the big score down to small world labels. Without one, Raylib's own font.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel height; larger text is drawn scaled up from it.</summary>
    public const int BaseSize = 128;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private readonly bool _owned;

    private FontLibrary(Font font, bool owned, string? path)
    {
        Font = font;
        _owned = owned;
        Path = path;
    }

    /// <summary>The font every label is drawn in.</summary>
    public Font Font { get; }

    /// <summary>The file the font came from; null when it is Raylib's built-in one.</summary>
    public string? Path { get; }

    /// <summary>Loads the first usable font of the candidates (then any bold sans under /usr/share/fonts).</summary>
    public static FontLibrary Load()
    {
        foreach (string path in Paths())
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, BaseSize, null!, 0);
            // A file raylib cannot read gives an empty font that draws as the default but measures nothing.
            if (!IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                if (font.Texture.Id != 0) UnloadFont(font);
                continue;
            }
            var texture = font.Texture;
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            return new FontLibrary(font, owned: true, path);
        }
        return new FontLibrary(GetFontDefault(), owned: false, null);
    }

    private static IEnumerable<string> Paths()
    {
        foreach (string path in Candidates) yield return path;
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root)) yield break;
        string[] found;
        try
        {
            found = Directory.GetFiles(root, "*Sans*Bold.ttf", SearchOption.AllDirectories);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            yield break;
        }
        Array.Sort(found, StringComparer.Ordinal);
        foreach (string path in found) yield return path;
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
