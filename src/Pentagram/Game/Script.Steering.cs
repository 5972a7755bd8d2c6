namespace Pentagram.Game;

public sealed partial class Script
{
    private const float SteeringSpeed = 250f;

    /// <summary>
    /// Playing: "a"/"d" turn and swell the pentagram (or it shrinks when neither is held), then a held pointer
    /// over the "Left" or "Right" control area turns and swells it again, each with its own scale test.
    /// </summary>
    private void Steering()
    {
        var input = Platform.Input;
        if (input.GetKey("a"))
        {
            Turn(SteeringSpeed);
            SwellWhileBelow(2f, 0.5f);
        }
        else if (input.GetKey("d"))
        {
            Turn(-SteeringSpeed);
            SwellWhileBelow(2f, 0.5f);
        }
        else
        {
            ShrinkWhileAbove(1.1f, 0.5f);
        }

        if (!input.GetPointerButton(0)) return;
        var screen = Platform.Screen;
        var ray = Owner.Scene.MainCamera.ScreenPointToRay(input.PointerPosition, screen.Width, screen.Height);
        if (!Platform.Physics.Raycast(ray, out var hit)) return;
        string tag = hit.Collider.Owner.Tag;
        if (tag == "Left") Turn(SteeringSpeed);
        else if (tag == "Right") Turn(-SteeringSpeed);
        else return;
        SwellWhileBelow(2f, 1f);
    }
}
