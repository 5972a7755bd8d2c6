using Pentagram.Tests.Desktop;

namespace Pentagram.Tests.Support;

/// <summary>
/// What a test needs from the machine (a tool, a display). Where it is missing the test is skipped with the
/// reason, except in CI (the CI variable set): there the test fails and names what is missing, so a green run
/// always means the window was opened and the release was checked.
/// </summary>
public static class Required
{
    /// <summary>True when the CI variable is set to anything but "false" or "0".</summary>
    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci && ci != "false" && ci != "0";

    /// <summary>The full path of <paramref name="tool"/>; missing, the test is skipped (or fails in CI) saying how to install it.</summary>
    public static string Tool(string tool, string install)
    {
        string? path = Tools.Find(tool);
        That(path != null, tool, $"{tool} is not installed ({install})");
        return path!;
    }

    /// <summary>Skips the test (fails it in CI) with <paramref name="reason"/>, which names <paramref name="what"/>, unless <paramref name="condition"/> holds.</summary>
    public static void That(bool condition, string what, string reason)
    {
        if (condition) return;
        if (InCi) Assert.Fail($"{what} is needed in CI: {reason}");
        Skip.If(true, reason);
    }
}
