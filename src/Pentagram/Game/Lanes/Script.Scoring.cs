namespace Pentagram.Game;

#pragma warning disable IDE1006 // operation names are reached by named message and stay as the scene knows them

public sealed partial class Script
{
    /// <summary>One point: the sound, the score and both labels; a score above the best raises and stores the best.</summary>
    private void point()
    {
        pointSound.Play();
        score++;
        PointEvent();
        string text = Digits(score);
        scoreText.Text = text;
        score3DText.Text = text;
        if (score > highScore)
        {
            int previous = highScore;
            highScore = score;
            NewBestEvent(previous);
            Platform.Store.SetInt(HighScoreKey, score);
        }
    }

    private void redBackgroundParticles() => backgroundParticles.StartColor = redCol;
    private void blueBackgroundParticles() => backgroundParticles.StartColor = blueCol;
    private void goldBackgroundParticles() => backgroundParticles.StartColor = goldCol;
    private void greenBackgroundParticles() => backgroundParticles.StartColor = greenCol;
    private void purpleBackgroundParticles() => backgroundParticles.StartColor = purpleCol;

    private void redRibbon() => ribbons.StartColor = redCol;
    private void blueRibbon() => ribbons.StartColor = blueCol;
    private void goldRibbon() => ribbons.StartColor = goldCol;
    private void greenRibbon() => ribbons.StartColor = greenCol;
    private void purpleRibbon() => ribbons.StartColor = purpleCol;

    public void hit1() => Hit(1);
    public void hit2() => Hit(2);
    public void hit3() => Hit(3);
    public void hit4() => Hit(4);
    public void hit5() => Hit(5);

    /// <summary>
    /// An incoming reached the core: the pact sound and an earthquake, then the triangle of the colour it carried
    /// lights with its explosion and sounds, and last the lane starts again.
    /// </summary>
    private void Hit(int lane)
    {
        MissEvent(lane);
        pact.Play();
        Platform.Sequences.Start(earthQuake());
        int code = ColorChoice(lane);
        if (ColourCodes.IsColour(code))
        {
            TriangleOf(code).Enabled = true;
            LitFlag(code) = true;
            var colour = ColourOf(code);
            ribbons.StartColor = colour;
            colorExplosion.StartColor = colour;
            colorExplosion.Play();
            OwnSoundOf(code).Play();
            if (code == 5) thunder.Play();
        }
        ResetLane(lane);
    }
}
