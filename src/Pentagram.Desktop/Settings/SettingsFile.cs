using Pentagram.Desktop.Rendering;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// The player's settings in <see cref="FileName"/> in the data folder, kept by the same store as the best score:
/// atomic replace, a versioned and checked format, a damaged file set aside with one line. A value that is out of
/// range (edited by hand, or from a later build) falls back to its default alone.
/// </summary>
public sealed class SettingsFile : IDisposable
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
    private const string HowToPlaySeenKey = "how_to_play_seen";
    private const string PacerKey = "pacer";

    private readonly IIntStore _store;
    private readonly IDisposable? _owned;

    /// <summary>Settings kept in <paramref name="store"/>, which the caller owns.</summary>
    public SettingsFile(IIntStore store) => _store = store;

    private SettingsFile(FileIntStore store)
    {
        _store = store;
        _owned = store;
    }

    /// <summary>Opens the settings file in <paramref name="folder"/>; problems go to <paramref name="log"/> as one line each.</summary>
    // The latest choice wins over what another game sharing the folder saved, unlike a best score, which only rises.
    public static SettingsFile Open(string folder, TextWriter log) => new(FileIntStore.Open(folder, FileName, log, StoreMerge.KeepLatest));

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
            HowToPlaySeen = Flag(HowToPlaySeenKey, d.HowToPlaySeen),
            Pacer = Flag(PacerKey, d.Pacer),
        };
    }

    /// <summary>Keeps <paramref name="settings"/>; the store writes them in the background, the caller never waits.</summary>
    public void Save(PlayerSettings settings)
    {
        _store.SetInt(MutedKey, settings.Muted ? 1 : 0);
        _store.SetInt(VolumeKey, settings.Volume);
        _store.SetInt(FullscreenKey, settings.Fullscreen ? 1 : 0);
        _store.SetInt(WidthKey, settings.WindowWidth);
        _store.SetInt(HeightKey, settings.WindowHeight);
        _store.SetInt(MsaaKey, (int)settings.Msaa);
        _store.SetInt(ColourAidsKey, (int)settings.ColourAids);
        _store.SetInt(ReducedMotionKey, settings.ReducedMotion ? 1 : 0);
        _store.SetInt(HowToPlaySeenKey, settings.HowToPlaySeen ? 1 : 0);
        _store.SetInt(PacerKey, settings.Pacer ? 1 : 0);
    }

    /// <summary>Waits until what was saved is on disk (or has failed to be).</summary>
    public void Flush() => _store.Flush();

    private bool Flag(string key, bool fallback) => Number(key, 0, 1, fallback ? 1 : 0) == 1;

    private int Number(string key, int min, int max, int fallback)
    {
        int value = _store.GetInt(key, fallback);
        return value >= min && value <= max ? value : fallback;
    }

    public void Dispose() => _owned?.Dispose();
}
