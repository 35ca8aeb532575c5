using System.Numerics;

namespace Wildmere.Platform;

/// <summary>A play of a clip as the world recorded it; <see cref="Volume"/> is what was to be heard then (source × master).</summary>
public readonly record struct AudioPlay(long Frame, string Clip, float Volume, bool Loop, Vector3 Position, string SourceName);

public enum AudioCommandKind
{
    Play,
    Stop,
}

/// <summary>A start or stop the backend has yet to carry out. It keys its voices by <see cref="Source"/>.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, string Clip);

/// <summary>
/// The world's sound: the master volume, the sources playing now, and a record of plays. Without a backend
/// nothing is heard, but every play is recorded (the newest <see cref="MaxRecorded"/>), and a non-looping
/// source ends on its own once its clip's length, when known (<see cref="SetClipLength"/>), has passed.
/// A backend sets <see cref="QueueForBackend"/>, takes the starts and stops with <see cref="TakePending"/> each
/// frame, sets each playing voice's volume from <see cref="AudioSource.EffectiveVolume"/> and reports clips that
/// ran out with <see cref="ReportEnded"/>.
/// </summary>
public sealed class AudioMixer
{
    public const int MaxRecorded = 1000;

    private readonly World _world;
    private readonly List<AudioSource> _playing = [];
    private readonly Queue<AudioPlay> _recorded = new();
    private readonly List<AudioCommand> _pending = [];
    private readonly Dictionary<string, double> _lengths = new(StringComparer.Ordinal);
    private float _masterVolume = 1f;

    internal AudioMixer(World world) => _world = world;

    /// <summary>Scales every source, 0 to 1; values outside are clamped.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources playing now, in the order they started.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyCollection<AudioPlay> Recorded => _recorded;

    /// <summary>Every play since the world began, including those no longer in <see cref="Recorded"/>.</summary>
    public long PlayCount { get; private set; }

    /// <summary>Whether starts and stops are queued for a backend to take.</summary>
    public bool QueueForBackend { get; set; }

    /// <summary>Plays of <paramref name="clip"/> among <see cref="Recorded"/>.</summary>
    public int CountPlays(string clip) => _recorded.Count(p => p.Clip == clip);

    /// <summary>Tells how long a clip runs, so non-looping plays of it end by themselves headless.</summary>
    public void SetClipLength(string clip, float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip's length is positive.");
        _lengths[clip] = seconds;
    }

    /// <summary>The starts and stops since the last call, in order.</summary>
    public List<AudioCommand> TakePending()
    {
        var taken = new List<AudioCommand>(_pending);
        _pending.Clear();
        return taken;
    }

    /// <summary>The backend's voice for <paramref name="source"/> ran out.</summary>
    public void ReportEnded(AudioSource source) => source.Ended();

    internal void Started(AudioSource source)
    {
        _playing.Add(source);
        PlayCount++;
        if (_recorded.Count == MaxRecorded)
            _recorded.Dequeue();
        _recorded.Enqueue(new AudioPlay(_world.Clock.Frame, source.Clip, source.EffectiveVolume, source.Loop, source.Position, source.Owner.Name));
        if (QueueForBackend)
            _pending.Add(new AudioCommand(AudioCommandKind.Play, source, source.Clip));
    }

    internal void Stopped(AudioSource source, bool ended = false)
    {
        _playing.Remove(source);
        // A clip that ran out in the backend needs no stop; one that ended by its known length headless does.
        if (QueueForBackend && !ended)
            _pending.Add(new AudioCommand(AudioCommandKind.Stop, source, source.Clip));
    }

    internal void Tick()
    {
        if (_playing.Count == 0 || _lengths.Count == 0)
            return;
        double now = _world.Clock.Time;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (!s.Loop && _lengths.TryGetValue(s.Clip, out double length) && now - s.StartedAt >= length - 1e-9)
                s.Ended();
        }
    }
}
