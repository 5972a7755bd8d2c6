/*
 * Opens the replay that a game's record refers to, once as it should be and once for each kind of
 * trouble. A 90-second run is written to a scratch folder, spoiled as the row asks, and opened
 * through RecordReplay.Open. Success gives a player and an empty log; failure gives null and one
 * line with the reason.
 */
using Pentagram.Records;
using Pentagram.Running;
using Pentagram.Tests.Platform.Storage;
using Pentagram.Tests.Records;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Running;

[Collection(ControllerColours.Name)]
public class RecordReplayTests
{
    public enum Trouble { None, NoReplay, Missing, Damaged, NoSuchGame }

    [Theory]
    [InlineData(Trouble.None, "")]
    [InlineData(Trouble.NoReplay, "has no replay")]
    [InlineData(Trouble.Missing, "no longer kept")]
    [InlineData(Trouble.Damaged, "cannot be watched")]
    [InlineData(Trouble.NoSuchGame, "not game 9")]
    public void A_recorded_games_replay_opens_at_its_game_or_says_in_one_line_why_not(Trouble trouble, string said)
    {
        using var folder = new ScratchFolder();
        var rig = new ReplayRig(seed: 4, ads: false, autoplay: true, autoplaySkill: 0.3f);
        rig.Frames(60 * 90);
        byte[] bytes = rig.Bytes();
        // One flipped bit leaves the length as it was, so only the content can give the damage
        // away.
        if (trouble == Trouble.Damaged) bytes[bytes.Length / 2] ^= 0x10;
        if (trouble != Trouble.Missing) File.WriteAllBytes(Path.Combine(folder.Path, "run.pgrec"), bytes);
        var record = Games.Of(GameModes.Play, 3) with
        {
            Replay = trouble == Trouble.NoReplay ? null : new ReplayReference("run.pgrec", trouble == Trouble.NoSuchGame ? 9 : 2),
        };
        var log = new StringWriter();

        var player = RecordReplay.Open(record, folder.Path, ReplayRig.Version, log);

        if (trouble == Trouble.None)
        {
            // The player comes back already run forward to where the second game has started, not
            // at the first frame.
            Assert.Equal(2, player!.GamesStarted);
            Assert.Equal("", log.ToString());
            return;
        }
        Assert.Null(player);
        var line = Assert.Single(log.ToString().TrimEnd().Split('\n'));
        Assert.Contains(said, line);
    }
}
