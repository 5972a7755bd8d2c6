using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Storage;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>Runs the game in a desktop window: 1280x720 by default, resizable, vsync, 4x MSAA unless the renderer is software.</summary>
internal static class WindowRunner
{
    /// <summary>The window's title, which the window test looks for.</summary>
    public const string Title = "Pentagram";

    /// <summary>
    /// Opens the window and plays until it closes, Quit in the pause menu, the run's limit or a stop signal; returns the exit code
    /// (1 when no window can open, 128 + the signal's number after a stop signal).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop = null)
    {
        // While the display is checked and the settings read, a worker loads what opening the window will need.
        DriverPreload.Start();
        string? problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        // A take-over past the recording's end is a usage error, whatever the display.
        long? takeOverFrames = null;
        Pentagram.Replays.Recording? replay = null;
        if (options.TakeOverAt is { } at)
        {
            if ((replay = ReplayRunner.Load(options.Replay!, error)) == null) return CommandLine.UsageError;
            if ((takeOverFrames = ReplayRunner.FrameToTakeOver(replay, options.Replay!, at, error)) == null) return CommandLine.UsageError;
        }
        if (problem != null)
        {
            error.WriteLine($"pentagram: cannot open a window: {problem}; run with --headless to play without one");
            return 1;
        }

        // A recording that cannot be played is refused before any window opens.
        if (options.Replay is { } path && replay == null && (replay = ReplayRunner.Load(path, error)) == null) return CommandLine.UsageError;

        // The player's saved settings, with this run's command-line overrides, shape the window from the start.
        // Both files in the data folder report through one log, so a folder the game cannot use costs one line.
        error = new OnceEachLine(error);
        // The data folder is resolved here, once, and carried to the settings and the game.
        string dataFolder = DataFolder.Resolve(options.DataDir, error);
        using var settingsFile = SettingsFile.Open(dataFolder, error);
        var settings = new SettingsKeeper(settingsFile, stored => LaunchSettings.Override(stored, options));
        var chosen = settings.Effective;

        // --take-over-at: the practice is built by replaying to there before the window opens; a replay that goes
        // another way on the way is said in one line and opens nothing.
        RunningGame? takenOver = null;
        if (takeOverFrames is { } frames)
        {
            if ((takenOver = ReplayRunner.TakeOver(replay!, options.Replay!, frames, options.Play, error, dataFolder, stop?.Token ?? default)) == null)
                return stop?.ExitCode ?? ReplayRunner.Differs;
            replay = null;
        }

        // The store, the session and every painting are made on other threads while this one opens the window.
        var parts = replay == null ? GameWindow.Prepare(options, dataFolder, error, takenOver) : null;
        // Raylib's own chatter stays out of the player's terminal; its errors still show.
        SetTraceLogLevel(TraceLogLevel.Error);
        bool msaa = chosen.Msaa switch
        {
            MsaaMode.On => true,
            MsaaMode.Off => false,
            _ => !SoftwareRenderer.Expected(Environment.GetEnvironmentVariable, File.Exists),
        };
        LimitRasterThreads(chosen, msaa);
        Open(options, chosen, msaa);
        // A wrong guess (Xvfb on a machine with a GPU renders in software) is put right once, with the renderer known.
        if (chosen.Msaa == MsaaMode.Auto && IsWindowReady() && Gl.Renderer() is { } renderer && SoftwareRenderer.Is(renderer) == msaa)
        {
            CloseWindow();
            msaa = !msaa;
            Open(options, chosen, msaa);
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
            SetWindowMinSize(320, 200);
            DisplayModes.Enter(new RaylibDisplay(), settings.Effective.Window);
            if (replay != null) return ReplayWindow.Play(replay, options, settings, msaa, output, error, dataFolder, stop);
            using var window = new GameWindow(options, settings, error, msaa, parts!.GetAwaiter().GetResult(), output);
            return window.Run(output, stop);
        }
        finally
        {
            CloseWindow();
        }
    }

    // Read by a software rasteriser as it starts; a window on a GPU ignores it. Fullscreen is sized for a 1080p
    // screen at least, as the screen's own size is known only once a window is open.
    private static void LimitRasterThreads(PlayerSettings chosen, bool msaa)
    {
        int width = chosen.WindowWidth, height = chosen.WindowHeight;
        if (chosen.Fullscreen) (width, height) = (Math.Max(width, 1920), Math.Max(height, 1080));
        RasterThreads.Apply(width, height, msaa, chosen.Fps, Environment.ProcessorCount, Environment.GetEnvironmentVariable, NativeEnvironment.Set);
    }

    private static void Open(LaunchOptions options, PlayerSettings chosen, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (chosen.Vsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(chosen.WindowWidth, chosen.WindowHeight, Title);
    }
}
