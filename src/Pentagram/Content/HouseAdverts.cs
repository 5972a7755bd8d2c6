/*
 * Supplies the fixed wording of the game's own adverts as one shared object, built once by the
 * static initialiser; choosing and showing an advert happens elsewhere.
 */
using Pentagram.Platform.Ads;

namespace Pentagram.Content;

/// <summary>The game's house adverts: banner tips about the game and interstitial cards for the game itself.</summary>
public static class HouseAdverts
{
    /// <summary>
    /// The text is literal, so a change to the controls, the five colours or the collapse rule must
    /// be repeated here by hand. Titles and bodies read as pairs by position, "Beat your best" with
    /// "Your best score waits on the title", so keep both lists in step.
    /// </summary>
    public static readonly HouseAdContent Content = new(
        bannerTips: new[]
        {
            "Tip: the mouse held on the left half of the screen turns the pentagram counter-clockwise",
            "Tip: the mouse held on the right half of the screen turns the pentagram clockwise",
            "Tip: hold A or D to turn the pentagram",
            "Tip: meet each incoming with the side of its own colour",
            "Tip: the incomings speed up as your score grows",
            "Tip: five lit triangles and the pentagram collapses",
            "Tip: your best score is kept between runs",
        },
        cardTitles: new[]
        {
            "Pentagram",
            "Beat your best",
            "Five colours, one star",
        },
        cardBodies: new[]
        {
            "Turn the star so every incoming meets its own colour. How long can you hold the light?",
            "Your best score waits on the title. One more game?",
            "Red, blue, gold, green and purple: keep all five triangles dark.",
        });
}
