/*
 * Turns the arguments into one run and its exit code: modes are tested in a fixed order and the
 * first match returns, so a sound export wins over an icon export, and both over the digest,
 * records and play.
 */
using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Host.Window;

if (OperatingSystem.IsWindows()) ParentConsole.Attach();
DiagnosticPort.CloseUnlessAsked(Environment.GetEnvironmentVariable);

var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
// Without options there is nothing to run, so the parser's own exit code ends the process.
if (parsed.Options is not { } options) return parsed.ExitCode;

try
{
    if (options.ExportSounds is { } folder) return Pentagram.Desktop.Audio.SoundExport.Run(folder, Console.Out);
    if (options.ExportIcons is { } icons) return Pentagram.Desktop.Painting.IconExport.Run(icons, Console.Out);
    if (options.MathsDigest)
    {
        Console.Out.WriteLine(Pentagram.Platform.PortableMathTable.Digest());
        return 0;
    }
    if (options.Records) return RecordsCommand.Run(options, Console.Out, Console.Error, DateTime.UtcNow);
    // From here a stop signal ends the game the way Esc does.
    using var stop = StopSignals.Listen();
    if (options.Headless) return HeadlessRunner.Run(options, Console.Out, Console.Error, stop);
    return WindowRunner.Run(options, Console.Out, Console.Error, stop);
}
catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
{
    // Only I/O and access failures become a short message and exit code 1; other exceptions go
    // unhandled.
    Console.Error.WriteLine($"pentagram: {failure.Message}");
    return 1;
}
