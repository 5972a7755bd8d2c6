using System.Numerics;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Physics;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

/// <summary>
/// The default scene, started, with a view of the lanes by the controller's own field names, a log of every
/// named message sent, a trace of component actions and a second random source of the same seed that tests
/// advance by hand to predict the game's draws. Nothing has drawn from the game's source when a rig is made.
/// </summary>
public sealed class LaneRig
{
    public LaneRig(ulong seed = 1, MemoryStore? store = null)
    {
        Game = new TestGame(seed: seed, store: store);
        Game.Start();
        Mirror = new RandomSource(seed);
        var counting = Game.Services.Messages.Sent;
        Game.Services.Messages.Sent = name =>
        {
            counting?.Invoke(name);
            Sent.Add(name);
        };
        Trace = new ControllerTrace(Script);
        Game.Session.Scene.Recorder = Trace;
    }

    public TestGame Game { get; }
    public Script Script => Game.Script;
    public SceneObject Controller => Script.Owner;
    public RandomSource Mirror { get; }
    public ControllerTrace Trace { get; }
    public List<string> Sent { get; } = new();

    public int PlayState
    {
        get => Script.isPlaying;
        set => Script.isPlaying = value;
    }

    public SceneObject Incoming(int lane) => lane switch
    {
        1 => Script.incoming1,
        2 => Script.incoming2,
        3 => Script.incoming3,
        4 => Script.incoming4,
        5 => Script.incoming5,
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    public SceneObject Pivot(int lane) => lane switch
    {
        1 => Script.incoming1Rotation,
        2 => Script.incoming2Rotation,
        3 => Script.incoming3Rotation,
        4 => Script.incoming4Rotation,
        5 => Script.incoming5Rotation,
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    public ParticleEmitter Trail(int lane) => lane switch
    {
        1 => Script.iP1,
        2 => Script.iP2,
        3 => Script.iP3,
        4 => Script.iP4,
        5 => Script.iP5,
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    public SpriteRenderer Image(int lane) => lane switch
    {
        1 => Script.image1,
        2 => Script.image2,
        3 => Script.image3,
        4 => Script.image4,
        5 => Script.image5,
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    public SceneObject Spinner(int lane) => lane switch
    {
        1 => Script.sprite1Rotation,
        2 => Script.sprite2Rotation,
        3 => Script.sprite3Rotation,
        4 => Script.sprite4Rotation,
        5 => Script.sprite5Rotation,
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    /// <summary>The contact component that rides with the lane's incoming in the scene.</summary>
    public IncomingContact Contact(int lane) =>
        Incoming(lane).Get<IncomingContact>() ?? throw new InvalidOperationException($"lane {lane} has no contact component");

    public static int Choice(int lane) => lane switch
    {
        1 => Script.color1Choice,
        2 => Script.color2Choice,
        3 => Script.color3Choice,
        4 => Script.color4Choice,
        5 => Script.color5Choice,
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    public static void SetChoice(int lane, int code)
    {
        switch (lane)
        {
            case 1: Script.color1Choice = code; break;
            case 2: Script.color2Choice = code; break;
            case 3: Script.color3Choice = code; break;
            case 4: Script.color4Choice = code; break;
            case 5: Script.color5Choice = code; break;
            default: throw new ArgumentOutOfRangeException(nameof(lane));
        }
    }

    public Rgba Colour(int code) => code switch
    {
        1 => Script.redCol,
        2 => Script.blueCol,
        3 => Script.goldCol,
        4 => Script.greenCol,
        5 => Script.purpleCol,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    public Sprite Sprite(int code) => code switch
    {
        1 => Script.sprite1,
        2 => Script.sprite2,
        3 => Script.sprite3,
        4 => Script.sprite4,
        5 => Script.sprite5,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    public bool Lit(int code) => code switch
    {
        1 => Script.redHit,
        2 => Script.blueHit,
        3 => Script.goldHit,
        4 => Script.greenHit,
        5 => Script.purpleHit,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    public void SetLit(int code, bool lit)
    {
        switch (code)
        {
            case 1: Script.redHit = lit; break;
            case 2: Script.blueHit = lit; break;
            case 3: Script.goldHit = lit; break;
            case 4: Script.greenHit = lit; break;
            case 5: Script.purpleHit = lit; break;
            default: throw new ArgumentOutOfRangeException(nameof(code));
        }
    }

    /// <summary>A collider on a new object with <paramref name="tag"/>, far from everything in the scene.</summary>
    public Collider Tagged(string tag)
    {
        var holder = Game.Session.Scene.Create($"Probe {tag}", null, tag);
        holder.Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
        return holder.Add(new BoxCollider());
    }

    /// <summary>Reports a contact beginning between lane <paramref name="lane"/>'s incoming and a collider tagged <paramref name="tag"/>; returns the messages it sent.</summary>
    public List<string> Touch(int lane, string tag)
    {
        var other = Tagged(tag);
        Sent.Clear();
        Contact(lane).OnContactBegin(other);
        return new List<string>(Sent);
    }

    /// <summary>Moves every lane far from the pentagram and from each other, so that no contact can begin while frames run.</summary>
    public void Isolate()
    {
        for (int lane = 1; lane <= 5; lane++) Pivot(lane).Transform.LocalPosition = new Vector3(0f, 1000f * lane, 0f);
    }

    /// <summary>The tilt and side angle that the next lane layout draws: Range(-30, 30), then Range(1, 3) as 0 or 180.</summary>
    public (int Tilt, int Side) PredictLayout()
    {
        int tilt = Mirror.Range(-30, 30);
        int side = Mirror.Range(1, 3) == 1 ? 0 : 180;
        return (tilt, side);
    }

    /// <summary>The colour code that the next colour draw gives: Range(1, 6).</summary>
    public int PredictColour() => Mirror.Range(1, 6);

    /// <summary>Predicts a whole incomingSetup: the five colour codes first, then tilt and side of each lane in turn.</summary>
    public (int[] Codes, (int Tilt, int Side)[] Layouts) PredictSetup()
    {
        var codes = new int[6];
        var layouts = new (int, int)[6];
        for (int lane = 1; lane <= 5; lane++) codes[lane] = PredictColour();
        for (int lane = 1; lane <= 5; lane++) layouts[lane] = PredictLayout();
        return (codes, layouts);
    }

    /// <summary>True when the game's source stands where the mirror does: the next draws of both agree.</summary>
    public bool InStep()
    {
        for (int n = 0; n < 4; n++)
            if (Game.Services.Random.Next() != Mirror.Next()) return false;
        return true;
    }

    /// <summary>The angle, in degrees within (-180, 180], of a rotation about the z axis alone.</summary>
    public static float ZDegrees(Quaternion q)
    {
        float degrees = Euler.ZDegrees(q);
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>Whether two quaternions stand for the same rotation (either sign), within float noise.</summary>
    public static bool SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1f - tolerance;
}
