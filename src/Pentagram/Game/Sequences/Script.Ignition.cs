using Pentagram.Platform;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // sequence names are part of the controller's interface

public sealed partial class Script
{
    /// <summary>
    /// The ignition: over five waits of 1.1 s the pentagram lights point by point (red, purple, gold, green, blue,
    /// tracing its lines), each with a flame; the last step sets off the explosion, earthquake and flare, lays out
    /// the lanes and begins play. It reads no state and nothing stops it.
    /// </summary>
    public IEnumerator<Wait> pentStart()
    {
        flames1.Play();
        fireTrail.Play();
        yield return Wait.Seconds(1.1f);

        red.Play();
        pact.Play();
        flames2.Play();
        fireTrail.Play();
        yield return Wait.Seconds(1.1f);

        purple.Play();
        pact.Play();
        flames3.Play();
        fireTrail.Play();
        yield return Wait.Seconds(1.1f);

        gold.Play();
        pact.Play();
        flames4.Play();
        fireTrail.Play();
        Platform.Sequences.Start(darkBombDelay());
        yield return Wait.Seconds(1.1f);

        green.Play();
        pact.Play();
        flames5.Play();
        fireTrail.Play();
        yield return Wait.Seconds(1.1f);

        blue.Play();
        pact.Play();
        explosion.Play();
        Platform.Sequences.Start(earthQuake());
        thunderLoud.Play();
        fireLoop.Play();
        ribbons.Play();
        Platform.Sequences.Start(pentFull());
        incomingSetup();
        redTriangle.Enabled = false;
        blueTriangle.Enabled = false;
        goldTriangle.Enabled = false;
        greenTriangle.Enabled = false;
        purpleTriangle.Enabled = false;
        isPlaying = 2;
        score = 0;
        scoreText.Text = "0";
        score3DText.Text = "0";
        tapToPlay.Transform.LocalPosition = BannerParked;
        getReady.Transform.LocalPosition = BannerParked;
    }
}
