namespace Pentagram.Desktop.Rendering;

/// <summary>Whether the window asks for 4x multisampling; auto leaves it off on a software renderer.</summary>
public enum MsaaMode
{
    Auto,
    On,
    Off,
}
