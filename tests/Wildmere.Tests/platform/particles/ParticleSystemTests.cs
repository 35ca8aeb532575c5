/*
 * Exercises the particle emitter by adding it to an object in a fresh world, stepping that world
 * and reading the live particles back. The expected numbers rest on a fixed step of 60 ticks a
 * second, so 30 ticks are half a second. A burst is born as soon as the component is added to a
 * shown object, which is why several tests inspect particles before any tick. Random values come
 * from the world's seed, so tests over ranges check bounds and not exact values.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The position is set before the component is added, because the burst is born inside
    /// AddComponent at the place where the object then stands.
    /// </summary>
    private static ParticleSystem Emitter(World world, ParticleSystem settings, Vector3? at = null)
    {
        var obj = world.Scene.Create("fx");
        obj.Transform.LocalPosition = at ?? Vector3.Zero;
        return obj.AddComponent(settings);
    }

    /// <summary>
    /// Lifetime times 60 gives the ticks, and a part of a tick counts as a whole one: 0.01 s is 0.6
    /// of a tick, yet the particle still lives for one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 15)]
    [InlineData(0.01f, 1)]
    public void A_burst_lives_exactly_its_lifetime(float lifetime, int ticks)
    {
        using var world = World.Create();
        var fx = Emitter(world, new ParticleSystem { BurstCount = 7, LifetimeMin = lifetime, LifetimeMax = lifetime });
        Assert.Equal(7, fx.Particles.Count);
        // One tick short of the end the whole burst must still be there. In the 0.01 row this runs
        // zero ticks, so the count is simply read again.
        world.RunTicks(ticks - 1);
        Assert.Equal(7, fx.Particles.Count);
        Assert.True(fx.IsPlaying);
        world.Tick();
        Assert.Empty(fx.Particles);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Lifetimes_are_drawn_within_their_range_and_the_burst_thins_out_in_between()
    {
        using var world = World.Create();
        var fx = Emitter(world, new ParticleSystem { BurstCount = 200, LifetimeMin = 0.5f, LifetimeMax = 1.5f });
        Assert.All(fx.Particles, p => Assert.InRange(p.Lifetime, 0.5f, 1.5f));
        // 29 ticks are 0.483 s, just under the shortest possible lifetime, so no particle may have
        // died yet.
        world.RunTicks(29);
        Assert.Equal(200, fx.Particles.Count);
        world.RunTicks(31);
        // After 60 ticks in all, 1 s, an even draw between 0.5 and 1.5 leaves about 100 of 200
        // alive. The wide band allows for the scatter of the draw.
        Assert.InRange(fx.Particles.Count, 60, 140);
        world.RunTicks(30);
        Assert.Empty(fx.Particles);
    }

    [Fact]
    public void Particles_fly_along_the_turned_emitter_and_fall_under_gravity()
    {
        using var world = World.Create();
        var obj = world.Scene.Create("fountain");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);   // local up now points along -x
        var fx = obj.AddComponent(new ParticleSystem
        {
            BurstCount = 3,
            LifetimeMin = 5,
            LifetimeMax = 5,
            SpeedMin = 2,
            SpeedMax = 2,
            SpreadDegrees = 0,
            Gravity = new Vector3(0, -10, 0),
        });
        // A quarter turn about Z carries local up to -x, so speed 2 without spread gives exactly
        // (-2, 0, 0) before gravity has acted.
        Assert.All(fx.Particles, p => Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), p.Velocity) < 1e-4f));
        world.RunTicks(60);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(-1f, p.Position.X, 3);
            // One second of free fall from y = 2 is 5 units in theory. Stepping at 60 ticks gives
            // about 5.08 or 4.92, depending on whether velocity or position is advanced first, and
            // the range admits both.
            Assert.InRange(p.Position.Y, 2 - 5.2f, 2 - 4.9f);
            Assert.Equal(3f, p.Position.Z, 4);
            Assert.Equal(-10f, p.Velocity.Y, 3);
        }
        // World space: moving the emitter leaves the live particles where they are.
        var before = fx.Particles[0].Position;
        obj.Transform.LocalPosition = new Vector3(50, 0, 0);
        world.Tick();
        // In one tick a particle moving at about 10.2 units a second covers some 0.17, while the
        // emitter jumped 49 along x, so 0.5 tells the two apart.
        Assert.True(Vector3.Distance(before, fx.Particles[0].Position) < 0.5f);
    }

    [Fact]
    public void A_spread_cone_bounds_every_direction_and_the_emit_radius_bounds_every_birth_place()
    {
        using var world = World.Create();
        var fx = Emitter(world, new ParticleSystem { BurstCount = 300, SpreadDegrees = 30, EmitRadius = 0.5f }, new Vector3(0, 1, 0));
        float cos30 = MathF.Cos(30 * MathF.PI / 180);
        foreach (var p in fx.Particles)
        {
            // The dot product of two unit vectors is the cosine of their angle, so a direction
            // within 30 degrees of up gives at least 0.866. The small margins absorb float
            // rounding.
            Assert.InRange(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), cos30 - 1e-4f, 1.0001f);
            Assert.InRange(Vector3.Distance(new Vector3(0, 1, 0), p.Position), 0, 0.5001f);
        }
        // Bounds alone would also pass if every particle flew straight up. One below 0.9, more
        // than about 26 degrees off, proves that the cone is really used.
        Assert.Contains(fx.Particles, p => Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) < 0.9f);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_age()
    {
        using var world = World.Create();
        var fx = Emitter(world, new ParticleSystem
        {
            BurstCount = 1,
            LifetimeMin = 2,
            LifetimeMax = 2,
            SizeStart = 1,
            SizeEnd = 0,
            ColorOverLife = new ColorGradient((0f, new Vector4(1, 1, 0, 1)), (0.5f, new Vector4(1, 0, 0, 1)), (1f, new Vector4(1, 0, 0, 0))),
            Shape = ParticleShape.Glyph,
            Glyph = "$",
        });
        Assert.Equal(new Vector4(1, 1, 0, 1), fx.Particles[0].Color);
        world.RunTicks(30);
        // 30 of 120 ticks is age 0.25, halfway between the keys at 0 and 0.5, so green has gone
        // from 1 to 0.5. Size runs over the whole life and is 0.75.
        Assert.Equal(0.5f, fx.Particles[0].Color.Y, 3);
        Assert.Equal(0.75f, fx.Particles[0].Size, 3);
        world.RunTicks(60);
        // At 90 ticks the age is 0.75, halfway between the last two keys: alpha is at 0.5 while
        // green stays at 0.
        Assert.Equal(0.5f, fx.Particles[0].Color.W, 3);
        Assert.Equal(0f, fx.Particles[0].Color.Y, 3);
    }

    [Fact]
    public void The_rate_emits_for_the_duration_or_for_ever_when_looping()
    {
        using var world = World.Create();
        // The lifetime of 5 s outlasts the 3 s run here, so no particle dies and the live count
        // equals the number emitted.
        var timed = Emitter(world, new ParticleSystem { BurstCount = 0, RatePerSecond = 10, Duration = 1, LifetimeMin = 5, LifetimeMax = 5 });
        var looping = Emitter(world, new ParticleSystem { BurstCount = 0, RatePerSecond = 10, Looping = true, LifetimeMin = 5, LifetimeMax = 5 });
        world.RunTicks(60);
        Assert.Equal(10, timed.Particles.Count);
        Assert.False(timed.IsEmitting);
        world.RunTicks(60);
        Assert.Equal(10, timed.Particles.Count);
        Assert.Equal(20, looping.Particles.Count);
        // Stopping ends emission only. The 20 live particles stay, and the system counts as
        // playing while they do.
        looping.Stop();
        world.RunTicks(60);
        Assert.Equal(20, looping.Particles.Count);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_simulation_random_is_untouched()
    {
        static (Vector3[] Positions, uint NextSim) Run(ulong seed)
        {
            using var world = World.Create(new WorldOptions { Seed = seed });
            var fx = Emitter(world, new ParticleSystem { BurstCount = 20, SpreadDegrees = 60, SpeedMin = 1, SpeedMax = 3, LifetimeMin = 2, LifetimeMax = 2 });
            world.RunTicks(30);
            // Positions are copied out before the world is disposed, and the next simulation
            // number is drawn last so that it would show any draw made by the emitter.
            return ([.. fx.Particles.Select(p => p.Position)], world.Random.NextUInt());
        }

        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(a.Positions, b.Positions);
        Assert.NotEqual(a.Positions, c.Positions);
        // A world of the same seed without an emitter or a tick must give the same next number;
        // otherwise adding an effect would alter the simulation.
        using var plain = World.Create(new WorldOptions { Seed = 7 });
        Assert.Equal(plain.Random.NextUInt(), a.NextSim);
    }

    [Fact]
    public void A_shown_copy_of_a_template_plays_and_hiding_it_clears_it()
    {
        using var world = World.Create();
        // The object is marked as a template before it gets the component, so the burst is not set
        // off and nothing registers with playback.
        var template = world.Scene.Create("emoji").MarkAsTemplate();
        template.AddComponent(new ParticleSystem { BurstCount = 4, LifetimeMin = 3, LifetimeMax = 3 });
        Assert.Equal(0, world.Playback.Particles.Count);

        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var fx = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(4, fx.Particles.Count);
        Assert.Equal([fx], world.Playback.Particles.Systems);
        // The copy has particles of its own; playing it must not fill the template.
        Assert.Empty(template.GetComponent<ParticleSystem>()!.Particles);

        copy.SetActive(false);
        Assert.Empty(fx.Particles);
        Assert.Equal(0, world.Playback.Particles.Count);
        copy.SetActive(true);
        SceneObject.Destroy(copy, 10);
        // Showing the copy again starts a new burst, which has run out after 3 s. The delayed
        // destruction at 10 s must then leave nothing behind in playback.
        world.RunSeconds(10);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, world.Playback.Particles.ParticleCount);
    }
}
