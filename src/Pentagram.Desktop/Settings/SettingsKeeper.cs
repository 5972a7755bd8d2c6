namespace Pentagram.Desktop.Settings;

/// <summary>
/// The settings of a run: those stored, and those in effect (the stored ones with the command line's overrides
/// for this run). A change the player makes during the run goes into both and is saved; an override alone is
/// never saved, and neither is a value the player did not change.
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

    /// <summary>True on the game's first start in its data folder (no settings file was there).</summary>
    public bool FirstStart => _file?.FirstStart ?? false;

    /// <summary>
    /// Applies the player's change to the settings in effect and to the stored ones, and saves the values it
    /// changed. <paramref name="change"/> sets values (it must not read them), so both sides end with the player's choice.
    /// </summary>
    public void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        var before = Stored;
        Effective = change(Effective);
        Stored = change(Stored);
        _file?.Save(Stored, SettingKeys.Changed(before, Stored));
    }

    /// <summary>Waits until the saved changes are on disk.</summary>
    public void Flush() => _file?.Flush();
}
