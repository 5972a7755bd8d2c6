/*
 * Measures the bytes that physics steps, raycasts and body integration allocate on the current
 * thread once warmed up. One rig holds sectors, a box, five spheres that fly to the centre and
 * back, and a free body. The local Run drives them all, once to warm up and once between two
 * readings of the counter.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Physics;

[Collection(AllocationMeasurements.Name)]
public class PhysicsWorldAllocationTests
{
    [Fact]
    public void Steady_steps_casts_and_integration_allocate_nothing()
    {
        var rig = new PhysicsRig();
        rig.Sector("Side", Vector3.Zero, inner: 1.3f, outer: 2.1f, start: 54f, sweep: 72f);
        rig.Sector("Hit", Vector3.Zero, inner: 0f, outer: 0.9f, start: 0f, sweep: 360f);
        rig.Box("Left", new Vector3(-500f, 0f, 18f), new Vector3(1000f, 1000f, 0.2f));
        var handlers = new CountingHandler[5];
        for (int n = 0; n < handlers.Length; n++)
        {
            var pivot = rig.Scene.Create($"Lane {n}");
            pivot.Transform.SetWorldEulerAngles(0f, 0f, 90f + n * 7f);
            handlers[n] = rig.Sphere($"Incoming {n}", new Vector3(-6f - n, 0f, 0f), parent: pivot).Add(new CountingHandler());
        }
        var rock = rig.Scene.Create("Rock").Add(new RigidBody { Velocity = new Vector3(3f, 4f, -20f), AngularVelocity = new Vector3(30f, 40f, 50f) });
        var ray = new Ray(new Vector3(0f, 0f, 20f), Vector3.Normalize(new Vector3(-0.3f, 0.1f, -1f)));

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int n = 0; n < handlers.Length; n++)
                {
                    var incoming = handlers[n].Transform;
                    // Inward a frame at a time, and back to the start by a teleport once through the centre.
                    if (incoming.LocalPosition.X >= 0f) incoming.LocalPosition = new Vector3(-6f, 0f, 0f);
                    else incoming.MoveAlongX(0.4f);
                }
                rig.Physics.Step();
                rig.Physics.Raycast(ray, out _);
                rig.Physics.Integrate(1f / 60f);
            }
        }

        // The first run takes the one-time costs, such as compiling methods and growing buffers,
        // so they fall outside the measured bytes.
        Run(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Lane 0 needs about 16 frames a lap, 6 / 0.4 = 15 moves and a teleport, so 660 frames
        // bring about 40 contacts with Hit. Zero bytes would prove little if no handler were
        // called.
        Assert.True(handlers[0].Count > 20, $"only {handlers[0].Count} contacts: the run did not exercise delivery");
        Assert.True(rock.Transform.LocalPosition.Z < -100f);
        Assert.Equal(0, allocated);
    }
}
