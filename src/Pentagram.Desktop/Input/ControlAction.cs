namespace Pentagram.Desktop.Input;

/// <summary>What a player can bind keys and pad buttons to.</summary>
public enum ControlAction
{
    TurnLeft,
    TurnRight,
    Start,
    Pause,

    /// <summary>While a replay is watched: take it over and play on from there, as a practice.</summary>
    TakeOver,

    /// <summary>In a practice: go back five seconds.</summary>
    Rewind,
}
