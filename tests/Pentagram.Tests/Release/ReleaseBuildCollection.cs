namespace Pentagram.Tests.Release;

/// <summary>The test classes that share one run of the release script.</summary>
[CollectionDefinition(ReleaseBuild.Collection)]
public class ReleaseBuildCollection : ICollectionFixture<ReleaseBuild>
{
}
