namespace Pentagram.Platform.Input;

/// <summary>The keys the game and the host read. Each has a bit in <see cref="KeySet"/>. Up, Down, W, S, P and E are the window's menu keys only: the game has no names for them.</summary>
public enum Key : byte
{
    A, D, Space, Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, M, F11, Escape, Enter, Left, Right, R, Up, Down, W, S, P, E,
}

