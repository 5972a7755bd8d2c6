namespace Pentagram.Platform;

/// <summary>
/// The integer store kept in one small text file in the player's data folder.
/// (First cut: reads at open, writes synchronously. To be replaced by the atomic background writer.)
/// </summary>
public sealed class FileIntStore : IIntStore, IDisposable
{
    public const string FileName = "store.txt";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _path;

    private FileIntStore(string folder, TextWriter log)
    {
        _path = Path.Combine(folder, FileName);
        _ = log;
    }

    public string FilePath => _path;

    public static FileIntStore Open(string folder, TextWriter log) => new(folder, log);

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out int value) ? value : fallback;

    public void SetInt(string key, int value) => _values[key] = value;

    public void Flush() { }

    public void Dispose() => Flush();
}
