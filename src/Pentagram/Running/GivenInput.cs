using Pentagram.Platform.Input;

namespace Pentagram.Running;

/// <summary>The input the game's host polls: what the input stages made of this frame, set just before it runs.</summary>
internal sealed class GivenInput : IInputSource
{
    public InputSnapshot Next { get; set; } = InputSnapshot.Empty;

    public InputSnapshot Poll() => Next;
}
