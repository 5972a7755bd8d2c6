namespace Pentagram.Platform.Input;

/// <summary>Where a frame's input comes from: the window, a script, or a player made of code.</summary>
public interface IInputSource
{
    /// <summary>Reads the input for the frame about to run; called once per frame, first.</summary>
    InputSnapshot Poll();
}
