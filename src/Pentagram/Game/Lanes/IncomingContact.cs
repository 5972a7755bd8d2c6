using Pentagram.Platform;
using Pentagram.Platform.Physics;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // `main` is the scene contract's name

/// <summary>
/// The contact rules of one lane's incoming: a match with the side of the lane's colour scores and re-spawns it,
/// the core reports a hit, anything else lets it pass. The verdict reaches the controller by named message only.
/// </summary>
public abstract class IncomingContact : Component, IContactHandler
{
    /// <summary>The scene object that carries the controller: the target of every message.</summary>
    public SceneObject main = null!;

    private readonly int _lane;

    protected IncomingContact(int lane) => _lane = lane;

    public int Lane => _lane;

    public void OnContactBegin(Collider other)
    {
        string tag = other.Owner.Tag;
        // Each colour test on its own: after a match the reset has drawn a new code, and the later tests fail on the tag.
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            if (tag != ColourCodes.Tags[code] || Script.ColorChoice(_lane) != code) continue;
            main.Get<Script>()?.NoteScoringLane(_lane, code);
            main.SendMessage("point");
            main.SendMessage(ColourCodes.BackgroundMessages[code]);
            main.SendMessage(ColourCodes.RibbonMessages[code]);
            main.SendMessage(Lanes.ResetMessages[_lane]);
        }
        if (tag == ColourCodes.CoreTag) main.SendMessage(Lanes.HitMessages[_lane]);
    }
}
