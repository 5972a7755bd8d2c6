using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Rendering;

/// <summary>The lanes' incomings and trails as the scene gave them to the game, indexed by lane 1..5 (0 unused).</summary>
internal static class LaneObjects
{
    /// <summary>Each lane's incoming; an entry the scene left empty is null.</summary>
    public static SceneObject?[] Incomings(Script game) =>
        new SceneObject?[] { null, game.incoming1, game.incoming2, game.incoming3, game.incoming4, game.incoming5 };

    /// <summary>Each lane's trail emitter; an entry the scene left empty is null.</summary>
    public static ParticleEmitter?[] Trails(Script game) =>
        new ParticleEmitter?[] { null, game.iP1, game.iP2, game.iP3, game.iP4, game.iP5 };
}
