using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Headless;

/// <summary>The recording of a headless run asked for with --record FILE, written when the run ends.</summary>
internal static class RunRecording
{
    /// <summary>Writes <paramref name="game"/>'s recording as it stands; a failure is said once and the run goes on.</summary>
    public static void Write(string path, RunningGame game, TextWriter error)
    {
        if (game.Recorder is { } recorder) new RecordingSaver(error).TryWrite(Path.GetFullPath(path), recorder.ToBytes());
    }
}
