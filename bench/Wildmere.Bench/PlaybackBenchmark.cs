/*
 * Measures one world tick in four states of the same world: clips and emitters together, clips
 * alone, neither, and emitters alone. The order matters, because each state is reached by
 * switching something off or on from the one before. The idle tick serves as baseline for the
 * other three, so printing waits until all four are measured.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Bench;

/// <summary>
/// Ticks of a park-sized crowd: 1000 walkers each looping a two-track step clip on its model, and 100 fountain
/// emitters, against the same world with every clip and emitter stopped.
/// </summary>
public sealed class PlaybackBenchmark : IBenchmark
{
    public string Name => "playback";

    public void Run()
    {
        // The first and last keys of both tracks are equal, so the loop closes without a jump.
        var step = new AnimationClip("StepPerson", WrapMode.Loop)
            .Position("model", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.08f, 0)), (0.5f, Vector3.Zero))
            .Rotation("model", (0f, new Vector3(0, 0, -4)), (0.25f, new Vector3(0, 0, 4)), (0.5f, new Vector3(0, 0, -4)));

        using var world = World.Create();
        var animations = new List<Animation>();
        for (int i = 0; i < 1000; i++)
        {
            var walker = world.Scene.Create("visitor");
            // The child's name must match the "model" path in the clip's tracks.
            world.Scene.Create("model", walker);
            var anim = walker.AddComponent<Animation>().WithClips(step);
            // Offsets neighbouring walkers by 10 ms, so they are not all set to the same point of
            // the clip.
            anim["StepPerson"]!.Time = i * 0.01f;
            animations.Add(anim);
        }
        var emitters = new List<ParticleSystem>();
        for (int i = 0; i < 100; i++)
        {
            emitters.Add(world.Scene.Create("fountain").AddComponent(new ParticleSystem
            {
                BurstCount = 0,
                RatePerSecond = 30,
                Looping = true,
                LifetimeMin = 1,
                LifetimeMax = 2,
                Gravity = new Vector3(0, -9.8f, 0),
                ColorOverLife = ColorGradient.FadeOut(Vector4.One),
            }));
        }

        foreach (var a in animations)
            a.Play();
        // At 60 ticks a second this is two seconds, the longest particle lifetime, so the count is
        // read after the start-up phase.
        world.RunTicks(120);
        int particles = world.Playback.Particles.ParticleCount;
        var both = Measure.Run(world.Tick);

        foreach (var e in emitters)
            e.Owner.SetActive(false);
        var clipsOnly = Measure.Run(world.Tick);

        foreach (var a in animations)
            a.Stop();
        var idle = Measure.Run(world.Tick);

        foreach (var e in emitters)
            e.Owner.SetActive(true);
        // The emitters were inactive, so they get the same two seconds to fill up again before
        // timing.
        world.RunTicks(120);
        var particlesOnly = Measure.Run(world.Tick);

        Measure.Print("idle tick (1000 walkers, 100 emitters)", idle);
        Measure.Print("1000 walking clips", clipsOnly, idle);
        Measure.Print($"100 emitters (~{particles} particles)", particlesOnly, idle);
        Measure.Print("both", both, idle);
    }
}
