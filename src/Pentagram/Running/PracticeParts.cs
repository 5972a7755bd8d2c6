namespace Pentagram.Running;

/// <summary>What a practice game was built with, so that a rewind builds the same game again: who plays, and what the host brought.</summary>
internal sealed record PracticeParts(PlayOptions Play, HostParts Host);
