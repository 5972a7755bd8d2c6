namespace Pentagram.Desktop.Host;

/// <summary>Whether this machine has a display a window could open on, decided before any window code runs.</summary>
public static class DisplayCheck
{
    /// <summary>The reason there is no display, or null when there may be one (always null off Linux).</summary>
    public static string? Missing(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "neither DISPLAY nor WAYLAND_DISPLAY is set";
    }
}
