namespace Pentagram.Desktop;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        error.WriteLine("pentagram: the window is not built yet; run with --headless");
        return 1;
    }
}
