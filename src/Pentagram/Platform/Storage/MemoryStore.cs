namespace Pentagram.Platform.Storage;

/// <summary>A store that keeps its values in memory only: for tests and runs that must not touch a file.</summary>
public sealed class MemoryStore : IIntStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Writes { get; private set; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out int value) ? value : fallback;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Writes++;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Flush() { }
}
