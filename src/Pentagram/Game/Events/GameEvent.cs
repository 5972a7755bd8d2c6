namespace Pentagram.Game.Events;

/// <summary>
/// One fact of a frame, as the game produced it when it happened. Which fields carry meaning depends on
/// <see cref="Kind"/>; the others are 0.
/// </summary>
/// <param name="Lane">The lane of a point or a miss, 1 to 5.</param>
/// <param name="Colour">The colour code of a point or a miss (1 red .. 5 purple; 0 when the lane had none).</param>
/// <param name="Score">The final score of an ended game, or the new best.</param>
/// <param name="Previous">The best before a new best, or the best an ended game started from.</param>
/// <param name="Seconds">The game time an ended game lasted, from its start action to its return to the title.</param>
public readonly record struct GameEvent(GameEventKind Kind, int Lane = 0, int Colour = 0, int Score = 0, int Previous = 0, double Seconds = 0)
{
    /// <summary>An ended game that raised the best it started from.</summary>
    public bool SetNewBest => Kind == GameEventKind.GameEnded && Score > Previous;
}
