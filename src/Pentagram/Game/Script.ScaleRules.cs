using System.Numerics;

namespace Pentagram.Game;

public sealed partial class Script
{
    // Every scale rule reads the pentagram's scale afresh, makes one test on x alone and at most one change.

    /// <summary>While x is below <paramref name="bound"/>, x and y grow by <paramref name="perSecond"/> times the frame time.</summary>
    private void SwellWhileBelow(float bound, float perSecond)
    {
        var transform = center.Transform;
        var scale = transform.LocalScale;
        if (!(scale.X < bound)) return;
        float change = perSecond * Platform.Time.DeltaTime;
        transform.LocalScale = new Vector3(scale.X + change, scale.Y + change, scale.Z);
    }

    /// <summary>While x is above <paramref name="bound"/>, x and y fall by <paramref name="perSecond"/> times the frame time.</summary>
    private void ShrinkWhileAbove(float bound, float perSecond)
    {
        var transform = center.Transform;
        var scale = transform.LocalScale;
        if (!(scale.X > bound)) return;
        float change = perSecond * Platform.Time.DeltaTime;
        transform.LocalScale = new Vector3(scale.X - change, scale.Y - change, scale.Z);
    }

    /// <summary>Collapse step 5: x, y and z all fall; nothing raises z again, so it carries into later games.</summary>
    private void CollapseShrink()
    {
        var transform = center.Transform;
        var scale = transform.LocalScale;
        if (!(scale.X > 1.1f)) return;
        float change = 2f * Platform.Time.DeltaTime;
        transform.LocalScale = new Vector3(scale.X - change, scale.Y - change, scale.Z - change);
    }
}
