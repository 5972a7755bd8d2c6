namespace Pentagram.Game;

/// <summary>Contact rules of lane 5's incoming.</summary>
public sealed class Incoming5 : IncomingContact
{
    public Incoming5() : base(5) { }
}
