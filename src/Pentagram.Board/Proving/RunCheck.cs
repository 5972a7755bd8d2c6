using System.Globalization;
using Pentagram.Boards;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Board.Proving;

/// <summary>
/// What a board takes before proving anything: a recording the game's reader accepts, of the version the board
/// runs, of a game with a board (play, or a daily challenge of a date that has come, with that date's game).
/// </summary>
internal static class RunCheck
{
    /// <summary>The recording in <paramref name="bytes"/>, or null with the reason it is refused, in one line.</summary>
    public static Recording? Read(byte[] bytes, string version, DateTimeOffset now, out string? refusal)
    {
        Recording recording;
        try
        {
            recording = RecordingFile.Read(bytes, version);
        }
        catch (BadRecordingException bad)
        {
            refusal = "the recording is " + bad.Message;
            return null;
        }
        refusal = Refusal(recording.Header, now);
        return refusal == null ? recording : null;
    }

    private static string? Refusal(RecordingHeader header, DateTimeOffset now)
    {
        if (header.Mode == GameModes.Practice) return "a practice proves nothing: only play and daily runs are listed";
        if (header.Mode == GameModes.Play) return null;
        if (header.Mode != GameModes.Daily) return $"a run of mode {header.Mode} has no board";
        if (header.Daily is not { } day) return "a daily run without its date";
        // The game takes the date in UTC from the player's clock, which may run ahead as far as a request's time may.
        var today = DailyChallenge.Today((now + BoardSigning.Tolerance).UtcDateTime);
        if (day > today)
            return $"its daily date {DailyChallenge.Text(day)} is in the future (it is {DailyChallenge.Text(today)} on the board)";
        if (header.Seed != DailyChallenge.Seed(day))
            return string.Create(CultureInfo.InvariantCulture, $"it is not the daily challenge of {DailyChallenge.Text(day)} (its seed is {header.Seed})");
        return null;
    }
}
