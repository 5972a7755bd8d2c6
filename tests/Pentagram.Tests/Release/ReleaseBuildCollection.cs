namespace Pentagram.Tests.Release;

/// <summary>The test classes that share one run of the release script.</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseBuildCollection : ICollectionFixture<ReleaseBuild>
{
    public const string Name = "Release build";
}
