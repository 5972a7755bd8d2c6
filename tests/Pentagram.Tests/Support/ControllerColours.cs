namespace Pentagram.Tests.Support;

/// <summary>
/// The controller's colour choices are class-level state that every controller shares: tests that build a game
/// or a controller run one at a time in this collection, while the rest run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ControllerColours
{
    public const string Name = "Controller colour choices";
}
