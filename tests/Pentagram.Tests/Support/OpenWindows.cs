namespace Pentagram.Tests.Support;

/// <summary>
/// Tests that open a real window on a private X display take turns: software GL starting several windows at
/// once on a loaded machine now and then brings one down before it draws. They still run beside everything else.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OpenWindows
{
    public const string Name = "Open windows";
}
