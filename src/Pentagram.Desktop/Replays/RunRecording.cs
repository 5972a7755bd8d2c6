using Pentagram.Replays;
using Pentagram.Session;

namespace Pentagram.Desktop.Replays;

/// <summary>The recording of a run asked for with --record FILE: started before the first frame, written when the run ends.</summary>
internal sealed class RunRecording
{
    private readonly string _path;
    private readonly RecordingSaver _saver;

    private RunRecording(SessionRecorder recorder, string path, TextWriter error)
    {
        Recorder = recorder;
        _path = path;
        _saver = new RecordingSaver(error);
    }

    public SessionRecorder Recorder { get; }

    /// <summary>A recording of <paramref name="game"/> when the options ask for one, else null; call before its first frame.</summary>
    public static RunRecording? Start(LaunchOptions options, RunningGame game, TextWriter error) =>
        options.Record is { } path ? new RunRecording(new SessionRecorder(game.Session, GameVersion.Current, game.Seed), Path.GetFullPath(path), error) : null;

    /// <summary>Writes the recording as it stands; a failure is said once and the run goes on.</summary>
    public void Finish() => _saver.TryWrite(_path, Recorder.ToBytes());
}
