namespace Pentagram.Records;

/// <summary>What the kept games of one mode add up to; <see cref="TodaysBest"/> is null when none ended today.</summary>
public readonly record struct ModeStatistics(string Mode, int Games, double Seconds, double MeanScore, int BestScore, int? TodaysBest);
