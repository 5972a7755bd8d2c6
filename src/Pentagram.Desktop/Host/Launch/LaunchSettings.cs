using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>What the command line says of the player's settings for one run: overrides that are never saved.</summary>
internal static class LaunchSettings
{
    /// <summary>The stored settings with what the command line says for this run.</summary>
    public static PlayerSettings Override(PlayerSettings stored, LaunchOptions options)
    {
        var s = stored;
        if (options.Mute) s = s with { Muted = true };
        if (options.Volume is { } volume) s = s with { Volume = volume };
        if (options.Fullscreen) s = s with { Fullscreen = true };
        if (options.MsaaGiven) s = s with { Msaa = options.Msaa };
        if (options.WindowSizeGiven) s = s with { WindowWidth = options.Width, WindowHeight = options.Height };
        // An uncapped run must not wait for the monitor either.
        if (options.Fps is { } fps) s = s with { Fps = fps, Vsync = s.Vsync && fps != 0 };
        if (options.ColourAids is { } aids) s = s with { ColourAids = aids };
        if (options.ReducedMotion) s = s with { ReducedMotion = true };
        if (options.Board is { } board) s = s with { Board = board };
        if (options.Share) s = s with { Share = true };
        if (options.Name is { } name) s = s with { BoardName = name };
        return s;
    }
}
