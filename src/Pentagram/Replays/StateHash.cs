using System.Numerics;
using Pentagram.Session;

namespace Pentagram.Replays;

/// <summary>
/// A 32-bit FNV-1a hash of a session's state: the clock, the controller's play state, score and lit colours,
/// and every scene object's visibility and local pose, to the bit. Two runs that hash alike frame by frame
/// played alike.
/// </summary>
public static class StateHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static uint Compute(GameSession session)
    {
        uint hash = Offset;
        var time = session.Services.Time;
        Add(ref hash, (ulong)time.Frame);
        Add(ref hash, BitConverter.DoubleToUInt64Bits(time.Time));
        var script = session.Script;
        Add(ref hash, (uint)script.PlayState);
        Add(ref hash, (uint)script.score);
        Add(ref hash, (uint)script.highScore);
        Add(ref hash, (uint)script.quake);
        Add(ref hash, (script.redHit ? 1u : 0) | (script.blueHit ? 2u : 0) | (script.goldHit ? 4u : 0) | (script.greenHit ? 8u : 0) | (script.purpleHit ? 16u : 0));
        var objects = session.Scene.Objects;
        for (int o = 0; o < objects.Count; o++)
        {
            var item = objects[o];
            var transform = item.Transform;
            Add(ref hash, item.Visible ? 1u : 0u);
            Add(ref hash, transform.LocalPosition);
            var rotation = transform.LocalRotation;
            Add(ref hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
            Add(ref hash, BitConverter.SingleToUInt32Bits(rotation.W));
            Add(ref hash, transform.LocalScale);
        }
        return hash;
    }

    private static void Add(ref uint hash, Vector3 value)
    {
        Add(ref hash, BitConverter.SingleToUInt32Bits(value.X));
        Add(ref hash, BitConverter.SingleToUInt32Bits(value.Y));
        Add(ref hash, BitConverter.SingleToUInt32Bits(value.Z));
    }

    private static void Add(ref uint hash, ulong value)
    {
        Add(ref hash, (uint)value);
        Add(ref hash, (uint)(value >> 32));
    }

    private static void Add(ref uint hash, uint value)
    {
        for (int b = 0; b < 4; b++)
        {
            hash ^= (value >> (8 * b)) & 0xFF;
            hash *= Prime;
        }
    }
}
