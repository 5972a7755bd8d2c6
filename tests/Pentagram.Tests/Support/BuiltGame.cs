using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Session;

namespace Pentagram.Tests.Support;

/// <summary>Games put together by the factory the hosts use, on an in-memory store and a silent log.</summary>
public static class BuiltGame
{
    public static RunningGame Create(PlayOptions play, IInputSource? input = null, float? advertsCloseAfter = null)
    {
        TestGame.ResetClassState();
        return GameFactory.Create(play, new HostParts
        {
            Input = input ?? new ScriptedInput(),
            Store = new MemoryStore(),
            Log = TextWriter.Null,
            AdvertsCloseAfter = advertsCloseAfter,
        });
    }

    /// <summary>Starts <paramref name="game"/>, lets its interstitial load and shows it; returns the adverts.</summary>
    public static IAdDisplay StartWithInterstitialShown(RunningGame game)
    {
        var adverts = game.Adverts!;
        game.Session.Start();
        for (float waited = 0f; waited < new HouseAdSettings().LoadSeconds + TestGame.Dt; waited += TestGame.Dt) adverts.Advance(TestGame.Dt);
        game.Session.Script.InterstitialStep();
        Assert.NotNull(adverts.ShownInterstitial);
        return adverts;
    }
}
