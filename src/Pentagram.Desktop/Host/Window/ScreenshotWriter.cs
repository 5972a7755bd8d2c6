using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Saves the screenshots the game asked for as PNG files in one folder. The frame only grabs the pixels drawn so
/// far, so call it once the game's picture is drawn and before the window's own overlays (the badge, the
/// adverts): those are not the game's and stay out of its screenshots. Encoding and writing happen on the
/// saver's thread; a file of the same name is replaced whole.
/// </summary>
internal sealed class ScreenshotWriter : IDisposable
{
    private readonly List<string> _pending = new();
    private readonly ScreenshotSaver _saver;

    public ScreenshotWriter(string folder, TextWriter log) => _saver = new ScreenshotSaver(folder, log);

    /// <summary>Where the screenshots go.</summary>
    public string Folder => _saver.Folder;

    /// <summary>Grabs the screen for every pending request and hands it to the saver; call before the frame is shown.</summary>
    public unsafe void Fulfil(Pentagram.Platform.Screen screen)
    {
        if (screen.PendingScreenshots.Count == 0) return;
        _pending.Clear();
        screen.TakePending(_pending);
        string[] names = _pending.ToArray();
        // A full queue is told before the read-back, so a burst of presses costs the frame nothing.
        if (!_saver.HasRoom)
        {
            _saver.Drop(names);
            return;
        }

        // The quads drawn so far are still queued: draw them so the grab holds the whole picture.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        try
        {
            int bytes = image.Width * image.Height * 4;
            if (image.Data == null || bytes <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                _saver.Drop(names);
                return;
            }
            byte[] pixels = _saver.Rent(bytes);
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(pixels);
            _saver.Offer(pixels, image.Width, image.Height, names);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The latest line on what came of the screenshots since the last call, for the window to show over its picture; null for none.</summary>
    public string? TakeNotice() => _saver.TakeNotice();

    /// <summary>Waits for the screenshots already grabbed to be saved.</summary>
    public void Dispose() => _saver.Dispose();
}
