using Pentagram.Platform.Input;

namespace Pentagram.Tests.Ads;

/// <summary>Passes another source's input on and keeps every snapshot the game was handed.</summary>
internal sealed class RecordingInput(IInputSource inner) : IInputSource
{
    public List<InputSnapshot> Polled { get; } = new();

    public InputSnapshot Poll()
    {
        var snapshot = inner.Poll();
        Polled.Add(snapshot);
        return snapshot;
    }
}
