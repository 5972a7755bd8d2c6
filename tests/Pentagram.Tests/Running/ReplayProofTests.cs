using Pentagram.Game.Events;
using Pentagram.Running;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Running;

[Collection(ControllerColours.Name)]
public class ReplayProofTests
{
    [Fact]
    public void A_verified_recording_names_each_game_its_pauses_and_its_frame_rate()
    {
        var rig = new ReplayRig(seed: 3, ads: false, autoplay: true, autoplaySkill: 0.5f);
        var ended = new List<(int Score, double Seconds)>();
        int frames = 0;
        // Two held stretches in play, as a window that lost focus twice; the run stops in the middle of a game.
        while (ended.Count < 1 || !rig.Game.InPlay || frames % 60 != 0)
        {
            bool hold = ended.Count == 0 && rig.Game.InPlay && (frames % 1200) is >= 600 and < 630;
            rig.Frame(host: new HostFrame { HoldTime = hold, HoldInput = hold });
            frames++;
            for (int e = 0; e < rig.Game.Events.Count; e++)
                if (rig.Game.Events[e] is { Kind: GameEventKind.GameEnded } game) ended.Add((game.Score, game.Seconds));
        }

        var proof = ReplayVerifier.Verify(rig.Read(), TextWriter.Null);

        Assert.Null(proof.Difference);
        Assert.Equal(ended.Count + 1, proof.Games.Count);
        Assert.Equal(ended, proof.Games.Take(ended.Count).Select(g => (g.Score, g.Seconds)));
        Assert.Equal((false, rig.Session.Script.score), (proof.Games[^1].Finished, proof.Games[^1].Score));
        Assert.True(proof.Pauses >= 2, $"{proof.Pauses} pauses");
        Assert.Equal(frames, proof.Frames);
        Assert.Equal(60.0, proof.MeanFrameRate, 3); // held frames ran no game time and count for none
    }
}
