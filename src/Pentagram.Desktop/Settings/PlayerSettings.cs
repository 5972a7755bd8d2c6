using Pentagram.Desktop.Rendering;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// The player's choices that outlast a run. None of them changes the game's rules or timing: they shape how it
/// sounds, looks and sits on the screen.
/// </summary>
public sealed record PlayerSettings
{
    public const int MaxVolume = 100;

    /// <summary>The window sizes a stored setting may name, as the command line allows them.</summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>The step the menu moves the volume by.</summary>
    public const int VolumeStep = 10;

    public static readonly PlayerSettings Default = new();

    public bool Muted { get; init; }

    /// <summary>Master volume in percent, 0 to <see cref="MaxVolume"/>.</summary>
    public int Volume { get; init; } = 80;

    public bool Fullscreen { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;
    public ColourAidMode ColourAids { get; init; } = ColourAidMode.Off;
    public bool ReducedMotion { get; init; }

    /// <summary>In play, the difference to the best game of the mode at the same game time is shown beside the score.</summary>
    public bool Pacer { get; init; } = true;

    /// <summary>A game has been started on this data folder: the title no longer shows how to play by itself.</summary>
    public bool HowToPlaySeen { get; init; }
}
