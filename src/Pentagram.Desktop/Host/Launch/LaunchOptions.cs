using Pentagram.Running;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>Everything the command line can say. Each default is stated here (or in <see cref="PlayOptions"/>) and nowhere else.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The defaults a player gets.</summary>
    public static readonly LaunchOptions Defaults = new();

    /// <summary>The options that change play, handed to the game's factory as they are.</summary>
    public PlayOptions Play { get; init; } = PlayOptions.Defaults;

    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public float Dt { get; init; } = 1f / 60f;
    public string? DataDir { get; init; }
    public string? ScreenshotDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>This run's frame cap (0 for uncapped), or null to use the saved one.</summary>
    public int? Fps { get; init; }
    public Rendering.MsaaMode Msaa { get; init; } = Rendering.MsaaMode.Auto;

    /// <summary>True when --msaa was given: then the saved choice does not apply.</summary>
    public bool MsaaGiven { get; init; }
    public bool Mute { get; init; }

    /// <summary>This run's volume in percent, or null to use the saved one.</summary>
    public int? Volume { get; init; }

    /// <summary>This run's colour aids, or null to use the saved choice.</summary>
    public Rendering.ColourAidMode? ColourAids { get; init; }

    public bool ReducedMotion { get; init; }

    /// <summary>True when --width or --height was given: then the saved window size does not apply.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Stats { get; init; }
    public bool Progress { get; init; }
    public string? ExportSounds { get; init; }
    public string? ExportIcons { get; init; }
    public bool MathsDigest { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public int? ReplayGame { get; init; }

    /// <summary>With <see cref="Replay"/>: take over at the first frame at or after this much of the recording's game time.</summary>
    public double? TakeOverAt { get; init; }
    public bool Verify { get; init; }

    /// <summary>Print the records of the data folder and exit.</summary>
    public bool Records { get; init; }

    /// <summary>With <see cref="Records"/>: one JSON line per kept game.</summary>
    public bool Json { get; init; }

    /// <summary>This run's world board address (checked by the parser), or null to use the saved one.</summary>
    public string? Board { get; init; }

    /// <summary>Share this run's games with the board, whatever the saved choice.</summary>
    public bool Share { get; init; }

    /// <summary>The name the board shows for the player, or null to use the saved one.</summary>
    public string? Name { get; init; }
}
