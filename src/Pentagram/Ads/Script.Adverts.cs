namespace Pentagram.Game;

public sealed partial class Script
{
    /// <summary>The advert start-up, run first in the start-up when adverts are on.</summary>
    private void AdvertStartup()
    {
    }

    /// <summary>The last action of the return to title when adverts are on.</summary>
    private void InterstitialStep()
    {
    }
}
