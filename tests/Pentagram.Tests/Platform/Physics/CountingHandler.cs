using Pentagram.Platform;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

/// <summary>A contact handler that only counts, so it allocates nothing itself.</summary>
public sealed class CountingHandler : Component, IContactHandler
{
    public int Count { get; private set; }

    public void OnContactBegin(Collider other) => Count++;
}
