/*
 * Hands benchmarks a session already in play: it starts one without ads or log output, taps Space,
 * then steps fixed frames until PlayState reaches 2 and beyond.
 */
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Session;

namespace Pentagram.Benchmarks;

/// <summary>The default scene brought into play and run until the ignition's effects have settled.</summary>
internal static class PlayingSession
{
    public const float Dt = 1f / 60f;

    public static (GameSession Session, ScriptedInput Input) Create(IIntStore? store = null)
    {
        var input = new ScriptedInput();
        var session = new GameSession(new SessionOptions
        {
            Scene = new Pentagram.Content.SceneSettings { Ads = false },
            Input = input,
            Store = store,
            Log = TextWriter.Null,
        });
        session.Start();
        // Space is down for a single frame, so callers get the input back with no key held.
        input.Hold(Key.Space);
        session.Frame(Dt);
        input.Release(Key.Space);
        while (session.Script.PlayState != 2) session.Frame(Dt);
        // At 1/60 s a frame, 300 frames are five seconds of game time.
        for (int f = 0; f < 300; f++) session.Frame(Dt);
        return (session, input);
    }
}
