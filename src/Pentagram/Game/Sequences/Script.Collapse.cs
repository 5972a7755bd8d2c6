using Pentagram.Platform;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // sequence names are part of the controller's interface

public sealed partial class Script
{
    /// <summary>
    /// The collapse: play states 3 to 7 one every 0.55 s, then the lit flags clear, the settle state begins and the
    /// background particles turn red again. It tests nothing.
    /// </summary>
    public IEnumerator<Wait> deathDelay()
    {
        for (int state = 3; state <= 7; state++)
        {
            isPlaying = state;
            yield return Wait.Seconds(0.55f);
        }
        redHit = false;
        blueHit = false;
        goldHit = false;
        greenHit = false;
        purpleHit = false;
        isPlaying = 8;
        backgroundParticles.StartColor = redCol;
    }

    /// <summary>The dark bomb: its sound 1.5 s after the start, its burst 0.8 s after the sound.</summary>
    public IEnumerator<Wait> darkBombDelay()
    {
        yield return Wait.Seconds(1.5f);
        darkBombAudio.Play();
        yield return Wait.Seconds(0.8f);
        darkBomb.Play();
    }
}
