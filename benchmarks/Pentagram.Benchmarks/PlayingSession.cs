using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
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

    /// <summary>Stands lane <paramref name="lane"/>'s incoming inside the side of its own colour, so the next frame scores it.</summary>
    public static void StandInItsSide(Script script, int lane)
    {
        int code = Script.ColorChoice(lane);
        var centre = script.center.Transform;
        float turn = Euler.ZDegrees(centre.WorldRotation);
        // The lane points from the side's middle toward the centre.
        var parts = script.Lane(lane);
        parts.Pivot.Transform.SetWorldEulerAngles(0f, 0f, PentagramShape.PointDegrees[code] + turn + 180f);
        float radius = (PentagramShape.SideInnerRadius + PentagramShape.SideOuterRadius) * 0.5f * centre.LocalScale.X;
        parts.Incoming.Transform.LocalPosition = new Vector3(-radius, 0f, 0f);
    }
}
