using System.Numerics;

namespace Pentagram.Game;

public sealed partial class Script
{
    /// <summary>Where a banner stands when shown, in its parent's space.</summary>
    internal static readonly Vector3 BannerShown = new(0f, -0.25f, -10f);

    /// <summary>Where a banner waits out of sight.</summary>
    internal static readonly Vector3 BannerParked = new(-15f, 0f, 0f);

    private static readonly string[] CaptureKeys = { "0", "1", "2", "3", "4", "5", "6", "7" };
    private static readonly string[] CaptureFiles =
    {
        "FeatureGraphic.png", "Screenshot1.png", "Screenshot2.png", "Screenshot3.png",
        "Screenshot4.png", "Screenshot5.png", "Screenshot6.png", "Screenshot7.png",
    };

    /// <summary>Spin of the pentagram in each collapse step (play states 3..7), degrees per second.</summary>
    private static readonly float[] CollapseSpin = { -100f, -90f, -80f, -70f, -60f };

    /// <summary>
    /// The frame update: capture keys, then the play-state machine. The play state is read afresh before every
    /// branch, so a change made earlier in the frame acts later in the same frame.
    /// </summary>
    public override void Update()
    {
        CaptureScreenshots();

        if (isPlaying == 0)
        {
            if (Platform.Input.GetKey("space")) StartAction();
            if (Platform.Input.GetPointerButton(0)) StartAction();
            TitleBackgroundStep();
            GrowRule();
        }
        if (isPlaying == 1)
        {
            Turn(-65.5f);
            GrowRule();
        }
        if (isPlaying == 2)
        {
            Steering();
            LaneStretch();
        }
        for (int state = 3; state <= 7; state++)
        {
            if (isPlaying != state) continue;
            Turn(CollapseSpin[state - 3]);
            if (state < 7) CollapseSwell();
            else CollapseShrink();
        }
        if (isPlaying == 8)
        {
            Turn(-50f);
            if (center.Transform.WorldRotationZ > 0f) ReturnToTitle();
        }
        if (isPlaying >= 1) PlayBackgroundStep();
    }

    private void CaptureScreenshots()
    {
        var input = Platform.Input;
        for (int k = 0; k < CaptureKeys.Length; k++)
            if (input.GetKeyDown(CaptureKeys[k])) Platform.Screen.CaptureScreenshot(CaptureFiles[k]);
    }

    /// <summary>Turns the pentagram about its own z axis by <paramref name="degreesPerSecond"/> times the frame time.</summary>
    private void Turn(float degreesPerSecond) => center.Transform.TurnZ(degreesPerSecond * Platform.Time.DeltaTime);

    /// <summary>Title and ignition: the pentagram grows to its resting size.</summary>
    private void GrowRule() => SwellWhileBelow(1.1f, 0.1f);

    /// <summary>Collapse steps 1 to 4: the pentagram swells toward twice its size.</summary>
    private void CollapseSwell() => SwellWhileBelow(2f, 0.25f);

    /// <summary>Title to ignition.</summary>
    private void StartAction()
    {
        // Space and the pointer can both start in one frame: the game began once.
        if (isPlaying == 0) GameStartedEvent();
        isPlaying = 1;
        scoreText.Text = "0";
        score3DText.Text = "0";
        tapToPlay.Transform.LocalPosition = BannerParked;
        getReady.Transform.LocalPosition = BannerShown;
        Platform.Sequences.Start(pentStart());
    }

    /// <summary>Settle to title: the effects stop, the best score and the title banner come back.</summary>
    private void ReturnToTitle()
    {
        isPlaying = 0;
        GameEndedEvent();
        center.Transform.SetLocalEulerAngles(0f, 0f, 0f);
        explosion.Stop();
        Platform.Sequences.Start(earthQuake());
        colorExplosion.Play();
        thunderLoud.Play();
        scream.Play();
        fireLoop.Stop();
        ribbons.Stop();
        red.Stop();
        blue.Stop();
        gold.Stop();
        green.Stop();
        purple.Stop();
        score = 0;
        scoreText.Text = Digits(highScore);
        score3DText.Text = Digits(highScore);
        tapToPlay.Transform.LocalPosition = BannerShown;
        getReady.Transform.LocalPosition = BannerParked;
        if (ads) InterstitialStep();
    }
}
