/*
 * Checks one emitter's particle simulator: births by burst and rate, death, motion, look over a
 * life and allocation. Tests call Update with a running total of plays, a playing flag, a tint, a
 * pose and a time step; a total higher than the one last seen fires the new bursts. Look sets life
 * and speed jitter to zero and Run repeats Update, so counts can be predicted. Some tests add
 * particles by hand or call Appearance directly to leave births out.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Particles;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Particles;

[Collection(AllocationMeasurements.Name)]
public class ParticleSimulatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A duration of 0 sets no end to the emission: the rate test runs for two seconds with it.
    /// </summary>
    private static EmitterLook Look(int burst = 10, float rate = 0f, float life = 1f, int max = 256, float duration = 0f) => new()
    {
        Burst = burst,
        Rate = rate,
        Life = life,
        LifeJitter = 0f,
        Speed = 1f,
        SpeedJitter = 0f,
        MaxParticles = max,
        Duration = duration,
    };

    /// <summary>
    /// The plays argument is the total so far, not new plays per frame, so bursts fire in the first
    /// frame of a run and the later frames just age and emit.
    /// </summary>
    private static void Run(ParticleSimulator simulator, int plays, bool playing, int frames, float dt = Dt)
    {
        for (int f = 0; f < frames; f++) simulator.Update(plays, playing, Rgba.White, Matrix4x4.Identity, dt);
    }

    [Theory]
    [InlineData(20, 256, 1, 20)]
    [InlineData(20, 256, 3, 60)]
    [InlineData(20, 50, 3, 50)]
    [InlineData(0, 256, 2, 0)]
    public void Each_play_fires_one_burst_at_once_up_to_the_capacity(int burst, int max, int plays, int expected)
    {
        var simulator = new ParticleSimulator(Look(burst: burst, max: max));
        // A zero time step shows that bursts need no elapsed time. Plays not yet seen fire
        // together: 3 × 20 = 60, cut to 50 when the capacity is 50.
        simulator.Update(plays, true, Rgba.White, Matrix4x4.Identity, 0f);
        Assert.Equal(expected, simulator.Count);
    }

    [Fact]
    public void A_play_seen_once_does_not_burst_again()
    {
        var simulator = new ParticleSimulator(Look(burst: 10, life: 100f));
        Run(simulator, plays: 1, playing: true, frames: 30);
        Assert.Equal(10, simulator.Count);
        Run(simulator, plays: 2, playing: true, frames: 1);
        Assert.Equal(20, simulator.Count);
    }

    [Theory]
    [InlineData(59, 10)] // 0.983 s old: alive
    [InlineData(61, 0)]  // 1.017 s old: gone
    public void Particles_die_when_their_life_is_over(int frames, int alive)
    {
        var simulator = new ParticleSimulator(Look(burst: 10, life: 1f));
        // Births happen in a step of zero length, so the frames that follow give the exact age. At
        // 60 frames the float sum could land on either side of 1 s.
        simulator.Update(1, true, Rgba.White, Matrix4x4.Identity, 0f);
        Run(simulator, plays: 1, playing: true, frames: frames);
        Assert.Equal(alive, simulator.Count);
    }

    [Theory]
    [InlineData(40f, 60, 40)]
    [InlineData(25f, 120, 50)]
    [InlineData(7.5f, 60, 7)]
    public void A_playing_emitter_releases_its_rate_per_second(float rate, int frames, int expected)
    {
        var simulator = new ParticleSimulator(Look(burst: 0, rate: rate, life: 100f, max: 1000));
        Run(simulator, plays: 1, playing: true, frames: frames);
        // Rate times time, with one particle of slack for float rounding: 7.5 per second for 1 s
        // is 7 whole particles and a half still due.
        Assert.InRange(simulator.Count, expected - 1, expected + 1);
    }

    [Fact]
    public void A_stopped_emitter_releases_nothing_more_but_its_particles_live_on()
    {
        var simulator = new ParticleSimulator(Look(burst: 0, rate: 60f, life: 100f));
        Run(simulator, plays: 1, playing: true, frames: 30);
        int atStop = simulator.Count;
        Run(simulator, plays: 1, playing: false, frames: 30);
        Assert.Equal(atStop, simulator.Count);
        // Without this, an emitter that released nothing at all would pass.
        Assert.True(atStop > 0);
    }

    [Fact]
    public void A_duration_ends_the_emission_that_long_after_the_play_and_a_new_play_starts_it_again()
    {
        var simulator = new ParticleSimulator(Look(burst: 0, rate: 60f, life: 100f, duration: 0.5f, max: 1000));
        Run(simulator, plays: 1, playing: true, frames: 120);
        // 0.5 s at 60 per second is 30, although the run lasts 2 s; the second play adds 30 more.
        Assert.InRange(simulator.Count, 29, 31);
        Run(simulator, plays: 2, playing: true, frames: 60);
        Assert.InRange(simulator.Count, 59, 61);
    }

    // Lives in the order added; after 2 s only those longer than 2 s are left. The patterns put dead particles
    // at the end, side by side and first, where a swap-remove that skips the swapped-in particle goes wrong.
    [Theory]
    [InlineData(new[] { 1f, 3f, 1f, 1f, 3f, 1f })]
    [InlineData(new[] { 3f, 1f, 1f, 1f })]
    [InlineData(new[] { 1f, 1f, 1f, 3f })]
    [InlineData(new[] { 1f, 1f, 1f, 1f })]
    [InlineData(new[] { 3f, 4f, 5f, 1f, 6f })]
    public void Removing_the_dead_keeps_exactly_the_living(float[] lives)
    {
        var simulator = new ParticleSimulator(Look(burst: 0));
        // Red carries the index as an identity, so survivors can be told apart after removal has
        // moved them: lives 3, 1, 1, 1 must leave just 0.
        for (int p = 0; p < lives.Length; p++)
            simulator.Add(new Particle { Life = lives[p], Scale = 1f, Color = new Rgba(p, 0f, 0f, 1f) });
        simulator.Update(0, false, Rgba.White, Matrix4x4.Identity, 2f);

        var expected = new List<float>();
        for (int p = 0; p < lives.Length; p++)
            if (lives[p] > 2f) expected.Add(p);
        var kept = new List<float>();
        foreach (var particle in simulator.Particles)
        {
            kept.Add(particle.Color.R);
            // A survivor skipped or stepped twice during removal would show a wrong age.
            Assert.Equal(2f, particle.Age, 4);
        }
        // Removal may reorder the particles, so they are compared in sorted order.
        kept.Sort();
        Assert.Equal(expected, kept);
    }

    [Fact]
    public void Particles_move_by_their_velocity_pulled_by_gravity_and_slowed_by_drag()
    {
        var look = Look(burst: 0);
        look.Gravity = 10f;
        look.Drag = 0.5f;
        var simulator = new ParticleSimulator(look);
        simulator.Add(new Particle { Life = 10f, Scale = 1f, Velocity = new Vector3(2f, 0f, 0f) });
        simulator.Update(0, false, Rgba.White, Matrix4x4.Identity, 0.1f);
        var particle = simulator.Particles[0];
        // Drag first (2 × 0.95 = 1.9), then the pull (-1), then the move.
        Assert.Equal(1.9f, particle.Velocity.X, 4);
        Assert.Equal(-1f, particle.Velocity.Y, 4);
        // The move uses the new velocity: 1.9 × 0.1 = 0.19, where the old one would give 0.2.
        Assert.Equal(0.19f, particle.Position.X, 4);
        Assert.Equal(-0.1f, particle.Position.Y, 4);
    }

    /// <summary>
    /// Size runs from 2 to 1, alpha falls towards 0 once the fade-in is over, and green runs from 1
    /// to 0.5: at age 0.5 that gives 1.5, 0.5 and 0.75.
    /// </summary>
    public static TheoryData<float, float, float, float> Ages => new()
    {
        // age, expected size, expected alpha, expected green (tint from 1 to 0.5)
        { 0f, 2f, 0f, 1f },       // born: fading in
        { 0.1f, 1.9f, 0.9f, 0.95f }, // past the fade-in
        { 0.5f, 1.5f, 0.5f, 0.75f },
        { 1f, 1f, 0f, 0.5f },     // at the end: end size, end alpha, end tint
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void Size_colour_and_alpha_follow_the_look_over_a_life(float age, float size, float alpha, float green)
    {
        var look = new EmitterLook { StartSize = 2f, EndSize = 1f, EndAlpha = 0f, FadeIn = 0.1f, EndTint = new Rgba(1f, 0.5f, 1f, 1f) };
        // With a life of 1 s the age is also the share of life; white and a scale of 1 leave the
        // look's own values visible.
        var particle = new Particle { Age = age, Life = 1f, Scale = 1f, Color = Rgba.White };
        ParticleSimulator.Appearance(look, particle, out var color, out float drawn);
        Assert.Equal(size, drawn, 4);
        Assert.Equal(alpha, color.A, 4);
        Assert.Equal(green, color.G, 4);
        Assert.Equal(1f, color.R, 4);
    }

    [Fact]
    public void A_tint_after_birth_changes_only_the_particles_born_after_it()
    {
        var simulator = new ParticleSimulator(new EmitterLook { Burst = 1, ColorJitter = 0f, Life = 10f });
        var red = new Rgba(1f, 0f, 0f, 1f);
        var blue = new Rgba(0f, 0f, 1f, 1f);
        simulator.Update(1, true, red, Matrix4x4.Identity, Dt);
        simulator.Update(2, true, blue, Matrix4x4.Identity, Dt);
        Assert.Equal(red, simulator.Particles[0].Color);
        Assert.Equal(blue, simulator.Particles[1].Color);
    }

    [Fact]
    public void World_space_particles_are_born_at_the_emitter_and_stay_behind_when_it_moves()
    {
        var look = new EmitterLook { Burst = 5, Speed = 0f, SpeedJitter = 0f, Shape = EmitterShape.Point, WorldSpace = true, Life = 10f };
        var simulator = new ParticleSimulator(look);
        simulator.Update(1, true, Rgba.White, Matrix4x4.CreateTranslation(4f, 5f, 6f), Dt);
        // The total is still 1, so no burst fires at the second pose and the particles checked are
        // the old ones.
        simulator.Update(1, true, Rgba.White, Matrix4x4.CreateTranslation(-9f, 0f, 0f), Dt);
        foreach (var particle in simulator.Particles) Assert.Equal(new Vector3(4f, 5f, 6f), particle.Position);
    }

    [Theory]
    [InlineData(EmitterShape.Ring, 2f)]
    [InlineData(EmitterShape.Disc, 3f)]
    [InlineData(EmitterShape.Sphere, 1.5f)]
    public void Births_stay_within_the_shape(EmitterShape shape, float radius)
    {
        var look = new EmitterLook { Burst = 200, Shape = shape, ShapeRadius = radius, Speed = 0f, SpeedJitter = 0f, Life = 10f };
        // A fixed seed repeats the same births on each run.
        var simulator = new ParticleSimulator(look, seed: 7);
        simulator.Update(1, true, Rgba.White, Matrix4x4.Identity, 0f);
        foreach (var particle in simulator.Particles)
        {
            float distance = particle.Position.Length();
            Assert.True(distance <= radius + 1e-4f, $"{shape} born at {distance}");
            // Ring births lie on the circle itself; disc and sphere births may lie anywhere
            // inside.
            if (shape == EmitterShape.Ring) Assert.Equal(radius, distance, 3);
            if (shape is EmitterShape.Ring or EmitterShape.Disc) Assert.Equal(0f, particle.Position.Z, 5);
        }
    }

    [Fact]
    public void A_steady_update_allocates_nothing()
    {
        var look = new EmitterLook { Burst = 30, Rate = 120f, Life = 0.5f, MaxParticles = 128, Stretch = 0.1f };
        var simulator = new ParticleSimulator(look);
        var pose = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        // Whole-number division makes f / 10 rise every ten frames, each time firing a burst of
        // 30. With 120 per second on top and a 0.5 s life, roughly 150 particles would be alive at
        // once, so the limit of 128 is exercised too.
        for (int f = 0; f < 120; f++) simulator.Update(f / 10, true, Rgba.White, pose, Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Carries on at 120 so that the play total keeps rising instead of falling back to 0.
        for (int f = 120; f < 1320; f++) simulator.Update(f / 10, true, Rgba.White, pose, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(simulator.Count > 0);
    }
}
