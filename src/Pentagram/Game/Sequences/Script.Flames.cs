using Pentagram.Platform;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // sequence names are part of the controller's interface

public sealed partial class Script
{
    /// <summary>The one flame cycle alive, if any: a new cycle ends the old one, so cycles never pile up.</summary>
    private SequenceHandle _flameCycle;

    /// <summary>The flare, once per game: all five flames, then the explosion and thunder, then the flame cycle.</summary>
    public IEnumerator<Wait> pentFull()
    {
        flames1.Play();
        flames2.Play();
        flames3.Play();
        flames4.Play();
        flames5.Play();
        fireTrail.Play();
        yield return Wait.Seconds(1.1f);

        explosion.Play();
        thunderLoud.Play();
        flames1.Play();
        fireTrail.Play();
        yield return Wait.Seconds(1.1f);

        StartFlameCycle();
    }

    /// <summary>
    /// The flame cycle: flames 1 to 5 one every 1.1 s, then a fresh cycle. Every step first checks that a game is
    /// on (play state 1 or more); the first step that finds the title ends the chain without firing.
    /// </summary>
    public IEnumerator<Wait> pentLoop()
    {
        for (int flame = 1; flame <= 5; flame++)
        {
            if (isPlaying < 1) yield break;
            Flames(flame).Play();
            fireTrail.Play();
            yield return Wait.Seconds(1.1f);
        }
        if (isPlaying < 1) yield break;
        StartFlameCycle();
    }

    /// <summary>Starts the flame cycle afresh while a game is on; the scene may call it by name.</summary>
    public void pentReset()
    {
        if (isPlaying >= 1) StartFlameCycle();
    }

    // A cycle left over from a game restarted within one of its waits would otherwise fire beside the new one.
    private void StartFlameCycle()
    {
        _flameCycle.Stop();
        _flameCycle = Platform.Sequences.Start(pentLoop());
    }
}
