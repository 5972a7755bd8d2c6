using System.Collections.Concurrent;
using Pentagram.Desktop.Painting;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Encodes and writes grabbed screens on a thread of its own, so a burst of capture keys never holds up a frame.
/// At most <see cref="Capacity"/> grabs wait; a grab offered while they do is dropped, with one line per run of
/// drops. Each file is written by the safe writer (<see cref="SafeFile"/>). What came of each (saved, not saved,
/// dropped) waits as a short line for the window to show (<see cref="TakeNotice"/>). Disposing waits for every grab already taken.
/// </summary>
internal sealed class ScreenshotSaver : IDisposable
{
    /// <summary>Grabs that may wait to be saved; each holds a whole screen of pixels.</summary>
    public const int Capacity = 3;

    private readonly BlockingCollection<Grab> _queue = new(Capacity);

    // Screen-sized buffers go back and forth between the frame and the saver: enough for a full queue and the
    // grab in hand. A whole screen each time would land on the large object heap and force full collections.
    private readonly ConcurrentBag<byte[]> _free = new();
    private readonly MemoryStream _png = new();
    private readonly TextWriter _log;
    private readonly ConcurrentQueue<string> _notices = new();
    private readonly Thread _worker;
    private bool _dropReported;
    private bool _started;
    private bool _disposed;

    /// <summary>A saver for <paramref name="folder"/> (made when the first file is saved); <paramref name="start"/> false holds the work back until <see cref="Start"/>.</summary>
    public ScreenshotSaver(string folder, TextWriter log, bool start = true)
    {
        Folder = folder;
        _log = TextWriter.Synchronized(log);
        _worker = new Thread(Work) { Name = "screenshot saver", IsBackground = true };
        if (start) Start();
    }

    /// <summary>Where the screenshots go.</summary>
    public string Folder { get; }

    /// <summary>Whether a grab offered now would be taken: check before grabbing, so a full queue costs no read-back.</summary>
    public bool HasRoom => _queue.Count < Capacity;

    /// <summary>Starts the work, once.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        _worker.Start();
    }

    /// <summary>
    /// A buffer for a grab of at least <paramref name="bytes"/> bytes, to hand over through <see cref="Offer"/>;
    /// reused from earlier grabs, so bursts of captures do not keep allocating whole screens.
    /// </summary>
    public byte[] Rent(int bytes)
    {
        while (_free.TryTake(out byte[]? buffer))
            if (buffer.Length >= bytes) return buffer;
        return new byte[bytes];
    }

    /// <summary>
    /// Takes the pixels (RGBA, rows from the top, a buffer from <see cref="Rent"/>, owned by the saver from now on)
    /// to save under each of <paramref name="names"/>, or drops them when the queue is full.
    /// </summary>
    public bool Offer(byte[] pixels, int width, int height, string[] names)
    {
        var grab = new Grab(pixels, width, height, names);
        if (_queue.TryAdd(grab))
        {
            _dropReported = false;
            return true;
        }
        GiveBack(pixels);
        Drop(names);
        return false;
    }

    /// <summary>Drops a request without grabbing (the queue is full), with one line per run of drops.</summary>
    public void Drop(string[] names)
    {
        if (_dropReported) return;
        _dropReported = true;
        string line = $"screenshot {string.Join(", ", names)} dropped: {Capacity} are still being saved";
        _log.WriteLine("pentagram: " + line);
        _notices.Enqueue(line);
    }

    /// <summary>
    /// The latest of the lines on what came of the grabs since the last call ("Saved Screenshot1.png"), or null
    /// when there is none; any thread. Allocates nothing when there is none.
    /// </summary>
    public string? TakeNotice()
    {
        string? latest = null;
        while (_notices.TryDequeue(out string? line)) latest = line;
        return latest;
    }

    /// <summary>Saves what is waiting, then stops the thread.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _queue.CompleteAdding();
        Start();
        _worker.Join();
        _queue.Dispose();
    }

    private void Work()
    {
        foreach (var grab in _queue.GetConsumingEnumerable())
        {
            try
            {
                PngEncoder.Encode(grab.Pixels.AsSpan(0, grab.Width * grab.Height * 4), grab.Width, grab.Height, _png);
            }
            finally
            {
                GiveBack(grab.Pixels);
            }
            var png = new ReadOnlySpan<byte>(_png.GetBuffer(), 0, (int)_png.Length);
            foreach (string name in grab.Names) Save(png, name);
        }
    }

    private void GiveBack(byte[] buffer)
    {
        if (_free.Count <= Capacity) _free.Add(buffer);
    }

    private void Save(ReadOnlySpan<byte> png, string fileName)
    {
        string target = Path.Combine(Folder, fileName);
        try
        {
            SafeFile.Replace(target, png);
            _notices.Enqueue("Saved " + fileName);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"pentagram: could not save the screenshot {target}: {failure.Message}");
            _notices.Enqueue($"could not save {fileName} (see the terminal)");
        }
    }

    private readonly record struct Grab(byte[] Pixels, int Width, int Height, string[] Names);
}
