namespace Pentagram.Game;

/// <summary>The five lanes (1..5) and the names of their messages, indexed by lane (slot 0 unused).</summary>
public static class Lanes
{
    public const int Count = 5;

    public static readonly string[] ResetMessages = { "", "incoming1Reset", "incoming2Reset", "incoming3Reset", "incoming4Reset", "incoming5Reset" };

    public static readonly string[] HitMessages = { "", "hit1", "hit2", "hit3", "hit4", "hit5" };

    /// <summary>Where each lane's incoming starts after the lane layout of a whole game.</summary>
    public static readonly float[] SetupStartX = { 0f, -15f, -25f, -35f, -45f, -55f };

    /// <summary>Where an incoming starts again after its lane's reset.</summary>
    public const float ResetStartX = -55f;
}
