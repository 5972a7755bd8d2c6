namespace Pentagram.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run alone, after the parallel ones: code being compiled for
/// other tests at the same time can keep the measured code on its first tier and charge a mid-loop recompilation
/// to the measured thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
