namespace Pentagram.Game;

/// <summary>Contact rules of lane 2's incoming.</summary>
public sealed class Incoming2 : IncomingContact
{
    public Incoming2() : base(2) { }
}
