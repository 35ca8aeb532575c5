using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Plays a named clip at its object. With <see cref="PlayOnEnable"/> (the default) it starts each time its
/// object becomes active, which is how a one-shot is played: copy a template, show the copy, destroy it later.
/// Hiding or destroying the object stops it. What is heard is <see cref="Volume"/> × the world's master
/// volume; the backend reads that every frame, so a change of either applies to a sound already playing.
/// Without a backend every play is recorded in the world's <see cref="AudioMixer"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The name of the clip the backend plays.</summary>
    public string Clip { get; set; } = "";

    /// <summary>0 (silent) to 1 (full); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>The game time the current play began at, in seconds.</summary>
    public double StartedAt { get; private set; }

    public float EffectiveVolume => _volume * World.Playback.Audio.MasterVolume;

    public Vector3 Position => Transform.Position;

    /// <summary>Plays <see cref="Clip"/> from its start (again, if it was playing). Does nothing while the object is hidden or no clip is set.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip.Length == 0)
            return;
        var mixer = World.Playback.Audio;
        if (IsPlaying)
            mixer.Stopped(this);
        IsPlaying = true;
        StartedAt = World.Clock.Time;
        mixer.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        World.Playback.Audio.Stopped(this);
    }

    /// <summary>The clip came to its end by itself (reported by the backend, or by a known clip length headless).</summary>
    internal void Ended()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        World.Playback.Audio.Stopped(this, ended: true);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(CloneMap map) => IsPlaying = false;
}
