namespace Pentagram.Records;

/// <summary>
/// What the kept games of one mode add up to; <see cref="TodaysBest"/> is null when none ended today. <see cref="Left"/>
/// of the <see cref="Games"/> were left before their first point (<see cref="GameRecord.Left"/>): the mean leaves them out.
/// </summary>
public readonly record struct ModeStatistics(string Mode, int Games, double Seconds, double MeanScore, int BestScore, int? TodaysBest, int Left = 0);
