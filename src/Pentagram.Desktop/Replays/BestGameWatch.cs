using System.Numerics;
using Pentagram.Desktop.Audio;
using Pentagram.Desktop.Host;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Text;
using Pentagram.Replays;
using Raylib_cs;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// R on the title: the game that holds the best score, watched in the window from the replays folder, and then
/// back to the live title as it was. A best run that cannot be played is said once and nothing else happens.
/// </summary>
internal sealed class BestGameWatch
{
    private readonly ReplayFolder _folder;
    private readonly FontLibrary _fonts;
    private readonly TextWriter _error;
    private readonly LabelText _hint = new();
    private bool _warned;

    public BestGameWatch(ReplayFolder folder, FontLibrary fonts, TextWriter error)
    {
        _folder = folder;
        _fonts = fonts;
        _error = error;
        _hint.Set("R  watch the best game", 0, fonts.Font);
    }

    /// <summary>A best game is kept and has not failed to play: the hint and the menu offer it.</summary>
    public bool Watchable => _folder.HasBest && !_warned;

    /// <summary>On the title, once a best game is kept: the key that shows it, small in the top left corner.</summary>
    public void DrawHint(int height)
    {
        if (!Watchable) return;
        float size = MathF.Max(13f, height * 0.022f);
        _hint.Draw(_fonts.Font, new Vector2(MathF.Round(size), MathF.Round(size * 0.8f)), size, new Color(235, 230, 220, 150));
    }

    /// <summary>Shows the best game until it ends, Esc or the window closes; the live game's sounds hold meanwhile.</summary>
    /// <param name="presentation">The player's colour aids and reduced motion, which the replay is drawn with.</param>
    /// <param name="presenter">The live game's frame ending, whose frame cap the replay keeps.</param>
    public void Watch(RaylibInput input, AudioPlayer liveAudio, Presentation presentation, FramePresenter presenter)
    {
        if (!File.Exists(_folder.BestPath)) return;
        Recording recording;
        try
        {
            recording = RecordingFile.Load(_folder.BestPath, GameVersion.Current);
        }
        catch (BadRecordingException bad)
        {
            Warn($"pentagram: the best game cannot be watched: {_folder.BestPath}: {bad.Message}");
            return;
        }

        // The replay has its own game, but the controller's colour choices are shared: the live game gets its own back.
        var liveChoices = ColourChoices.Capture();
        liveAudio.SetPaused(true);
        try
        {
            var player = new ReplayPlayer(recording, _error);
            if (player.RunToGame(Math.Max(1, recording.Summary.BestGame)))
            {
                using var view = new ReplayView(player, _fonts, _error, liveAudio.Muted, ownsAudio: false, presentation);
                view.Run(input, presenter);
            }
            if (player.Divergence != null) Warn($"pentagram: the best game stopped: {player.Divergence}");
        }
        finally
        {
            ColourChoices.Restore(liveChoices);
            liveAudio.SetPaused(false);
        }
    }

    private void Warn(string line)
    {
        if (_warned) return;
        _warned = true;
        _error.WriteLine(line);
    }
}
