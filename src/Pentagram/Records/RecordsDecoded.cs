namespace Pentagram.Records;

/// <summary>What <see cref="RecordsFile.Decode"/> found: the sound entries, how many were damaged, and what the file is.</summary>
public sealed record RecordsDecoded(RecordsFileKind Kind, List<GameRecord> Records, int Damaged, string Problem = "");
