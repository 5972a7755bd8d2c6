using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The window's start-up and frames make no dynamic method (emitted reflection invokers and the like): the
/// Windows build under Wine dies in the runtime when such a method's code is freed, and the native build has none.
/// The JIT names every method it compiles in a summary file; a dynamic method shows there as an InvokeStub.
/// </summary>
[Collection(OpenWindows.Name)]
public class DynamicCodeTests
{
    [SkippableFact]
    public void A_window_run_compiles_no_dynamic_method()
    {
        using var display = XDisplay.ForTest();

        string folder = GameProcess.TempFolder("dynamic-code");
        string summary = Path.Combine(folder, "jit.txt");
        var run = GameProcess.Run(
            new[] { "--frames", "90", "--mute", "--no-ads", "--stats", "--data-dir", Path.Combine(folder, "data") },
            TimeSpan.FromMinutes(2),
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["WAYLAND_DISPLAY"] = "",
                ["DOTNET_JitDisasmSummary"] = "1",
                ["DOTNET_JitStdOutFile"] = summary,
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        string[] compiled = File.ReadAllLines(summary);
        Assert.Contains(compiled, line => line.Contains("Pentagram.Desktop.Host.Window.GameWindow", StringComparison.Ordinal));
        Assert.DoesNotContain(compiled, line => line.Contains("(dynamicClass):InvokeStub_", StringComparison.Ordinal));
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
