using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Host.Window;

/// <summary>Moving the window between windowed, exclusive fullscreen and borderless fullscreen, each way through windowed.</summary>
internal static class DisplayModes
{
    /// <summary>From windowed into <paramref name="mode"/>.</summary>
    public static void Enter(IDisplay display, WindowMode mode)
    {
        if (mode == WindowMode.Fullscreen) display.ToggleFullscreen();
        else if (mode == WindowMode.Borderless) display.ToggleBorderless();
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Change(IDisplay display, WindowMode from, WindowMode to)
    {
        if (from == to) return;
        // Out of either fullscreen the way it was entered, then into the other.
        if (from == WindowMode.Fullscreen) display.ToggleFullscreen();
        else if (from == WindowMode.Borderless) display.ToggleBorderless();
        Enter(display, to);
    }
}
