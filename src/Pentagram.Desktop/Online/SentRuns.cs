using System.Text;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Online;

/// <summary>
/// The ids boards gave this player's runs, kept in <see cref="FileName"/> in the data folder, so the World board
/// marks the player's own rows (a board lists names, which are not unique, and never a player's id). The latest
/// <see cref="MaxRuns"/> are kept. Added to from the sender's thread, read from any.
/// </summary>
public sealed class SentRuns
{
    public const string FileName = "board-runs.txt";
    public const int MaxRuns = 4096;

    private const int MaxFileBytes = MaxRuns * 66;

    private readonly string _path;
    private readonly object _gate = new();
    private readonly List<string> _order = new();
    private HashSet<string> _ids = new(StringComparer.Ordinal);

    /// <summary>The ids to be kept in <paramref name="dataFolder"/>; none are known until <see cref="Load"/>.</summary>
    public SentRuns(string dataFolder) => _path = Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Reads the ids kept (off the game thread: it reads a file); none when there is no file or it cannot be read,
    /// and a line that is no id is skipped.
    /// </summary>
    public void Load()
    {
        if (new RegularFileReader(_path).ReadAll(MaxFileBytes, out byte[] bytes, out _) != ReadOutcome.Read) return;
        var kept = new List<string>();
        lock (_gate)
        {
            foreach (string line in Encoding.UTF8.GetString(bytes).Split('\n'))
                if (BoardClient.IsRunId(line) && _ids.Add(line)) kept.Add(line);
            // Those of the file came before any added since.
            _order.InsertRange(0, kept);
        }
    }

    /// <summary>Whether the run <paramref name="id"/> is one of this player's.</summary>
    public bool Contains(string id)
    {
        lock (_gate) return _ids.Contains(id);
    }

    /// <summary>Keeps <paramref name="id"/> and writes the file; false when the file could not be written (it is still known for this run).</summary>
    public bool Add(string id)
    {
        string text;
        lock (_gate)
        {
            if (!_ids.Add(id)) return true;
            _order.Add(id);
            if (_order.Count > MaxRuns)
            {
                _order.RemoveRange(0, _order.Count - MaxRuns);
                _ids = new HashSet<string>(_order, StringComparer.Ordinal);
            }
            text = string.Join('\n', _order) + "\n";
        }
        try
        {
            SafeFile.Replace(_path, Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
