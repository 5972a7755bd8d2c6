namespace Pentagram.Board.Storage;

/// <summary>
/// A board's hold on its SQLite data folder: one board per folder, so at its start no lease in it can belong to
/// a worker still running, and a lock the system drops however the board ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The folder's lock, or null when another board holds it.</summary>
    public static DataFolderLock? Take(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix.
            return new DataFolderLock(new FileStream(Path.Combine(folder, "board.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
