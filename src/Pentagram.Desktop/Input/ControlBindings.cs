using Pentagram.Platform.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// Which physical keys and pad buttons give each action. The game itself only ever sees its own key names:
/// turning left is "a", turning right "d", starting "space", and pausing is P to the window; the capture turns a
/// bound key into that name, so a recording holds what the game was given whatever the bindings were.
/// </summary>
public sealed record ControlBindings
{
    public static readonly ControlBindings Default = new();

    public ActionBinding TurnLeft { get; init; } = new(KeyboardKey.A, KeyboardKey.Left, GamepadButton.LeftFaceLeft, GamepadButton.LeftTrigger1);
    public ActionBinding TurnRight { get; init; } = new(KeyboardKey.D, KeyboardKey.Right, GamepadButton.LeftFaceRight, GamepadButton.RightTrigger1);
    public ActionBinding Start { get; init; } = new(KeyboardKey.Space, KeyboardKey.Null, GamepadButton.RightFaceDown, GamepadButton.MiddleRight);
    public ActionBinding Pause { get; init; } = new(KeyboardKey.Escape, KeyboardKey.P, GamepadButton.MiddleRight, GamepadButton.Unknown);
    public ActionBinding TakeOver { get; init; } = new(KeyboardKey.T, KeyboardKey.Null, GamepadButton.RightFaceUp, GamepadButton.Unknown);
    public ActionBinding Rewind { get; init; } = new(KeyboardKey.Backspace, KeyboardKey.Null, GamepadButton.MiddleLeft, GamepadButton.Unknown);

    /// <summary>Every action, in the order the settings file and the menu list them.</summary>
    public static readonly ControlAction[] Actions =
        { ControlAction.TurnLeft, ControlAction.TurnRight, ControlAction.Start, ControlAction.Pause, ControlAction.TakeOver, ControlAction.Rewind };

    /// <summary>
    /// The actions that give the game one of its keys. The others belong to the window (taking over a replay,
    /// rewinding a practice): their keys never reach the game, so recordings never hold them.
    /// </summary>
    public static readonly ControlAction[] GameActions = { ControlAction.TurnLeft, ControlAction.TurnRight, ControlAction.Start, ControlAction.Pause };

    public ActionBinding For(ControlAction action) => action switch
    {
        ControlAction.TurnLeft => TurnLeft,
        ControlAction.TurnRight => TurnRight,
        ControlAction.Start => Start,
        ControlAction.Pause => Pause,
        ControlAction.TakeOver => TakeOver,
        _ => Rewind,
    };

    public ControlBindings With(ControlAction action, ActionBinding binding) => action switch
    {
        ControlAction.TurnLeft => this with { TurnLeft = binding },
        ControlAction.TurnRight => this with { TurnRight = binding },
        ControlAction.Start => this with { Start = binding },
        ControlAction.Pause => this with { Pause = binding },
        ControlAction.TakeOver => this with { TakeOver = binding },
        _ => this with { Rewind = binding },
    };

    /// <summary>The game's key one of the <see cref="GameActions"/> gives.</summary>
    public static Key GameKey(ControlAction action) => action switch
    {
        ControlAction.TurnLeft => Key.A,
        ControlAction.TurnRight => Key.D,
        ControlAction.Start => Key.Space,
        ControlAction.Pause => Key.P,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "the window's own action gives the game no key"),
    };

    /// <summary>The action <paramref name="key"/> is bound to, other than <paramref name="except"/>; null when none.</summary>
    public ControlAction? HolderOf(KeyboardKey key, ControlAction? except = null)
    {
        foreach (var action in Actions)
            if (action != except && For(action).HasKey(key)) return action;
        return null;
    }

    /// <summary>
    /// The action <paramref name="button"/> is bound to that would clash with <paramref name="wanting"/>; null when
    /// none. Start acts on the title and pause in play, so those two may share a button.
    /// </summary>
    public ControlAction? HolderOf(GamepadButton button, ControlAction wanting)
    {
        foreach (var action in Actions)
            if (action != wanting && !MayShare(action, wanting) && For(action).HasPad(button)) return action;
        return null;
    }

    private static bool MayShare(ControlAction a, ControlAction b) =>
        (a == ControlAction.Start && b == ControlAction.Pause) || (a == ControlAction.Pause && b == ControlAction.Start);
}
