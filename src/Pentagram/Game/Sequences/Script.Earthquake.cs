using Pentagram.Platform;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // sequence names are part of the controller's interface

public sealed partial class Script
{
    /// <summary>
    /// The earthquake: four beats (each throws the rocks and shakes when playing), a tail of six alternating
    /// shakes, then the sway mode 0 again and the other variant for next time. Variant 0 bursts in mode 2 and
    /// answers in mode 3; variant 1 the mirror. A <c>quakeSide</c> other than 0 or 1 ends it at once.
    /// </summary>
    public IEnumerator<Wait> earthQuake()
    {
        int variant = quakeSide;
        if (variant != 0 && variant != 1) yield break;
        int burstMode = variant == 0 ? 2 : 3;
        int otherMode = variant == 0 ? 3 : 2;

        for (int beat = 1; beat <= 4; beat++)
        {
            if (isPlaying == 2)
            {
                RockBurst();
                quake = burstMode;
                yield return Wait.Seconds(0.05f);
                quake = otherMode;
            }
            else
            {
                quake = otherMode;
            }
            yield return Wait.Seconds(beat == 1 ? 0.01f : 0.1f);
        }

        quake = burstMode;
        yield return Wait.Seconds(0.1f);
        quake = otherMode;
        yield return Wait.Seconds(0.1f);
        quake = burstMode;
        yield return Wait.Seconds(0.1f);
        quake = otherMode;
        yield return Wait.Seconds(0.1f);
        quake = burstMode;
        yield return Wait.Seconds(0.1f);
        quake = otherMode;
        yield return Wait.Seconds(0.05f);

        quake = 0;
        quakeSide = variant == 0 ? 1 : 0;
    }
}
