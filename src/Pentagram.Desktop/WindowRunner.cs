using Pentagram.Desktop.Host;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Replays;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop;

/// <summary>Runs the game in a desktop window: 1280x720 by default, resizable, vsync, 4x MSAA unless the renderer is software.</summary>
internal static class WindowRunner
{
    /// <summary>The window's title, which the window test looks for.</summary>
    public const string Title = "Pentagram";

    /// <summary>
    /// Opens the window and plays until it closes, Esc, the run's limit or a stop signal; returns the exit code
    /// (1 when no window can open, 128 + the signal's number after a stop signal).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop = null)
    {
        string? problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            error.WriteLine($"pentagram: cannot open a window: {problem}; run with --headless to play without one");
            return 1;
        }

        // A recording that cannot be played is refused before any window opens.
        Pentagram.Replays.Recording? replay = null;
        if (options.Replay is { } path && (replay = ReplayRunner.Load(path, error)) == null) return CommandLine.UsageError;

        // The store, the session and every painting are made on other threads while this one opens the window.
        var parts = replay == null ? GameWindow.Prepare(options, error) : null;
        // Raylib's own chatter stays out of the player's terminal; its errors still show.
        SetTraceLogLevel(TraceLogLevel.Error);
        bool msaa = options.Msaa switch
        {
            MsaaMode.On => true,
            MsaaMode.Off => false,
            _ => !SoftwareRenderer.Expected(Environment.GetEnvironmentVariable, File.Exists),
        };
        Open(options, msaa);
        // A wrong guess (Xvfb on a machine with a GPU renders in software) is put right once, with the renderer known.
        if (options.Msaa == MsaaMode.Auto && IsWindowReady() && Gl.Renderer() is { } renderer && SoftwareRenderer.Is(renderer) == msaa)
        {
            CloseWindow();
            msaa = !msaa;
            Open(options, msaa);
        }
        if (!IsWindowReady())
        {
            parts?.GetAwaiter().GetResult().Game.Dispose();
            error.WriteLine("pentagram: could not open a window (no usable display or OpenGL 3.3); run with --headless to play without one");
            return 1;
        }
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(options.Fps);
            SetWindowMinSize(320, 200);
            if (options.Fullscreen) ToggleBorderlessWindowed();
            if (replay != null) return ReplayWindow.Play(replay, options, output, error);
            using var window = new GameWindow(options, error, msaa, parts!.GetAwaiter().GetResult());
            return window.Run(output, stop);
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Open(LaunchOptions options, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // An uncapped run must not wait for the monitor either.
        if (options.Fps != 0) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, Title);
    }
}
