namespace Wildmere.Platform;

/// <summary>
/// The world's time-driven looks: animation clips, tweens, particles and sounds. They advance once per tick
/// after the components' updates and the timed sequences, in this order: clips, tweens, particles, sounds.
/// A tween therefore wins over a clip that drives the same property in the same tick.
/// </summary>
public sealed class Playback
{
    internal Playback(World world)
    {
        Animations = new AnimationSystem();
        Tweens = new TweenRunner(world);
        Particles = new ParticleRegistry();
        Audio = new AudioMixer(world);
    }

    public AnimationSystem Animations { get; }

    public TweenRunner Tweens { get; }

    public ParticleRegistry Particles { get; }

    public AudioMixer Audio { get; }

    internal void Tick()
    {
        const double seconds = 1.0 / FrameClock.TicksPerSecond;
        Animations.Tick(seconds);
        Tweens.Tick(seconds);
        Particles.Tick(seconds);
        Audio.Tick();
    }
}
