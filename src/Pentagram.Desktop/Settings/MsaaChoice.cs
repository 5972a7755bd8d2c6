namespace Pentagram.Desktop.Settings;

/// <summary>Whether the window asks for multisample anti-aliasing.</summary>
public enum MsaaChoice
{
    /// <summary>Let the window decide from what the machine can do.</summary>
    Auto,
    On,
    Off,
}
