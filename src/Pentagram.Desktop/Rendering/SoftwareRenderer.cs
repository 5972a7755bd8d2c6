namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Recognises GL renderers that rasterise on the CPU, where 4x multisampling roughly triples the cost of a frame,
/// and guesses before any window exists whether the one about to open will be such a renderer.
/// </summary>
public static class SoftwareRenderer
{
    private static readonly string[] Names =
        { "llvmpipe", "softpipe", "swrast", "swiftshader", "gdi generic", "microsoft basic render", "apple software" };

    /// <summary>True when <paramref name="renderer"/> (the GL renderer string) names a software rasteriser.</summary>
    public static bool Is(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string name in Names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The guess before the window opens, from what Mesa reads and what devices exist: software when forced by
    /// the environment, or on Linux when there is no GPU device at all. Elsewhere a GPU is assumed.
    /// </summary>
    public static bool Expected(Func<string, string?> environment, Func<string, bool> deviceExists)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (Is(environment("GALLIUM_DRIVER"))) return true;
        if (!OperatingSystem.IsLinux()) return false;
        for (int n = 128; n < 136; n++)
            if (deviceExists($"/dev/dri/renderD{n}")) return false;
        return !deviceExists("/dev/nvidia0");
    }
}
