using System.Numerics;
using System.Runtime.InteropServices;

namespace Wildmere.Platform;

/// <summary>
/// A small emitter of quads or glyphs. <see cref="Play"/> throws a burst and, for <see cref="RatePerSecond"/>
/// above 0, keeps emitting for <see cref="Duration"/> seconds (for ever when <see cref="Looping"/>). Particles
/// live in world space: once emitted they no longer follow the emitter. Each tick, after the components'
/// updates and the sequences, every particle ages by one tick, falls under <see cref="Gravity"/> and moves by its
/// velocity; one whose age reaches its lifetime is removed in that tick. All draws come from the world's
/// cosmetic random source, so a given seed gives the same particles and never changes the simulation.
/// Hiding the object stops the system and clears its particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    private List<Particle> _particles = [];
    private double _emitTime;
    private double _emitCarry;
    private bool _emitting;

    /// <summary>Starts playing whenever the object becomes active (on by default, so a shown copy of an effect plays).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles thrown at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second emitted after the burst while the system plays.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Seconds the rate emits for, unless <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Live particles never exceed this; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>The main direction of emission in the emitter's local space (turned with the object).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 emits in every direction.</summary>
    public float SpreadDegrees { get; set; } = 25f;

    /// <summary>Particles are born anywhere within this distance of the emitter's position.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public float SizeStart { get; set; } = 0.25f;

    public float SizeEnd { get; set; } = 0.25f;

    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Solid(Vector4.One);

    public ParticleShape Shape { get; set; } = ParticleShape.Quad;

    /// <summary>The text every particle shows when <see cref="Shape"/> is <see cref="ParticleShape.Glyph"/> ("$", "+1", a heart).</summary>
    public string Glyph { get; set; } = "";

    /// <summary>The live particles, oldest first. A renderer reads them after a tick.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Whether it still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Whether it emits or still has live particles.</summary>
    public bool IsPlaying => _emitting || _particles.Count > 0;

    /// <summary>Throws the burst and starts the timed emission. Does nothing while the object is hidden.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        _emitting = RatePerSecond > 0 && (Looping || Duration > 0);
        _emitTime = 0;
        _emitCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Emits <paramref name="count"/> particles now (a share of them while motion is reduced), whether or not the system plays.</summary>
    public void Emit(int count) => EmitNow(MotionPreference.Of(World).Thin(count));

    private void EmitNow(int count)
    {
        if (!IsActiveAndEnabled)
            return;
        var random = World.CosmeticRandom;
        var world = Transform.WorldMatrix;
        var origin = world.Translation;
        var rotation = Transform.Rotation;
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var position = origin;
            if (EmitRadius > 0)
                position += InCone(random, Vector3.UnitY, 180f) * (EmitRadius * MathF.Cbrt(random.Value));
            float speed = random.Range(SpeedMin, SpeedMax);
            var velocity = InCone(random, axis, SpreadDegrees) * speed;
            float lifetime = random.Range(LifetimeMin, LifetimeMax);
            _particles.Add(new Particle
            {
                Position = position,
                Velocity = velocity,
                Age = 0,
                Lifetime = lifetime,
                Size = SizeStart,
                Color = ColorOverLife.Evaluate(0),
            });
        }
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            _particles.Clear();
    }

    internal void Step(double seconds)
    {
        float dt = (float)seconds;
        var span = CollectionsMarshal.AsSpan(_particles);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-6f)
                continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float life = p.Life;
            p.Size = SizeStart + (SizeEnd - SizeStart) * life;
            p.Color = ColorOverLife.Evaluate(life);
            span[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);

        if (!_emitting)
            return;
        double window = seconds;
        if (!Looping)
        {
            window = Math.Min(seconds, Duration - _emitTime);
            if (window <= 1e-9)
            {
                _emitting = false;
                return;
            }
        }
        _emitTime += seconds;
        var motion = MotionPreference.Of(World);
        _emitCarry += RatePerSecond * window * (motion.Reduced ? MotionPreference.ReducedParticleShare : 1f);
        int due = (int)Math.Floor(_emitCarry + 1e-9);
        _emitCarry -= due;
        EmitNow(due);
        if (!Looping && _emitTime >= Duration - 1e-9)
            _emitting = false;
    }

    /// <summary>A unit vector within <paramref name="degrees"/> of <paramref name="axis"/>, evenly over the spherical cap.</summary>
    private static Vector3 InCone(GameRandom random, Vector3 axis, float degrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(degrees, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - random.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0, 1f - cos * cos));
        float phi = random.Value * 2f * MathF.PI;
        var helper = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    protected internal override void OnEnable()
    {
        World.Playback.Particles.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        World.Playback.Particles.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnDestroy() => World.Playback.Particles.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _particles = [];
        _emitting = false;
    }
}
