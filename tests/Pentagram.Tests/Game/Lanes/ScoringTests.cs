/*
 * Checks what a point does to the score, its two labels, the stored best and the sound, and which
 * emitters a colour message, a match or a hit tints. The tests start a LaneRig, set the script's
 * fields by hand, then send the controller a named message or report a lane contact through the
 * rig. Where a best is saved beforehand, writes are counted from a baseline read before the
 * action. The tint tests first paint the emitters in a marker colour, so that an untouched one can
 * be told from a tinted one.
 */
using System.Globalization;
using Pentagram.Platform;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

[Collection(ControllerColours.Name)]
public class ScoringTests
{
    private const string Key = "highScorePref";

    /// <summary>
    /// The best must be in the store before the rig is built, because the LaneRig constructor
    /// already starts the game.
    /// </summary>
    private static LaneRig WithBest(int best)
    {
        var store = new MemoryStore();
        store.SetInt(Key, best);
        return new LaneRig(store: store);
    }

    [Fact]
    public void A_point_that_ties_the_best_stores_nothing_and_the_next_one_raises_and_stores_it()
    {
        var rig = WithBest(7);
        var store = rig.Game.Store;
        // Starts one below the best of 7: the first point gives 7, which only ties it, and the
        // second gives 8, which beats it and causes the one extra write.
        rig.Script.score = 6;
        int writes = store.Writes;

        rig.Controller.SendMessage("point");

        Assert.Equal((7, "7", "7", 7), (rig.Script.score, rig.Script.scoreText.Text, rig.Script.score3DText.Text, rig.Script.highScore));
        Assert.Equal(writes, store.Writes);
        Assert.Equal(7, store.GetInt(Key));

        rig.Controller.SendMessage("point");

        Assert.Equal((8, "8", "8", 8), (rig.Script.score, rig.Script.scoreText.Text, rig.Script.score3DText.Text, rig.Script.highScore));
        Assert.Equal(writes + 1, store.Writes);
        Assert.Equal(8, store.GetInt(Key));
    }

    [Fact]
    public void The_first_point_on_a_fresh_device_stores_1()
    {
        var rig = new LaneRig();
        Assert.False(rig.Game.Store.HasKey(Key));

        rig.Controller.SendMessage("point");

        Assert.Equal(1, rig.Game.Store.GetInt(Key));
        // An exact count, with no baseline, also shows that starting the game on an empty store
        // writes nothing.
        Assert.Equal(1, rig.Game.Store.Writes);
    }

    [Theory]
    [InlineData(7, 6)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(12, 3)]
    [InlineData(12, 40)]
    [InlineData(1000, 998)]
    [InlineData(999, 999)]
    public void A_point_adds_one_shows_it_on_both_labels_and_stores_only_a_new_best(int best, int score)
    {
        var rig = WithBest(best);
        rig.Script.score = score;
        int writes = rig.Game.Store.Writes;
        int sounds = rig.Script.pointSound.PlayCount;

        rig.Controller.SendMessage("point");

        int now = score + 1;
        string text = now.ToString(CultureInfo.InvariantCulture);
        // Strictly greater: best 7 with score 6 gives 7 and no write, while best 7 with score 7
        // gives 8 and one write. With 12 and 40 the stored best jumps straight to 41.
        bool newBest = now > best;
        Assert.Equal(now, rig.Script.score);
        Assert.Equal((text, text), (rig.Script.scoreText.Text, rig.Script.score3DText.Text));
        Assert.Equal(newBest ? now : best, rig.Script.highScore);
        Assert.Equal(writes + (newBest ? 1 : 0), rig.Game.Store.Writes);
        Assert.Equal(newBest ? now : best, rig.Game.Store.GetInt(Key));
        Assert.Equal(sounds + 1, rig.Script.pointSound.PlayCount);
    }

    [Theory]
    [InlineData(1, "redBackgroundParticles", "redRibbon")]
    [InlineData(2, "blueBackgroundParticles", "blueRibbon")]
    [InlineData(3, "goldBackgroundParticles", "goldRibbon")]
    [InlineData(4, "greenBackgroundParticles", "greenRibbon")]
    [InlineData(5, "purpleBackgroundParticles", "purpleRibbon")]
    public void Each_tint_operation_sets_its_own_emitter_to_its_colour_and_nothing_else(int code, string background, string ribbon)
    {
        var rig = new LaneRig();
        var sentinel = new Rgba(0.11f, 0.22f, 0.33f, 0.44f);
        rig.Script.backgroundParticles.StartColor = sentinel;
        rig.Script.ribbons.StartColor = sentinel;
        // Cleared after the painting, so that the trace compared below holds just what the two
        // messages did.
        rig.Trace.Clear();

        rig.Controller.SendMessage(background);
        Assert.Equal((rig.Colour(code), sentinel), (rig.Script.backgroundParticles.StartColor, rig.Script.ribbons.StartColor));

        rig.Controller.SendMessage(ribbon);
        Assert.Equal((rig.Colour(code), rig.Colour(code)), (rig.Script.backgroundParticles.StartColor, rig.Script.ribbons.StartColor));

        Assert.Equal(new[] { "backgroundParticles:color", "ribbons:color" }, rig.Trace.Lines);
        Assert.Equal(0, rig.Game.Services.Messages.MissingReceivers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_match_tints_background_particles_and_ribbons_and_a_hit_tints_ribbons_and_the_explosion(int code)
    {
        var rig = new LaneRig();
        rig.Isolate();
        var sentinel = new Rgba(0.11f, 0.22f, 0.33f, 0.44f);
        var script = rig.Script;
        void Paint()
        {
            script.backgroundParticles.StartColor = sentinel;
            script.ribbons.StartColor = sentinel;
            script.colorExplosion.StartColor = sentinel;
        }

        Paint();
        LaneRig.SetChoice(2, code);
        // The empty first entry lets the colour code index the tags directly: code 2 gives Blue,
        // which matches the choice just set on lane 2.
        rig.Touch(2, new[] { "", "Red", "Blue", "Gold", "Green", "Purple" }[code]);
        Assert.Equal((rig.Colour(code), rig.Colour(code), sentinel),
            (script.backgroundParticles.StartColor, script.ribbons.StartColor, script.colorExplosion.StartColor));

        Paint();
        // Set again so that the hit's colour does not depend on what the match left in the lane's
        // choice.
        LaneRig.SetChoice(2, code);
        rig.Touch(2, "Hit");
        Assert.Equal((sentinel, rig.Colour(code), rig.Colour(code)),
            (script.backgroundParticles.StartColor, script.ribbons.StartColor, script.colorExplosion.StartColor));
    }
}
