namespace Pentagram.Game;

/// <summary>Contact rules of lane 1's incoming.</summary>
public sealed class Incoming1 : IncomingContact
{
    public Incoming1() : base(1) { }
}
