using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Particles;

namespace Pentagram.Tests.Platform.Particles;

public class ParticleFieldTests
{
    [Fact]
    public void The_field_follows_every_emitter_of_the_scene_at_its_objects_pose()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        var script = DefaultScene.Build(scene, new SceneSettings { Ads = false });
        var field = new ParticleField(scene);
        int emitters = 0;
        foreach (var _ in scene.All<ParticleEmitter>()) emitters++;
        Assert.Equal(emitters, field.EmitterCount);

        // The backdrop's motes are playing from the start; a point emitter fires when played.
        field.Update(1f / 60f);
        int motes = field.ParticleCount;
        Assert.True(motes > 0);
        script.explosion.Play();
        field.Update(1f / 60f);
        Assert.True(field.ParticleCount >= motes + script.explosion.Look.Burst);
    }

    [Fact]
    public void A_steady_field_update_allocates_nothing()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        var script = DefaultScene.Build(scene, new SceneSettings { Ads = false });
        var field = new ParticleField(scene);
        script.red.Play();
        script.ribbons.Play();
        script.flames1.Play();
        for (int f = 0; f < 120; f++) field.Update(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            if (f % 60 == 0) script.explosion.Play();
            field.Update(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
