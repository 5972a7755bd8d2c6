namespace Pentagram.Desktop.Settings;

/// <summary>How the window sits on the screen.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>Exclusive fullscreen: the monitor is switched to the window's mode.</summary>
    Fullscreen,

    /// <summary>A borderless window covering the monitor, its mode left as it is (F11's choice).</summary>
    Borderless,
}
