namespace Pentagram.Desktop.Settings;

/// <summary>
/// The settings of a run: those stored, and those in effect (the stored ones with the command line's overrides
/// for this run). A change the player makes during the run goes into both and is saved; an override alone is
/// never saved.
/// </summary>
internal sealed class SettingsKeeper
{
    private readonly SettingsFile? _file;

    /// <summary>Settings read from <paramref name="file"/> (or the defaults without one), overridden by <paramref name="options"/>.</summary>
    public SettingsKeeper(SettingsFile? file, LaunchOptions options)
    {
        _file = file;
        Stored = file?.Load() ?? PlayerSettings.Default;
        Effective = Override(Stored, options);
    }

    /// <summary>What the file holds, as this run last saved it.</summary>
    public PlayerSettings Stored { get; private set; }

    /// <summary>What the run uses.</summary>
    public PlayerSettings Effective { get; private set; }

    /// <summary>
    /// Applies the player's change to the settings in effect and to the stored ones, and saves the latter.
    /// <paramref name="change"/> sets values (it must not read them), so both sides end with the player's choice.
    /// </summary>
    public void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        Effective = change(Effective);
        Stored = change(Stored);
        _file?.Save(Stored);
    }

    /// <summary>The stored settings with what the command line says for this run.</summary>
    public static PlayerSettings Override(PlayerSettings stored, LaunchOptions options)
    {
        var s = stored;
        if (options.Mute) s = s with { Muted = true };
        if (options.Volume is { } volume) s = s with { Volume = volume };
        if (options.Fullscreen) s = s with { Fullscreen = true };
        if (options.MsaaGiven) s = s with { Msaa = options.Msaa };
        if (options.WindowSizeGiven) s = s with { WindowWidth = options.Width, WindowHeight = options.Height };
        if (options.ColourAids is { } aids) s = s with { ColourAids = aids };
        if (options.ReducedMotion) s = s with { ReducedMotion = true };
        return s;
    }
}
