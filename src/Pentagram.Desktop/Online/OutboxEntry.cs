namespace Pentagram.Desktop.Online;

/// <summary>One run waiting in the outbox: its file, the run it is of, and how many games of that run it holds.</summary>
public sealed record OutboxEntry(string Path, string Run, int Games)
{
    public string Name => System.IO.Path.GetFileName(Path);
}
