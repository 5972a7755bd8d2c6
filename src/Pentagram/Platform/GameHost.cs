using Pentagram.Platform.Input;
namespace Pentagram.Platform;

/// <summary>
/// Runs a scene one frame at a time in the platform's order: input, frame time, start-ups of behaviours that
/// joined since the last frame, contacts, frame updates, due sequences, rigid bodies, and last the objects and
/// components added or removed during the frame. Drawing is the backend's, after <see cref="Frame"/>.
/// </summary>
public sealed class GameHost
{
    private readonly Scene _scene;
    private readonly PlatformServices _services;
    private bool _started;

    public GameHost(Scene scene, IInputSource input)
    {
        _scene = scene;
        Input = input;
        _services = scene.Services;
    }

    public Scene Scene => _scene;

    /// <summary>Where each frame's input comes from; may be swapped between frames (a player made of code, a gate).</summary>
    public IInputSource Input { get; set; }

    /// <summary>Runs every behaviour's start-up once, in the order they joined, each under the fault guard.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        foreach (var item in _scene.Objects)
            foreach (var component in item.Components)
                _services.Messages.Prepare(component);
        _scene.StartNewBehaviours(_services.Guard);
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds (clamped by the clock). Behaviours that joined since the last
    /// frame start first; objects and components added or removed during the frame take effect when it ends.
    /// </summary>
    public void Frame(float dt)
    {
        if (!_started) Start();
        _scene.BeginFrame();
        try
        {
            _services.Input.Set(Input.Poll());
            _services.Time.Advance(dt);
            _scene.StartNewBehaviours(_services.Guard);
            _services.Physics.Step();
            var behaviours = _scene.Behaviours;
            for (int b = 0; b < behaviours.Count; b++)
            {
                var behaviour = behaviours[b];
                if (!behaviour.Owner.IsRemoved) _services.Guard.Run(static updated => updated.Update(), behaviour);
            }
            _services.Sequences.RunDue();
            _services.Physics.Integrate(_services.Time.DeltaTime);
        }
        finally
        {
            _scene.EndFrame();
        }
    }
}
