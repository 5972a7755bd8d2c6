namespace Pentagram.Platform.Storage;

/// <summary>A persistent store of integers by key. Reads never touch the disk; writes never make the caller wait.</summary>
public interface IIntStore
{
    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Keeps the value at once; persisting it is the store's affair.</summary>
    void SetInt(string key, int value);

    /// <summary>Waits until every value set so far is persisted (or has failed to be).</summary>
    void Flush();
}
