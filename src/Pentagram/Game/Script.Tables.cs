using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Game;

public sealed partial class Script
{
    // The record keeps one field per lane and per colour, as the scene fills them; these lookups let one piece
    // of logic serve every lane and colour. A field the scene left empty comes back null and faults where used.

    internal LaneParts Lane(int lane) => lane switch
    {
        1 => new(incoming1, incoming1Rotation, iP1, image1, sprite1Rotation),
        2 => new(incoming2, incoming2Rotation, iP2, image2, sprite2Rotation),
        3 => new(incoming3, incoming3Rotation, iP3, image3, sprite3Rotation),
        4 => new(incoming4, incoming4Rotation, iP4, image4, sprite4Rotation),
        5 => new(incoming5, incoming5Rotation, iP5, image5, sprite5Rotation),
        _ => throw new ArgumentOutOfRangeException(nameof(lane)),
    };

    /// <summary>Lane <paramref name="lane"/>'s incoming as the scene set it (null when it left it empty), for those who draw or watch the game.</summary>
    public SceneObject? IncomingOn(int lane) => Lane(lane).Incoming;

    /// <summary>Lane <paramref name="lane"/>'s trail emitter as the scene set it (null when it left it empty).</summary>
    public ParticleEmitter? TrailOn(int lane) => Lane(lane).Trail;

    /// <summary>Every lane's incoming, indexed by lane 1..5 (0 unused): made once by those who follow the lanes.</summary>
    public SceneObject?[] IncomingsByLane()
    {
        var incomings = new SceneObject?[Lanes.Count + 1];
        for (int lane = 1; lane <= Lanes.Count; lane++) incomings[lane] = IncomingOn(lane);
        return incomings;
    }

    /// <summary>Every lane's trail emitter, indexed by lane 1..5 (0 unused).</summary>
    public ParticleEmitter?[] TrailsByLane()
    {
        var trails = new ParticleEmitter?[Lanes.Count + 1];
        for (int lane = 1; lane <= Lanes.Count; lane++) trails[lane] = TrailOn(lane);
        return trails;
    }

    /// <summary>The class-level colour code of a lane.</summary>
    internal static ref int ColorChoice(int lane)
    {
        switch (lane)
        {
            case 1: return ref color1Choice;
            case 2: return ref color2Choice;
            case 3: return ref color3Choice;
            case 4: return ref color4Choice;
            case 5: return ref color5Choice;
            default: throw new ArgumentOutOfRangeException(nameof(lane));
        }
    }

    internal ref bool LitFlag(int code)
    {
        switch (code)
        {
            case 1: return ref redHit;
            case 2: return ref blueHit;
            case 3: return ref goldHit;
            case 4: return ref greenHit;
            case 5: return ref purpleHit;
            default: throw new ArgumentOutOfRangeException(nameof(code));
        }
    }

    internal Rgba ColourOf(int code) => code switch
    {
        1 => redCol,
        2 => blueCol,
        3 => goldCol,
        4 => greenCol,
        5 => purpleCol,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    internal Sprite SpriteOf(int code) => Required(code switch
    {
        1 => sprite1,
        2 => sprite2,
        3 => sprite3,
        4 => sprite4,
        5 => sprite5,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    });

    /// <summary>
    /// A sprite is handed on rather than used, so an empty one would pass unnoticed: fault where it is reached,
    /// like any other missing scene reference.
    /// </summary>
    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new NullReferenceException($"a {typeof(T).Name} the scene should set is empty");

    internal SpriteRenderer TriangleOf(int code) => code switch
    {
        1 => redTriangle,
        2 => blueTriangle,
        3 => goldTriangle,
        4 => greenTriangle,
        5 => purpleTriangle,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    internal AudioSource OwnSoundOf(int code) => code switch
    {
        1 => uniqueSound1,
        2 => uniqueSound2,
        3 => uniqueSound3,
        4 => uniqueSound4,
        5 => uniqueSound5,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    internal RigidBody Rock(int n) => n switch
    {
        1 => rock1,
        2 => rock2,
        3 => rock3,
        4 => rock4,
        5 => rock5,
        6 => rock6,
        7 => rock7,
        8 => rock8,
        9 => rock9,
        10 => rock10,
        11 => rock11,
        12 => rock12,
        13 => rock13,
        14 => rock14,
        15 => rock15,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    internal ParticleEmitter Flames(int n) => n switch
    {
        1 => flames1,
        2 => flames2,
        3 => flames3,
        4 => flames4,
        5 => flames5,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };
}
