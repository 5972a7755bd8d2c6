namespace Pentagram.Platform.Ads;

/// <summary>The house adverts: banner tips about the game and interstitial cards for the game itself.</summary>
public static class HouseAdContent
{
    /// <summary>Banner texts, served in turn.</summary>
    public static readonly string[] BannerTips =
    {
        "Tip: hold the mouse on the left half to turn",
        "Tip: hold the mouse on the right half to turn the other way",
        "Tip: a and d turn the pentagram too",
        "Tip: meet each incoming with the side of its own colour",
        "Tip: the incomings speed up as your score grows",
        "Tip: five lit triangles and the pentagram collapses",
        "Tip: your best score is kept between runs",
    };

    /// <summary>Interstitial titles, served in turn with the body of the same index.</summary>
    public static readonly string[] CardTitles =
    {
        "Pentagram",
        "Beat your best",
        "Five colours, one star",
    };

    /// <summary>Interstitial bodies, one per title.</summary>
    public static readonly string[] CardBodies =
    {
        "Turn the star so every incoming meets its own colour. How long can you hold the light?",
        "Your best score waits on the title. One more game?",
        "Red, blue, gold, green and purple: keep all five triangles dark.",
    };
}
