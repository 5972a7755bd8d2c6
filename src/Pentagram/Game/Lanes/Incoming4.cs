namespace Pentagram.Game;

/// <summary>Contact rules of lane 4's incoming.</summary>
public sealed class Incoming4 : IncomingContact
{
    public Incoming4() : base(4) { }
}
