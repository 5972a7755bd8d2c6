using Pentagram.Replays;

namespace Pentagram.Desktop.Online;

/// <summary>A run downloaded from a board and read by the game's own reader: ready to watch or take over.</summary>
/// <param name="Bytes">The file as the board gave it, to keep as a replay if wanted.</param>
public sealed record DownloadedRun(string Id, Recording Recording, byte[] Bytes);
