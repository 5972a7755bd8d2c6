using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Carries a change of display settings out on the open window: the window's mode, the frame cap, vsync and
/// the window's size change at once; multisampling belongs to the window's framebuffer and changes only when
/// the game next starts, which one line says.
/// </summary>
internal static class DisplayChanges
{
    /// <summary>The line a change that waits for the next start gives.</summary>
    public const string RestartLine = "multisampling changes when the game next starts";

    /// <summary>Whether going from <paramref name="before"/> to <paramref name="after"/> needs the game started again to show.</summary>
    public static bool NeedsRestart(PlayerSettings before, PlayerSettings after) => before.Msaa != after.Msaa;

    /// <summary>
    /// Applies what differs between <paramref name="before"/> (what the window shows) and <paramref name="after"/>
    /// (the settings now); returns the line to show when part of it waits for the next start, else null.
    /// </summary>
    public static string? Apply(IDisplay display, PlayerSettings before, PlayerSettings after)
    {
        DisplayModes.Change(display, before.Window, after.Window);
        if (before.Fps != after.Fps) display.SetFps(after.Fps);
        if (before.Vsync != after.Vsync) display.SetVsync(after.Vsync);
        bool resized = before.WindowWidth != after.WindowWidth || before.WindowHeight != after.WindowHeight;
        if (resized && after.Window == WindowMode.Windowed) display.SetSize(after.WindowWidth, after.WindowHeight);
        return NeedsRestart(before, after) ? RestartLine : null;
    }
}
