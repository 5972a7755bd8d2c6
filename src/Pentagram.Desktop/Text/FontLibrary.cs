using Pentagram.Platform.Storage;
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
        // Arial before Segoe UI: Segoe's taller line leaves its capitals a sixth smaller at the same size.
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    // Fonts of Latin text are well under a megabyte; a file past this is something else and is passed over.
    private const int MaxFontBytes = 32 * 1024 * 1024;

    // Printable ASCII, and the padding raylib gives each glyph in its atlas.
    private const int Glyphs = 95;
    private const int Padding = 4;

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

    /// <summary>
    /// Rasterises the first usable font of the candidates (then any bold sans under /usr/share/fonts) into an atlas
    /// with its mipmaps, on the CPU alone: this runs on a worker thread while the window opens. Null when none is usable.
    /// </summary>
    public static unsafe FontAtlas? Rasterise()
    {
        foreach (string path in Paths())
        {
            // Missing, not a regular file (a pipe there would hold the window's start-up), too large, unreadable: the next.
            if (new RegularFileReader(path).ReadAll(MaxFontBytes, out byte[] file, out _) != ReadOutcome.Read || file.Length == 0) continue;
            GlyphInfo* glyphs;
            // The glyphs of printable ASCII (raylib's default set when no code points are given).
            fixed (byte* data = file) glyphs = LoadFontData(data, file.Length, BaseSize, null, Glyphs, FontType.Default);
            // A file that is no font gives no glyphs.
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, Glyphs, BaseSize, Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                UnloadFontData(glyphs, Glyphs);
                continue;
            }
            // Mipmapped here rather than by the driver, which takes long on a software GL.
            ImageMipmaps(&atlas);
            return new FontAtlas(path, glyphs, recs, atlas);
        }
        return null;
    }

    /// <summary>Rasterises and uploads the font now; call on the GL thread.</summary>
    public static FontLibrary Load() => Load(Rasterise());

    /// <summary>Uploads a rasterised atlas (or, without one, takes raylib's own font); call on the GL thread.</summary>
    public static unsafe FontLibrary Load(FontAtlas? atlas)
    {
        if (atlas == null) return new FontLibrary(GetFontDefault(), owned: false, null);
        var texture = LoadTextureFromImage(atlas.Atlas);
        UnloadImage(atlas.Atlas);
        if (texture.Id == 0)
        {
            UnloadFontData(atlas.Glyphs, Glyphs);
            MemFree(atlas.Recs);
            return new FontLibrary(GetFontDefault(), owned: false, null);
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Glyphs,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        return new FontLibrary(font, owned: true, atlas.Path);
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
