namespace Pentagram.Desktop.Host.Launch;

/// <summary>The options to run with, or the exit code to leave with at once.</summary>
internal readonly record struct ParseOutcome(LaunchOptions? Options, int ExitCode);
