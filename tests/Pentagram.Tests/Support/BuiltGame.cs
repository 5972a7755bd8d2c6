using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Running;

namespace Pentagram.Tests.Support;

/// <summary>Games put together by the factory the hosts use, on an in-memory store and a silent log.</summary>
public static class BuiltGame
{
    public static RunningGame Create(PlayOptions play, float? advertsCloseAfter = null, string? recordAs = null, IIntStore? store = null)
    {
        TestGame.ResetClassState();
        return GameFactory.Create(play, new HostParts
        {
            Store = store ?? new MemoryStore(),
            Log = TextWriter.Null,
            AdvertsCloseAfter = advertsCloseAfter,
            RecordAs = recordAs,
        });
    }

    /// <summary>One frame of <paramref name="game"/> with a person's <paramref name="input"/>, as a host runs it.</summary>
    public static void Step(RunningGame game, ScriptedInput? input = null, float dt = TestGame.Dt, HostFrame host = default)
    {
        host.RealSeconds = dt;
        host.Input = input?.Poll() ?? InputSnapshot.Empty;
        game.Frame(host);
    }

    /// <summary>Starts <paramref name="game"/>, lets its interstitial load and shows it; returns the adverts.</summary>
    public static IAdDisplay StartWithInterstitialShown(RunningGame game)
    {
        var adverts = game.Adverts!;
        game.Start();
        for (float waited = 0f; waited < new HouseAdSettings().LoadSeconds + TestGame.Dt; waited += TestGame.Dt) adverts.Advance(TestGame.Dt);
        game.Session.Script.InterstitialStep();
        Assert.NotNull(adverts.ShownInterstitial);
        return adverts;
    }
}
