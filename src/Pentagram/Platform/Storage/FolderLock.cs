namespace Pentagram.Platform.Storage;

/// <summary>
/// An advisory lock on the data folder, so that games sharing it read and replace the store one at a time. It is
/// a lock file opened for exclusive use (flock on Unix), which the system lets go of when its holder ends, even
/// when it is killed. The file itself stays: removing it would let two runs lock two different files.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = FileIntStore.FileName + ".lock";

    private const int RetryMilliseconds = 2;

    // The system's "held by someone else": EWOULDBLOCK on Linux and macOS, sharing and lock violations on Windows.
    private static readonly int[] ContentionCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _file;

    private FolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock at <paramref name="path"/> (<see cref="FileName"/> in the folder), waiting up to <paramref name="patience"/> while another run holds
    /// it. Null when it cannot be had: <paramref name="contended"/> tells a holder that kept it too long from a folder
    /// where no lock file can be made (where nothing can be written anyway).
    /// </summary>
    public static FolderLock? Take(string path, TimeSpan patience, out bool contended)
    {
        long deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        contended = false;
        while (true)
        {
            try
            {
                return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            }
            catch (IOException e) when (IsContention(e))
            {
                contended = true;
                if (Environment.TickCount64 >= deadline) return null;
                Thread.Sleep(RetryMilliseconds);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                contended = false;
                return null;
            }
        }
    }

    /// <summary>
    /// Takes the lock the best score is written under in <paramref name="dataFolder"/>, for what must agree with it
    /// (the best game's recording). Null when it cannot be had within <paramref name="patience"/>.
    /// </summary>
    public static FolderLock? TakeFor(string dataFolder, TimeSpan patience) => Take(Path.Combine(dataFolder, FileName), patience, out _);

    public void Dispose() => _file.Dispose();

    private static bool IsContention(IOException e) => e.GetType() == typeof(IOException) && Array.IndexOf(ContentionCodes, e.HResult) >= 0;
}
