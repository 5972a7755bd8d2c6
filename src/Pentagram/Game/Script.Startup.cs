using Pentagram.Platform;

namespace Pentagram.Game;

public sealed partial class Script
{
    /// <summary>The key under which the best score persists between runs.</summary>
    public const string HighScoreKey = "highScorePref";

    /// <summary>Runs once when the scene starts: adverts (when on), screen awake, best score loaded and shown.</summary>
    public override void Start()
    {
        if (ads) AdvertStartup();
        Platform.Screen.SleepTimeout = Screen.NeverSleep;
        highScore = Platform.Store.GetInt(HighScoreKey, 0);
        scoreText.FontSize = 5;
        scoreText.Text = Digits(highScore);
        score3DText.FontSize = 5;
        score3DText.Text = Digits(highScore);
    }
}
