namespace Pentagram.Desktop.Painting;

/// <summary>
/// Writes the game's icon for desktop packaging: PNGs at the freedesktop sizes in a hicolor theme layout, the
/// scalable SVG beside them, and a macOS .icns.
/// </summary>
internal static class IconExport
{
    /// <summary>The icon's name in icon themes: the application's id, as its desktop file and metainfo name it.</summary>
    public const string IconName = "io.github.pentagram.Pentagram";

    /// <summary>The .icns file's name, as the macOS bundle's Info.plist names it.</summary>
    public const string AppleIconFile = "Pentagram.icns";

    /// <summary>The PNG sizes written, in pixels square.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256, 512 };

    /// <summary>
    /// Writes <c>hicolor/NxN/apps/</c>, <c>hicolor/scalable/apps/</c> and the .icns into <paramref name="folder"/>
    /// (made if missing), printing each path; returns the exit code.
    /// </summary>
    public static int Run(string folder, TextWriter output)
    {
        string target = Path.GetFullPath(folder);
        var painted = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!painted.TryGetValue(size, out var png)) painted[size] = png = PngEncoder.Encode(IconPainter.Paint(size));
            return png;
        }

        foreach (int size in Sizes)
            Write(Path.Combine(target, "hicolor", $"{size}x{size}", "apps", IconName + ".png"), Png(size), output);
        Write(Path.Combine(target, "hicolor", "scalable", "apps", IconName + ".svg"), System.Text.Encoding.UTF8.GetBytes(IconSvg.Write()), output);
        Write(Path.Combine(target, AppleIconFile), IcnsFile.Encode(Png), output);
        return 0;
    }

    private static void Write(string path, byte[] bytes, TextWriter output)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        output.WriteLine(path);
    }
}
