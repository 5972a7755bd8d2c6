/*
 * Checks what happens when something touches a lane's incoming object. LaneRig.Touch makes the
 * contact and returns the messages it sent, which are compared with the expected list in order. A
 * tag equal to the lane's colour is a match, the tag "Hit" is a hit whatever the colour, and other
 * tags do nothing. Both a match and a hit end in a lane reset, which moves the incoming back to x
 * = -55 and draws a new colour.
 */
using System.Numerics;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

/// <summary>
/// SetChoice and Choice are called without a rig, so the lane colours do not belong to one game.
/// Sharing a collection keeps these classes from overwriting each other's colours in parallel runs.
/// </summary>
[Collection(ControllerColours.Name)]
public class ContactTests
{
    /// <summary>
    /// Indexed by colour code. Codes start at 1, so entry 0 is only a filler.
    /// </summary>
    private static readonly string[] Tags = { "", "Red", "Blue", "Gold", "Green", "Purple" };

    private static readonly string[] Colours = { "", "red", "blue", "gold", "green", "purple" };

    private static List<string> MatchMessages(int lane, int code) =>
        new() { "point", $"{Colours[code]}BackgroundParticles", $"{Colours[code]}Ribbon", $"incoming{lane}Reset" };

    public static TheoryData<int, int, string, string> Contacts => new()
    {
        // lane, its colour code, the other object's tag, the messages sent ("match", "hit" or "none")
        { 1, 1, "Red", "match" },
        { 2, 2, "Blue", "match" },
        { 3, 4, "Green", "match" },
        { 4, 3, "Gold", "match" },
        { 5, 5, "Purple", "match" },
        { 2, 5, "Purple", "match" },
        { 3, 4, "Red", "none" },
        { 1, 2, "Red", "none" },
        { 5, 1, "Purple", "none" },
        { 4, 5, "Gold", "none" },
        { 1, 0, "Red", "none" },
        { 3, 0, "Hit", "hit" },
        { 3, 4, "Hit", "hit" },
        { 1, 1, "Hit", "hit" },
        { 5, 5, "Hit", "hit" },
        { 2, 0, "Hit", "hit" },
        { 1, 1, "red", "none" },
        { 1, 1, "Red ", "none" },
        { 3, 4, "green", "none" },
        { 3, 4, "GREEN", "none" },
        { 5, 5, " Purple", "none" },
        { 3, 0, "HIT", "none" },
        { 3, 2, "hit", "none" },
        { 4, 1, "Hit ", "none" },
        { 3, 4, "Left", "none" },
        { 3, 4, "Right", "none" },
        { 3, 4, "", "none" },
        { 3, 4, "Untagged", "none" },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_is_judged_by_the_exact_tag_and_the_lane_colour(int lane, int code, string tag, string verdict)
    {
        var rig = new LaneRig();
        rig.Isolate();
        LaneRig.SetChoice(lane, code);
        // Any x other than -55 would do: it lets the position show whether the lane was reset.
        var start = new Vector3(-12f, 0f, 0f);
        rig.Incoming(lane).Transform.LocalPosition = start;

        var sent = rig.Touch(lane, tag);

        var expected = verdict switch
        {
            "match" => MatchMessages(lane, code),
            "hit" => new List<string> { $"hit{lane}" },
            _ => new List<string>(),
        };
        Assert.Equal(expected, sent);
        Assert.Equal(0, rig.Game.Services.Messages.MissingReceivers);
        Assert.Equal(verdict == "match" ? 1 : 0, rig.Script.score);
        var expectedPosition = verdict == "none" ? start : new Vector3(-55f, 0f, 0f);
        Assert.Equal(expectedPosition, rig.Incoming(lane).Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1, 1UL)]
    [InlineData(2, 2UL)]
    [InlineData(3, 3UL)]
    [InlineData(4, 4UL)]
    [InlineData(5, 5UL)]
    [InlineData(3, 11UL)]
    public void A_match_scores_once_even_when_the_reset_draws_the_same_colour_again(int lane, ulong seed)
    {
        var rig = new LaneRig(seed);
        rig.Isolate();
        // A reset draws tilt and side before the colour, so the layout must be predicted first or
        // the colour would be read from the wrong draw.
        rig.PredictLayout();
        int redrawn = rig.PredictColour();
        // The lane starts with the colour that its reset will draw, so the tag still matches
        // afterwards. Code that judged the contact again after the reset would score twice.
        LaneRig.SetChoice(lane, redrawn);

        var sent = rig.Touch(lane, Tags[redrawn]);

        Assert.Equal(redrawn, LaneRig.Choice(lane));
        Assert.Equal(MatchMessages(lane, redrawn), sent);
        Assert.Equal(1, rig.Script.score);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_contact_is_judged_alike_in_every_play_state(int playState)
    {
        var rig = new LaneRig();
        rig.Isolate();
        rig.PlayState = playState;

        // The choice is set before each match or miss because the match resets the lane and draws
        // a new colour.
        LaneRig.SetChoice(4, 2);
        Assert.Equal(MatchMessages(4, 2), rig.Touch(4, "Blue"));
        LaneRig.SetChoice(4, 3);
        Assert.Empty(rig.Touch(4, "Blue"));
        Assert.Equal(new List<string> { "hit4" }, rig.Touch(4, "Hit"));
        Assert.Equal(playState, rig.PlayState);
    }
}
