namespace Pentagram.Desktop.Host.Window;

/// <summary>What can be changed of the open window's display: Raylib's in the window, a fake in tests.</summary>
internal interface IDisplay
{
    /// <summary>Switches exclusive fullscreen on or off (the monitor's mode changes).</summary>
    void ToggleFullscreen();

    /// <summary>Switches the borderless window covering the monitor on or off.</summary>
    void ToggleBorderless();

    /// <summary>Waits, or stops waiting, for the monitor's refresh when showing a frame.</summary>
    void SetVsync(bool on);

    /// <summary>Keeps to a frame cap from the next frame on; 0 for uncapped.</summary>
    void SetFps(int fps);

    /// <summary>Gives the window this size (while windowed).</summary>
    void SetSize(int width, int height);
}
