namespace Pentagram.Platform.Components;

/// <summary>Something drawn at its object's transform, switched on and off by the game.</summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; Record(value ? "enable" : "disable"); }
    }

    /// <summary>Drawing order among renderers: lower first.</summary>
    public int Order { get; set; }
}
