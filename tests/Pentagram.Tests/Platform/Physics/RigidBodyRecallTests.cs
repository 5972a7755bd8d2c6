/*
 * Follows a body with a rest place and a recall distance through one throw: asleep at home,
 * flying, then back home and asleep. It calls Integrate directly, without a host or physics steps.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Tests.Platform.Physics;

public class RigidBodyRecallTests
{
    [Fact]
    public void A_recalled_body_rests_until_thrown_then_comes_home_once_out_of_range()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        var rock = scene.Create("rock");
        var home = new Vector3(1f, 2f, -3f);
        rock.Transform.LocalPosition = home;
        var body = rock.Add(new RigidBody { RestPlace = home, RecallDistance = 30f, AngularVelocity = new Vector3(0f, 90f, 0f) });

        for (int f = 0; f < 120; f++) scene.Services.Physics.Integrate(1f / 60f);
        Assert.Equal(home, rock.Transform.LocalPosition); // asleep: gravity does not pull it away

        // Setting the velocity is what wakes the body.
        body.Velocity = new Vector3(0f, 0f, -40f);
        scene.Services.Physics.Integrate(1f / 60f);
        Assert.True(rock.Transform.LocalPosition.Z < home.Z);
        int frames = 1;
        // The limit of 600 frames ends the loop if the body never falls asleep; 30 units at 40 a
        // second take about 45.
        while (!body.Asleep && frames < 600)
        {
            scene.Services.Physics.Integrate(1f / 60f);
            frames++;
        }
        Assert.True(body.Asleep);
        Assert.InRange(frames, 40, 50); // 30 units at 40 per second and a little gravity
        Assert.Equal(home, rock.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
