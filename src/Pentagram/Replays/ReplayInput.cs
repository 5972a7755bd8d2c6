using Pentagram.Platform.Input;

namespace Pentagram.Replays;

/// <summary>Hands the game the recorded input of the frame being replayed.</summary>
internal sealed class ReplayInput : IInputSource
{
    public InputSnapshot Next { get; set; } = InputSnapshot.Empty;

    public InputSnapshot Poll() => Next;
}
