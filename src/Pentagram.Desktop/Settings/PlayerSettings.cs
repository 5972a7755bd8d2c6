using Pentagram.Desktop.Input;
using Pentagram.Desktop.Rendering;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// The player's choices that outlast a run. None of them changes the game's rules or timing: they shape how it
/// is controlled, sounds, looks and sits on the screen.
/// </summary>
public sealed record PlayerSettings
{
    public const int MaxVolume = 100;

    /// <summary>The window sizes a stored setting may name, as the command line allows them.</summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>The step the menu moves the volume by.</summary>
    public const int VolumeStep = 10;

    /// <summary>The frame caps a player may choose; 0 is uncapped.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 240, 0 };

    /// <summary>The strength of flashes and shakes in percent: 100 is the game's full look.</summary>
    public const int MaxStrength = 100;

    /// <summary>What the reduced-motion preset sets flashes and shakes to, in percent.</summary>
    public const int ReducedFlash = 45;
    public const int ReducedShake = 15;

    public static readonly PlayerSettings Default = new();

    public ControlBindings Controls { get; init; } = ControlBindings.Default;

    public bool Muted { get; init; }

    /// <summary>Master volume in percent, 0 to <see cref="MaxVolume"/>.</summary>
    public int Volume { get; init; } = 80;

    public WindowMode Window { get; init; } = WindowMode.Windowed;

    /// <summary>True when the window covers the screen (either way); setting it on picks borderless, F11's way.</summary>
    public bool Fullscreen
    {
        get => Window != WindowMode.Windowed;
        init => Window = !value ? WindowMode.Windowed : Window == WindowMode.Windowed ? WindowMode.Borderless : Window;
    }

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>The frame cap, one of <see cref="FrameCaps"/>.</summary>
    public int Fps { get; init; } = 60;

    public bool Vsync { get; init; } = true;
    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;
    public ColourAidMode ColourAids { get; init; } = ColourAidMode.Off;

    /// <summary>How strongly bursts of light are drawn, 0 to <see cref="MaxStrength"/> percent.</summary>
    public int Flash { get; init; } = MaxStrength;

    /// <summary>How far the backdrop's sway and shakes are drawn, 0 to <see cref="MaxStrength"/> percent.</summary>
    public int Shake { get; init; } = MaxStrength;

    /// <summary>
    /// The reduced-motion preset: on when flashes and shakes are at most its strengths. Setting it on brings them
    /// down to the preset (never up); setting it off brings them back to full.
    /// </summary>
    public bool ReducedMotion
    {
        get => Flash <= ReducedFlash && Shake <= ReducedShake;
        init
        {
            Flash = value ? Math.Min(Flash, ReducedFlash) : MaxStrength;
            Shake = value ? Math.Min(Shake, ReducedShake) : MaxStrength;
        }
    }

    /// <summary>In play, the difference to the best game of the mode at the same game time is shown beside the score.</summary>
    public bool Pacer { get; init; } = true;

    /// <summary>A game has been started on this data folder: the title no longer shows how to play by itself.</summary>
    public bool HowToPlaySeen { get; init; }

    /// <summary>The world board's address, a board's root (https, or http to this machine); empty for none.</summary>
    public string Board { get; init; } = "";

    /// <summary>"Share my games": every finished play and daily run goes to the board.</summary>
    public bool Share { get; init; }

    /// <summary>The name the board shows for the player; empty for none yet.</summary>
    public string BoardName { get; init; } = "";

    /// <summary>The pacer races the world's best run of the day on the board instead of the player's own best game.</summary>
    public bool PaceWorldBest { get; init; }
}
