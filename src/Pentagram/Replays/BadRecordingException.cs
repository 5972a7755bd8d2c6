namespace Pentagram.Replays;

/// <summary>A recording that cannot be played as recorded; the message is one line saying why.</summary>
public sealed class BadRecordingException : Exception
{
    public BadRecordingException(string message) : base(message) { }
}
