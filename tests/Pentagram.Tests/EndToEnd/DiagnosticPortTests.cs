/*
 * Runs a live headless game once for each value of DOTNET_EnableDiagnostics, looks for the
 * runtime's files while the process is up, then stops it by signal.
 */
using Pentagram.Desktop.Host.Launch;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>The runtime's diagnostic socket and debugger pipes cannot be reached in a running game unless a developer asks for them.</summary>
public class DiagnosticPortTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    [SkippableTheory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void The_diagnostic_socket_and_debugger_pipes_exist_only_when_the_environment_asks_for_them(string? enableDiagnostics, bool present)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the listener is a named pipe elsewhere");
        var environment = new Dictionary<string, string?>
        {
            ["DOTNET_EnableDiagnostics"] = enableDiagnostics,
            ["DOTNET_EnableDiagnostics_IPC"] = null,
            ["DOTNET_EnableDiagnostics_Debugger"] = null,
        };
        // The 100000 seconds keep the run from ending by itself before the signal is sent.
        using var game = new LiveGame(new[] { "--headless", "--autoplay", "--seconds", "100000", "--no-ads" }, GameProcess.TempFolder("diagnostics"), environment);
        game.WaitUntilPlaying(Limit);
        // The paths depend on the process id, so they are looked up while the game still runs; one
        // existing file is enough to count a door as open.
        bool[] open = DiagnosticPort.Doors.Select(door => DiagnosticPort.Paths(door, game.Id).Any(File.Exists)).ToArray();
        game.Signal(15);
        // 128 + 15: the exit code shows that SIGTERM ended the game.
        Assert.Equal(143, game.WaitForExit(Limit));
        Assert.Equal(new[] { present, present }, open); // the socket, the debugger's pipes
    }
}
