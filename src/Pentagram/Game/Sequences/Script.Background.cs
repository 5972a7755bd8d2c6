using System.Numerics;

namespace Pentagram.Game;

public sealed partial class Script
{
    /// <summary>The sway band: the z component of the backdrop's local rotation stays within ±0.02 (about 2.3 degrees).</summary>
    private const float SwayBound = 0.02f;

    /// <summary>
    /// Title: the backdrop sways at 2 degrees per second plus one per ten points; the shake modes are ignored here.
    /// A flip of direction takes the frame's turn.
    /// </summary>
    private void TitleBackgroundStep() => Sway(2);

    /// <summary>Every play state from 1 on: sway at 5 degrees per second plus one per ten points, or shake at 50.</summary>
    private void PlayBackgroundStep()
    {
        if (quake == 2) TurnBackground(-50);
        else if (quake == 3) TurnBackground(50);
        else Sway(5);
    }

    private void Sway(int baseRate)
    {
        // The rate is an integer of degrees per second before it meets the frame time.
        int rate = baseRate + score / 10;
        float z = background.Transform.LocalRotationZ;
        if (quake == 0)
        {
            if (z > -SwayBound) TurnBackground(-rate);
            else quake = 1;
        }
        else if (quake == 1)
        {
            if (z < SwayBound) TurnBackground(rate);
            else quake = 0;
        }
    }

    private void TurnBackground(int degreesPerSecond) =>
        background.Transform.TurnZ(Platform.Time.DeltaTime * (float)degreesPerSecond);

    /// <summary>Throws the fifteen rocks: for each in turn, x and y from -24 to 25 and z from -49 to -10 units per second.</summary>
    private void RockBurst()
    {
        var random = Platform.Random;
        for (int n = 1; n <= 15; n++)
        {
            int x = random.Range(25, -25);
            int y = random.Range(25, -25);
            int z = random.Range(-10, -50);
            Rock(n).Velocity = new Vector3(x, y, z);
        }
    }
}
