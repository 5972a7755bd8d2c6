namespace Pentagram.Running;

/// <summary>What each stage of the input decided in one frame, as the stage itself reported it.</summary>
public readonly record struct StageDecisions(bool AutostartHeldSpace, bool HostHeldBack, bool AdvertGateHeldBack);
