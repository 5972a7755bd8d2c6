namespace Pentagram.Platform.Input;

/// <summary>A set of keys as bits: copying and comparing snapshots allocates nothing.</summary>
public readonly record struct KeySet(ulong Bits)
{
    public static readonly KeySet None = new(0UL);

    public bool Contains(Key key) => (Bits & (1UL << (int)key)) != 0;

    public KeySet With(Key key) => new(Bits | (1UL << (int)key));

    public KeySet Without(Key key) => new(Bits & ~(1UL << (int)key));

    public KeySet Union(KeySet other) => new(Bits | other.Bits);

    public KeySet Except(KeySet other) => new(Bits & ~other.Bits);

    public bool IsEmpty => Bits == 0;
}
