namespace Pentagram.Platform.Components;

/// <summary>
/// Where particles are born and which way they fly: from a point or inside a ball in every direction, out of a
/// ring in the emitter's xy plane, up a cone about the world's +y (fire rises however its emitter turns), or
/// anywhere on a disc in the emitter's xy plane.
/// </summary>
public enum EmitterShape { Point, Sphere, Ring, Cone, Disc }
