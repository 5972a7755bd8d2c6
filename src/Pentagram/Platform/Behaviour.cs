namespace Pentagram.Platform;

/// <summary>
/// A component with code that the platform enters: once at its start-up, then every frame until its object is
/// removed. Every entry runs under the platform's fault guard.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>The platform services of the scene this behaviour lives in.</summary>
    protected PlatformServices Platform => Owner.Scene.Services;

    /// <summary>
    /// Runs once, before this behaviour's first update: in the host's start-up for the scene as built, or at the
    /// top of the first frame after it joined for one added later.
    /// </summary>
    public virtual void Start() { }

    /// <summary>Runs once per frame, after contacts and before due sequences; not in the frame it was added in.</summary>
    public virtual void Update() { }
}
