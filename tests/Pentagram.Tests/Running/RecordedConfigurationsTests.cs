using Pentagram.Game.Events;
using Pentagram.Platform.Input;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Running;

/// <summary>
/// Every way a host can run the game, recorded through the factory the hosts use and then verified: the replay
/// must come to the same state on every frame. Each run lasts long enough for a game to end and its advert card
/// (where adverts are on) to come and go.
/// </summary>
[Collection(ControllerColours.Name)]
public class RecordedConfigurationsTests
{
    public enum Player { Person, MadeOfCode, Autostart }

    public enum HostEvent { None, MenuMidGame, MenuOnAdvertCard, FocusLostMidGame, ResizeMidGame }

    public static TheoryData<bool, Player, HostEvent> Configurations()
    {
        var rows = new TheoryData<bool, Player, HostEvent>();
        foreach (bool ads in new[] { true, false })
            foreach (var player in Enum.GetValues<Player>())
                rows.Add(ads, player, HostEvent.None);
        foreach (var hostEvent in new[] { HostEvent.MenuMidGame, HostEvent.FocusLostMidGame, HostEvent.ResizeMidGame })
        {
            rows.Add(true, Player.Person, hostEvent);
            rows.Add(true, Player.MadeOfCode, hostEvent);
        }
        rows.Add(true, Player.Person, HostEvent.MenuOnAdvertCard);
        rows.Add(true, Player.Autostart, HostEvent.MenuOnAdvertCard);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Configurations))]
    public void A_recorded_run_replays_to_the_same_state_every_frame(bool ads, Player player, HostEvent hostEvent)
    {
        // No close after a while: a person closes the card, as at a window.
        var rig = new ReplayRig(seed: 5, ads: ads, autoplay: player == Player.MadeOfCode, autoClose: null, autostart: player == Player.Autostart, autoplaySkill: 0f);
        var random = new Random(5);
        var rounding = new FrameTime();
        int heldFor = 0;
        bool happened = false;
        int cards = 0;
        for (int f = 0; f < 150 * 60; f++)
        {
            var script = rig.Session.Script;
            if (player == Player.Person)
            {
                // A poor player: space on the title, a turn now and then, never quite enough.
                if (script.PlayState == 0 && rig.Adverts?.ShownInterstitial == null) rig.Input.Hold(Key.Space);
                else rig.Input.Release(Key.Space);
                if (f % 97 == 0) { if (rig.Input.IsHeld(Key.D)) rig.Input.Release(Key.D); else rig.Input.Hold(Key.D); }
            }
            var host = new HostFrame();
            bool cardUp = rig.Adverts?.ShownInterstitial != null;
            // Close the card a moment after it may be, as a person would (the player made of code closes its own).
            if (cardUp && rig.Adverts!.ShownInterstitial!.Closable && player != Player.MadeOfCode && random.Next(20) == 0) host.CloseAdvert = true;
            bool due = !happened && hostEvent switch
            {
                HostEvent.MenuMidGame or HostEvent.FocusLostMidGame or HostEvent.ResizeMidGame => script.PlayState == 2 && f % 600 == 300,
                HostEvent.MenuOnAdvertCard => cardUp,
                _ => false,
            };
            if (due || heldFor > 0)
            {
                happened = true;
                heldFor = heldFor == 0 ? 90 : heldFor - 1;
                if (hostEvent == HostEvent.ResizeMidGame) (host.Width, host.Height) = (900 + heldFor, 700);
                else
                {
                    host.HoldTime = true;
                    host.HoldInput = hostEvent != HostEvent.FocusLostMidGame;
                    host.CloseAdvert = false;
                }
            }
            rig.Frame(rounding.Round(1.0 / 60 + (random.NextDouble() - 0.5) * 0.004), host);
            if (rig.Game.Events.Contains(GameEventKind.AdvertShown)) cards++;
        }

        Assert.True(rig.Session.Games >= 1, "no game ended");
        Assert.Equal(ads, cards > 0);
        Assert.True(hostEvent == HostEvent.None || happened, $"{hostEvent} never happened");
        var recording = rig.Read();
        Assert.Null(ReplayVerifier.FirstDifference(recording, TextWriter.Null));
        Assert.Equal(rig.Hashes, ReplayRig.ReplayHashes(recording));
    }
}
