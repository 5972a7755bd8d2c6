namespace Pentagram.Desktop.Input;

/// <summary>What a player can bind keys and pad buttons to.</summary>
public enum ControlAction
{
    TurnLeft,
    TurnRight,
    Start,
    Pause,
}
