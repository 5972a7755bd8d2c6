namespace Pentagram.Platform;

/// <summary>The screen as the game sees it: the sleep time-out and screenshot requests the backend fulfils.</summary>
public sealed class Screen
{
    /// <summary>Sleep time-out in seconds; -1 keeps the display awake for as long as the game runs.</summary>
    public const int NeverSleep = -1;

    private readonly List<string> _pending = new();

    public int SleepTimeout { get; set; } = 0;

    /// <summary>Screen size in pixels, kept current by the backend.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Screenshots asked for and not yet saved, oldest first.</summary>
    public IReadOnlyList<string> PendingScreenshots => _pending;

    /// <summary>Asks for the current screen image to be saved as <paramref name="fileName"/> (a plain file name).</summary>
    public void CaptureScreenshot(string fileName)
    {
        // A name that is not a plain file name could reach outside the screenshots folder.
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
            throw new ArgumentException($"not a plain file name: {fileName}", nameof(fileName));
        _pending.Add(fileName);
    }

    /// <summary>The backend takes the pending requests once it has drawn the frame.</summary>
    public void TakePending(List<string> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
