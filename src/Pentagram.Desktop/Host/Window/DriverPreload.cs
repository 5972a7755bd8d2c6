using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Loads the window's native libraries on a worker while the main thread checks the display and reads the
/// settings, so that opening the window finds them loaded instead of loading them itself: the X extensions the
/// window library opens, the GLX libraries and Mesa's driver. Mesa's driver, with the LLVM it links, is most of a
/// hundred megabytes to map and relocate, and a good part of the time a window takes to open. Loading is all this
/// does (the libraries stay, as the window is about to use them) and a library that is not there is skipped.
/// </summary>
internal static class DriverPreload
{
    // What the window library opens at start-up, small ones first so the main thread's own loads wait the least.
    private static readonly string[] WindowLibraries =
    {
        "libX11.so.6", "libXext.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXi.so.6", "libXinerama.so.1",
        "libXxf86vm.so.1", "libGL.so.1", "libGLX.so.0",
    };

    // One file serves every Mesa driver name (they are links to it), so the software one is as good as any.
    private const string MesaDriver = "swrast_dri.so";

    /// <summary>Starts loading on a worker; returns at once.</summary>
    public static void Start()
    {
        var libraries = Libraries(Environment.GetEnvironmentVariable, File.Exists, OperatingSystem.IsLinux(), RuntimeInformation.ProcessArchitecture);
        if (libraries.Count == 0) return;
        Task.Run(() =>
        {
            foreach (string library in libraries) NativeLibrary.TryLoad(library, out _);
        });
    }

    /// <summary>
    /// What to load, in order: nothing off Linux or without an X display; Mesa's GLX and driver only where Mesa is
    /// the GL in use (not beside NVIDIA's own driver) and its driver is found.
    /// </summary>
    public static IReadOnlyList<string> Libraries(Func<string, string?> environment, Func<string, bool> fileExists, bool linux, Architecture architecture)
    {
        if (!linux || string.IsNullOrEmpty(environment("DISPLAY"))) return Array.Empty<string>();
        var libraries = new List<string>(WindowLibraries);
        if (fileExists("/dev/nvidia0")) return libraries;
        if (MesaDriverPath(environment, fileExists, architecture) is { } driver)
        {
            libraries.Add("libGLX_mesa.so.0");
            libraries.Add(driver);
        }
        return libraries;
    }

    // Where Mesa looks: the folders LIBGL_DRIVERS_PATH names, else the distributions' usual places.
    private static string? MesaDriverPath(Func<string, string?> environment, Func<string, bool> fileExists, Architecture architecture)
    {
        var folders = new List<string>();
        if (environment("LIBGL_DRIVERS_PATH") is { Length: > 0 } asked) folders.AddRange(asked.Split(':', StringSplitOptions.RemoveEmptyEntries));
        string? triplet = architecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (triplet != null) folders.Add($"/usr/lib/{triplet}/dri");
        folders.Add("/usr/lib64/dri");
        folders.Add("/usr/lib/dri");
        foreach (string folder in folders)
        {
            string path = Path.Combine(folder, MesaDriver);
            if (fileExists(path)) return path;
        }
        return null;
    }
}
