using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Input;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

/// <summary>
/// A bare scene for physics tests: a few tagged objects with colliders, run either a physics step at a time or
/// a whole host frame of a fixed frame time.
/// </summary>
public sealed class PhysicsRig
{
    public PhysicsRig()
    {
        Services = new PlatformServices(log: TextWriter.Null);
        Scene = new Scene(Services);
        Host = new GameHost(Scene, new ScriptedInput());
    }

    public PlatformServices Services { get; }
    public Scene Scene { get; }
    public GameHost Host { get; }
    public PhysicsWorld Physics => Services.Physics;

    public SceneObject Sphere(string tag, Vector3 at, float radius = 0.35f, SceneObject? parent = null)
    {
        var item = Scene.Create(tag, parent, tag);
        item.Transform.LocalPosition = at;
        item.Add(new SphereCollider { Radius = radius });
        return item;
    }

    public SceneObject Box(string tag, Vector3 at, Vector3 size)
    {
        var item = Scene.Create(tag, null, tag);
        item.Transform.LocalPosition = at;
        item.Add(new BoxCollider { Size = size });
        return item;
    }

    public SceneObject Sector(string tag, Vector3 at, float inner, float outer, float start, float sweep)
    {
        var item = Scene.Create(tag, null, tag);
        item.Transform.LocalPosition = at;
        item.Add(new RingSectorCollider { InnerRadius = inner, OuterRadius = outer, StartDegrees = start, SweepDegrees = sweep });
        return item;
    }

    /// <summary>A sphere that records its contacts; the first step sees it where it stands.</summary>
    public ContactRecorder Probe(Vector3 at, float radius = 0.35f, SceneObject? parent = null) =>
        Sphere("Probe", at, radius, parent).Add(new ContactRecorder());

    public void Step() => Physics.Step();

    public void Frames(int count, float dt)
    {
        for (int f = 0; f < count; f++) Host.Frame(dt);
    }
}
