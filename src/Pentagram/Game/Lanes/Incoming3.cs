namespace Pentagram.Game;

/// <summary>Contact rules of lane 3's incoming.</summary>
public sealed class Incoming3 : IncomingContact
{
    public Incoming3() : base(3) { }
}
