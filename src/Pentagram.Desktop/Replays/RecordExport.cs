using System.Globalization;
using Pentagram.Platform;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// E on the Records screen: the recording that holds a kept game, written to <c>exports/</c> in the data folder
/// under a name of its date, mode and score, so it can be handed on and watched (<c>--replay FILE --replay-game N</c>
/// starts at the game). Only a recording that loads is written, read as every recording is (a regular file of a
/// recording's size, nothing else opened), and off the game thread (<see cref="Start"/>).
/// </summary>
internal static class RecordExport
{
    public const string FolderName = "exports";

    /// <summary>
    /// <see cref="Write"/> on a worker: the game thread polls the task and shows its line once it is done. It never
    /// faults; whatever went wrong is its line.
    /// </summary>
    public static Task<string> Start(GameRecord record, string replaysFolder, string dataFolder) => Task.Run(() =>
    {
        try
        {
            return Write(record, replaysFolder, dataFolder);
        }
        catch (Exception failure)
        {
            return $"the replay of that game cannot be exported: {failure.Message}";
        }
    });

    /// <summary>Writes <paramref name="record"/>'s recording; returns the one line that says where it went, or why it did not.</summary>
    public static string Write(GameRecord record, string replaysFolder, string dataFolder)
    {
        if (record.Replay is not { } reference) return "that game has no replay";
        string source = Path.Combine(replaysFolder, reference.File);
        string path = Path.Combine(dataFolder, FolderName, Name(record));
        try
        {
            byte[] bytes = RecordingFile.LoadChecked(source, GameVersion.Current);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, bytes);
        }
        catch (BadRecordingException bad)
        {
            return $"the replay of that game cannot be exported: {PrintableText.Escape(reference.File)}: {bad.Message}";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"the replay of that game cannot be exported: {failure.Message}";
        }
        return reference.Game == 1 ? $"written to {Shown(path)}" : $"written to {Shown(path)} (game {reference.Game} in it)";
    }

    /// <summary>The exported file's name: the game's date (a daily game's own date), its mode and its score.</summary>
    public static string Name(GameRecord record)
    {
        var day = record.Daily ?? DateOnly.FromDateTime(record.Date);
        return string.Create(CultureInfo.InvariantCulture, $"{DailyChallenge.Text(day)}-{record.Mode}-{record.Score}{RecordingFile.Extension}");
    }

    // The home folder as "~", so the line fits a small window.
    private static string Shown(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
