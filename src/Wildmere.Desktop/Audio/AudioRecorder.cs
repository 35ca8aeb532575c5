using Wildmere.Platform;

namespace Wildmere.Desktop.Audio;

/// <summary>
/// Mixes what the world's audio sources play into one mono track, at the game's own pace, and writes it as a WAV
/// file: the sound a player would hear, whether or not the machine has a sound device. A jump in game time (a
/// play script's "fast", a stall) is a jump in the track too, as a player hears nothing of it.
/// </summary>
public sealed class AudioRecorder
{
    private const int Rate = ClipSynth.SampleRate;

    // A catch-up longer than this is a jump, not sound to mix.
    private const double LongestStretch = 0.5;

    private readonly Dictionary<string, float[]?> _clips = new(StringComparer.Ordinal);
    private readonly List<float> _track = [];
    private double _mixedUntil = double.NaN;

    /// <summary>Seconds of sound in the track so far.</summary>
    public double Seconds => _track.Count / (double)Rate;

    /// <summary>Mixes the sound of the game time since the last call.</summary>
    public void Capture(World world)
    {
        double now = world.Clock.Time;
        if (double.IsNaN(_mixedUntil) || now - _mixedUntil > LongestStretch || now < _mixedUntil)
            _mixedUntil = now;
        long from = (long)Math.Round(_mixedUntil * Rate);
        long to = (long)Math.Round(now * Rate);
        int start = _track.Count;
        for (long s = from; s < to; s++)
            _track.Add(0f);
        foreach (var source in world.Audio.Playing)
        {
            if (Samples(source.Clip) is not { Length: > 0 } clip)
                continue;
            float volume = source.EffectiveVolume;
            if (volume <= 0)
                continue;
            long begun = (long)Math.Round(source.StartedAt * Rate);
            for (long s = from; s < to; s++)
            {
                long at = s - begun;
                if (at < 0)
                    continue;
                if (at >= clip.Length)
                {
                    if (!source.Loop)
                        break;
                    at %= clip.Length;
                }
                _track[start + (int)(s - from)] += clip[at] * volume;
            }
        }
        _mixedUntil = now;
    }

    /// <summary>Writes the track so far as 16-bit mono PCM; a sum louder than full scale is clipped.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, WavEncoder.Encode(_track.ToArray(), Rate));
    }

    private float[]? Samples(string clip)
    {
        if (!_clips.TryGetValue(clip, out var samples))
            _clips[clip] = samples = ClipSynth.Make(clip);
        return samples;
    }
}
