using Pentagram.Desktop.Rendering;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// The settings file of earlier builds, <see cref="FileName"/>: the store's checked format, which one hand edit
/// broke. It is read once, when there is no settings.toml yet, for its values to carry over, and never written.
/// A value that is out of range falls back to its default alone.
/// </summary>
internal sealed class LegacySettingsFile : IDisposable
{
    public const string FileName = "settings.txt";

    private const string MutedKey = "muted";
    private const string VolumeKey = "volume";
    private const string FullscreenKey = "fullscreen";
    private const string WidthKey = "window.width";
    private const string HeightKey = "window.height";
    private const string MsaaKey = "msaa";
    private const string ColourAidsKey = "colour_aids";
    private const string ReducedMotionKey = "reduced_motion";

    private readonly IIntStore _store;
    private readonly IDisposable? _owned;

    /// <summary>Settings kept in <paramref name="store"/>, which the caller owns.</summary>
    public LegacySettingsFile(IIntStore store) => _store = store;

    private LegacySettingsFile(FileIntStore store)
    {
        _store = store;
        _owned = store;
    }

    /// <summary>Opens the old settings file in <paramref name="folder"/>; problems go to <paramref name="log"/> as one line each.</summary>
    public static LegacySettingsFile Open(string folder, TextWriter log) => new(FileIntStore.Open(folder, FileName, log, StoreMerge.KeepLatest));

    /// <summary>The stored settings, each missing or unusable value at its default.</summary>
    public PlayerSettings Load()
    {
        var d = PlayerSettings.Default;
        return new PlayerSettings
        {
            Muted = Flag(MutedKey, d.Muted),
            Volume = Number(VolumeKey, 0, PlayerSettings.MaxVolume, d.Volume),
            Fullscreen = Flag(FullscreenKey, d.Fullscreen),
            WindowWidth = Number(WidthKey, PlayerSettings.MinWindowSide, PlayerSettings.MaxWindowSide, d.WindowWidth),
            WindowHeight = Number(HeightKey, PlayerSettings.MinWindowSide, PlayerSettings.MaxWindowSide, d.WindowHeight),
            Msaa = (MsaaMode)Number(MsaaKey, 0, (int)MsaaMode.Off, (int)d.Msaa),
            ColourAids = (ColourAidMode)Number(ColourAidsKey, 0, (int)ColourAidMode.ShapesAndPalette, (int)d.ColourAids),
            ReducedMotion = Flag(ReducedMotionKey, d.ReducedMotion),
        };
    }

    private bool Flag(string key, bool fallback) => Number(key, 0, 1, fallback ? 1 : 0) == 1;

    private int Number(string key, int min, int max, int fallback)
    {
        int value = _store.GetInt(key, fallback);
        return value >= min && value <= max ? value : fallback;
    }

    public void Dispose() => _owned?.Dispose();
}
