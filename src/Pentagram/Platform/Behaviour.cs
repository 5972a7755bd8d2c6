namespace Pentagram.Platform;

/// <summary>
/// A component with code that the platform enters: once at start, then every frame.
/// Every entry runs under the platform's fault guard.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>The platform services of the scene this behaviour lives in.</summary>
    protected PlatformServices Platform => Owner.Scene.Services;

    /// <summary>Runs once when the scene starts, before the first frame update.</summary>
    public virtual void Start() { }

    /// <summary>Runs once per frame, after contacts and before due sequences.</summary>
    public virtual void Update() { }
}
