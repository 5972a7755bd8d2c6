namespace Pentagram.Desktop.Host.Screens;

/// <summary>What the window does for a request: how the stack changes, and the screen that comes on top.</summary>
/// <param name="StartAtOnce">The new game's first frame presses space as a person would (straight into play).</param>
internal readonly record struct Transition(StackChange Change, ScreenInfo? Next = null, bool StartAtOnce = false)
{
    public static readonly Transition Stay = new(StackChange.Stay);
}
