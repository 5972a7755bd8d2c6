namespace Pentagram.Desktop.Settings;

/// <summary>
/// The settings of a run: those stored, and those in effect (the stored ones with the command line's overrides
/// for this run). A change the player makes during the run goes into both and is saved; an override alone is
/// never saved.
/// </summary>
internal sealed class SettingsKeeper
{
    private readonly SettingsFile? _file;

    /// <summary>Settings read from <paramref name="file"/> (or the defaults without one), with this run's <paramref name="overrides"/> in effect.</summary>
    public SettingsKeeper(SettingsFile? file, Func<PlayerSettings, PlayerSettings> overrides)
    {
        _file = file;
        Stored = file?.Load() ?? PlayerSettings.Default;
        Effective = overrides(Stored);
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
}
