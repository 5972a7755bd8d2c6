namespace Pentagram.Desktop;

/// <summary>Everything the command line can say, with the defaults a player gets.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public float Dt { get; init; } = 1f / 60f;
    public ulong? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotDir { get; init; }
    public bool Autostart { get; init; }
    public bool Autoplay { get; init; }
    public float AutoplaySkill { get; init; } = 0.85f;
    public bool NoAds { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public int Fps { get; init; } = 60;
    public bool Mute { get; init; }
    public int? Volume { get; init; }
    public string? ColourAidsWord { get; init; }
    public bool ReducedMotion { get; init; }

    /// <summary>True when --width or --height was given: then the saved window size does not apply.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>The colour aids the command line asks for, or null to use the saved choice.</summary>
    public Settings.ColourAidMode? ColourAids => ColourAidsWord is { } word && Settings.SettingText.TryParse(word, out Settings.ColourAidMode mode) ? mode : null;
    public bool Stats { get; init; }
    public string? ExportSounds { get; init; }
}
