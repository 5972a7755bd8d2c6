using Pentagram.Platform;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

/// <summary>A contact handler that writes down the tag of every collider it is told about, in order.</summary>
public sealed class ContactRecorder : Component, IContactHandler
{
    public List<string> Tags { get; } = new();

    public List<Collider> Others { get; } = new();

    /// <summary>Runs after each contact is written down, for handlers that act (teleport their object, say).</summary>
    public Action<Collider>? Then { get; set; }

    public void OnContactBegin(Collider other)
    {
        Tags.Add(other.Owner.Tag);
        Others.Add(other);
        Then?.Invoke(other);
    }
}
