using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host;

/// <summary>
/// Saves the screenshots the game asked for, from the frame just drawn, as PNG files in one folder (made when the
/// first is saved). A file of the same name is replaced whole: the image is written beside it and moved over it.
/// </summary>
internal sealed class ScreenshotWriter
{
    private readonly List<string> _pending = new();
    private readonly TextWriter _log;
    private bool _folderReady;

    public ScreenshotWriter(string folder, TextWriter log)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>Where the screenshots go.</summary>
    public string Folder { get; }

    /// <summary>Saves every pending request; call after drawing the frame and before EndDrawing.</summary>
    public void Fulfil(Pentagram.Platform.Screen screen)
    {
        if (screen.PendingScreenshots.Count == 0) return;
        _pending.Clear();
        screen.TakePending(_pending);
        // The frame's last quads are still queued: draw them so the image holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        try
        {
            for (int s = 0; s < _pending.Count; s++) Save(image, _pending[s]);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void Save(Image image, string fileName)
    {
        try
        {
            if (!_folderReady)
            {
                Directory.CreateDirectory(Folder);
                _folderReady = true;
            }
            string target = Path.Combine(Folder, fileName);
            // The export picks its format from the extension, so the temporary name keeps it.
            string temporary = Path.Combine(Folder, "~" + Path.GetFileNameWithoutExtension(fileName) + ".part" + Path.GetExtension(fileName));
            if (!ExportImage(image, temporary) || !File.Exists(temporary))
            {
                _log.WriteLine($"pentagram: could not save the screenshot {target}");
                return;
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"pentagram: could not save the screenshot {fileName}: {failure.Message}");
        }
    }
}
