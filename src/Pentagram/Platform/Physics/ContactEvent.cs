namespace Pentagram.Platform.Physics;

/// <summary>A contact found in a step and not yet delivered: the pair and how far along the step it began.</summary>
internal readonly record struct ContactEvent(float When, int First, int Second);
