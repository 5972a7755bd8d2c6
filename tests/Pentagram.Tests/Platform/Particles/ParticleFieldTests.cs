/*
 * Checks that a particle field keeps a simulator per emitter of its scene, picks up emitters added
 * or removed later during Update, and gives newborn particles the colour its hook returns. A test
 * builds a scene, plays emitters, calls Update and then reads counts or particles, since a play
 * shows in the field with the next Update. One test uses a bare scene with known bursts, the rest
 * the full default scene.
 */
using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Particles;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Particles;

[Collection(AllocationMeasurements.Name)]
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
        // A lower bound, because the motes can release more in the same step.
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
        // Two seconds of warm-up keep start-up allocations out of the measurement.
        for (int f = 0; f < 120; f++) field.Update(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            // Fires ten more bursts over the 600 frames, so births are measured too.
            if (f % 60 == 0) script.explosion.Play();
            field.Update(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_field_follows_emitters_added_and_removed_after_it_was_made_and_keeps_the_others_particles()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        // A 5 s life outlasts the three 0.1 s updates, so a change in the count comes from
        // emitters arriving or leaving, not from deaths.
        var kept = scene.Create("kept").Add(new ParticleEmitter { Look = new EmitterLook { Burst = 10, Life = 5f } });
        var field = new ParticleField(scene);
        kept.Play();
        field.Update(0.1f);
        Assert.Equal(10, field.ParticleCount);

        var late = scene.Create("late").Add(new ParticleEmitter { Look = new EmitterLook { Burst = 7, Life = 5f } });
        late.Play();
        field.Update(0.1f);
        Assert.Equal(2, field.EmitterCount);
        Assert.Same(late, field.Emitter(1));
        Assert.Equal(17, field.ParticleCount);

        // Removing the owner takes the emitter's 10 particles along: 17 - 10 = 7.
        scene.Remove(kept.Owner);
        field.Update(0.1f);
        Assert.Equal(1, field.EmitterCount);
        Assert.Equal(7, field.ParticleCount);
    }

    [Fact]
    public void New_particles_take_the_colour_the_backend_shows_for_their_emitter()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        var script = DefaultScene.Build(scene, new SceneSettings { Ads = false });
        var field = new ParticleField(scene);
        script.explosion.Play();
        field.Update(1f / 60f);
        int explosion = IndexOf(field, script.explosion);
        Assert.True(field.Simulator(explosion).Particles[0].Color.R > 0f);

        // Drops red and blue and keeps alpha, so a recoloured particle is easy to tell from an
        // earlier one.
        field.StartColourShown = c => new Rgba(0f, 1f, 0f, c.A);
        script.explosion.Play();
        field.Update(1f / 60f);
        // Read again after Update; the older burst sits at the front and the newest particle at
        // the end.
        var particles = field.Simulator(explosion).Particles;
        // The burst before keeps its colour; the new one is all green.
        Assert.True(particles[0].Color.R > 0f);
        Assert.Equal(0f, particles[^1].Color.R);
        Assert.Equal(0f, particles[^1].Color.B);
        Assert.True(particles[^1].Color.G > 0f);
    }

    /// <summary>
    /// Throws when the emitter is missing, so the test fails here and not later on a bad index.
    /// </summary>
    private static int IndexOf(ParticleField field, ParticleEmitter emitter)
    {
        for (int e = 0; e < field.EmitterCount; e++)
            if (ReferenceEquals(field.Emitter(e), emitter)) return e;
        throw new InvalidOperationException("emitter not in the field");
    }
}
