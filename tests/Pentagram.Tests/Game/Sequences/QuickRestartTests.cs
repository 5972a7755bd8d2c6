using Pentagram.Platform.Input;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Sequences;

/// <summary>
/// Games started again straight after the return to title, in every way a player can: the flame cycle of the
/// game before must not carry on beside the new game's cycle.
/// </summary>
[Collection(ControllerColours.Name)]
public class QuickRestartTests
{
    private const int Games = 5;

    /// <summary>
    /// Plays <see cref="Games"/> games and one more, holding the start triggers on the title once
    /// <paramref name="titleFrames"/> frames of it have passed, optionally calling <c>pentReset</c> once 3.9 s into
    /// each game's play. Gives the game time at which each game's play began, and the sequences alive 3 s later.
    /// </summary>
    private static List<(double Start, int Live)> PlayGames(TestGame game, bool space, bool pointer, int titleFrames, bool resetsInPlay)
    {
        var games = new List<(double Start, int Live)>();
        int lastState = 0;
        int onTitle = 0;
        double playStart = double.MaxValue;
        bool counted = false, reset = false;
        game.Start();
        while (games.Count < Games + 1 && game.Time < 900)
        {
            int state = game.Script.PlayState;
            onTitle = state == 0 ? onTitle + 1 : 0;
            bool start = state == 0 && onTitle > titleFrames;
            // Held starts stay held through the whole game, as a player keeping a finger down would.
            bool hold = titleFrames == 0 || start;
            if (space && hold) game.Input.Hold(Key.Space);
            else game.Input.Release(Key.Space);
            game.Input.PointerHeld = pointer && hold;

            game.Frame();
            state = game.Script.PlayState;
            if (state == 2 && lastState != 2)
            {
                playStart = game.Time;
                counted = reset = false;
            }
            if (!counted && game.Time >= playStart + 3)
            {
                games.Add((playStart, game.Services.Sequences.LiveCount));
                counted = true;
            }
            if (resetsInPlay && !reset && state == 2 && game.Time >= playStart + 3.9)
            {
                game.Script.Owner.SendMessage("pentReset");
                reset = true;
            }
            lastState = state;
        }
        Assert.True(games.Count > Games, $"only {games.Count} games began");
        return games;
    }

    [Theory]
    [InlineData(true, false, 0, false)]   // space held through every return to title
    [InlineData(false, true, 0, false)]   // the pointer held through every return to title
    [InlineData(true, true, 0, false)]    // both held: two ignitions in the first frame of each title
    [InlineData(true, false, 1, false)]   // pressed again one frame into the title
    [InlineData(true, true, 20, false)]   // both pressed in one frame, a third of a second into the title
    [InlineData(true, false, 60, false)]  // a second into the title, still within the cycle's wait
    [InlineData(true, false, 90, false)]  // after the old cycle has seen the title and ended
    [InlineData(true, false, 0, true)]    // and the scene calling pentReset during play
    public void Every_game_fires_the_trail_once_per_1_1_seconds_however_quickly_it_restarts(bool space, bool pointer, int titleFrames, bool resetsInPlay)
    {
        var game = new TestGame();
        var games = PlayGames(game, space, pointer, titleFrames, resetsInPlay);
        var trails = game.Events.TimesOf("fireTrail:play");
        for (int g = 0; g < Games; g++)
        {
            // From a little after the flare hands over to its cycle (or after the reset), one cycle's 5.5 s: five plays.
            double from = games[g].Start + (resetsInPlay ? 4.0 : 2.5);
            int plays = trails.Count(t => t >= from && t < from + 5.5);
            Assert.True(plays == 5, $"game {g + 1}: {plays} fire-trail plays in 5.5 s of play");
            // Nothing is left over to pile up from one game to the next.
            Assert.True(games[g].Live == games[0].Live, $"game {g + 1}: {games[g].Live} sequences alive, game 1: {games[0].Live}");
        }
    }
}
