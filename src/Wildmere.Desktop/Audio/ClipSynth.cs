/*
 * Synthesises each clip on demand: Make looks the name up in Makers and runs its maker, which
 * fills a new array sample by sample from the oscillators, envelopes and Noise. Makers mix at
 * whatever level suits them, and Finish then scales the result to the clip's own peak. Nothing is
 * cached and no mutable state is shared between makers, which matters because SoundOut runs them
 * on a worker thread. SoundOut and AudioRecorder keep the arrays they ask for.
 */
namespace Wildmere.Desktop.Audio;

/// <summary>
/// The game's sounds, made from oscillators and noise at start-up (nothing is downloaded or shipped). Every
/// clip is mono, <see cref="SampleRate"/> samples per second, values within -1..1. The same name always gives
/// the same samples. Loops (<see cref="Loops"/>) end where they begin, so they repeat without a click.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public const string Click = "click";
    public const string Upgrade = "upgrade";
    public const string Cash = "cash";
    public const string Coin = "coin";
    public const string Fireworks = "salyut";
    public const string Crowd = "crowd";
    public const string Music = "music";

    /// <summary>An animal's call by its department id ("zebra", "monkey", "fill", "karkidon", "echki").</summary>
    public static string AnimalCall(string departmentId) => "animal_" + departmentId;

    /// <summary>
    /// SoundOut streams the clips named here and gives the mixer no length for them; a clip left
    /// out is loaded as a one-shot.
    /// </summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(StringComparer.Ordinal) { Crowd, Music };

    /// <summary>
    /// SoundOut makes every entry when it starts and takes the result as non-null, so a maker must
    /// always return an array. Keys are compared ordinally, so case matters.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Makers = new(StringComparer.Ordinal)
    {
        [Click] = MakeClick,
        [Upgrade] = MakeUpgrade,
        [Cash] = MakeCash,
        [Coin] = MakeCoin,
        [Fireworks] = MakeFireworks,
        [Crowd] = MakeCrowd,
        [Music] = MakeMusic,
        [AnimalCall("echki")] = MakeGazelle,
        [AnimalCall("karkidon")] = MakeRhino,
        [AnimalCall("fill")] = MakeElephant,
        [AnimalCall("zebra")] = MakeZebra,
        [AnimalCall("monkey")] = MakeMonkey,
    };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The samples of clip <paramref name="name"/>; null for a name the game has no sound for.</summary>
    public static float[]? Make(string name) => Makers.TryGetValue(name, out var make) ? make() : null;

    /// <summary>
    /// Converts seconds to a whole number of samples: 0.7 s gives 15435.
    /// </summary>
    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static double T(int i) => i / (double)SampleRate;

    /// <summary>A short percussive envelope: a few samples of attack, then an exponential fall.</summary>
    private static double Pluck(double t, double decay) => Math.Min(1, t * 400) * Math.Exp(-t / decay);

    /// <summary>
    /// The 8 ms decay brings the level to about 0.002 by the end of the 50 ms, so the cut there is
    /// not heard.
    /// </summary>
    private static float[] MakeClick()
    {
        var s = new float[Samples(0.05)];
        var noise = new Noise(1);
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            s[i] = (float)(Pluck(t, 0.008) * (0.6 * Math.Sin(2 * Math.PI * 1850 * t) + 0.25 * noise.Next()));
        }
        return Finish(s, 0.7f);
    }

    private static float[] MakeCoin()
    {
        var s = new float[Samples(0.35)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // Two quick notes, B5 then E6, like a coin's ring.
            double f = t < 0.07 ? 988 : 1319;
            // Time starts over at 0.07 s, so the second note gets an attack of its own, rising
            // from zero.
            double local = t < 0.07 ? t : t - 0.07;
            s[i] = (float)(Pluck(local, t < 0.07 ? 0.05 : 0.12) * Square(f * t, 0.35));
        }
        return Finish(s, 0.55f);
    }

    private static float[] MakeCash()
    {
        var s = new float[Samples(0.7)];
        var noise = new Noise(2);
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // The noise burst lasts until 0.06 s and the bell enters at 0.05 s, so the two overlap
            // by 10 ms.
            double drawer = t < 0.06 ? noise.Next() * Pluck(t, 0.02) : 0;
            double bell = t < 0.05 ? 0 : Pluck(t - 0.05, 0.22) * (Math.Sin(2 * Math.PI * 2093 * t) + 0.6 * Math.Sin(2 * Math.PI * 2637 * t) + 0.3 * Math.Sin(2 * Math.PI * 4186 * t));
            s[i] = (float)(0.5 * drawer + 0.4 * bell);
        }
        return Finish(s, 0.7f);
    }

    private static float[] MakeUpgrade()
    {
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        const double step = 0.08;
        // Four steps of 0.08 s plus 0.35 s make 0.67 s; the last note starts at 0.24 s and has
        // 0.43 s to ring.
        var s = new float[Samples(step * notes.Length + 0.35)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double v = 0;
            for (int n = 0; n < notes.Length; n++)
            {
                // Earlier notes ring on under later ones. Notes still to come are skipped, since
                // Pluck turns negative and grows before time zero.
                double local = t - n * step;
                if (local >= 0)
                    v += Pluck(local, n == notes.Length - 1 ? 0.25 : 0.09) * Triangle(notes[n] * t);
            }
            s[i] = (float)v;
        }
        return Finish(s, 0.7f);
    }

    /// <summary>
    /// The whistle's phase is (900 + 2200t) * t, so its heard pitch is the derivative, 900 + 4400t:
    /// from 900 Hz to 2440 Hz at 0.35 s.
    /// </summary>
    private static float[] MakeFireworks()
    {
        var s = new float[Samples(1.6)];
        var noise = new Noise(3);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // A whistle rising, a thump, then crackling that dies away.
            double whistle = t < 0.35 ? 0.25 * Math.Sin(2 * Math.PI * (900 + 2200 * t) * t) * (t / 0.35) : 0;
            double boom = 0;
            double crackle = 0;
            if (t >= 0.35)
            {
                double b = t - 0.35;
                // Moves 5% of the way to fresh noise at each sample, which leaves only a low
                // rumble; the state must carry over between samples.
                low += (noise.Next() - low) * 0.05;
                boom = Pluck(b, 0.25) * (Math.Sin(2 * Math.PI * 60 * b) + 2.5 * low);
                // Noise exceeds 0.93 in about 3.5% of samples, some 770 sparks a second, and a
                // second draw sets each spark's strength.
                crackle = noise.Next() > 0.93 ? Math.Exp(-b / 0.5) * noise.Next() : 0;
            }
            s[i] = (float)(whistle + 0.7 * boom + 0.6 * crackle);
        }
        return Finish(s, 0.8f);
    }

    private static float[] MakeGazelle() => Calls(count: 2, length: 0.16, gap: 0.1, pitch: 880, sweep: -180, vibrato: 30, seed: 4);

    private static float[] MakeZebra() => Calls(count: 4, length: 0.11, gap: 0.04, pitch: 620, sweep: -240, vibrato: 45, seed: 5);

    /// <summary>
    /// Each call passes through Finish inside Calls, so all three are equally loud before they are
    /// joined; the last is held longer.
    /// </summary>
    private static float[] MakeMonkey()
    {
        double[] pitches = [520, 700, 940];
        var parts = pitches.Select((p, k) => Calls(1, k == 2 ? 0.22 : 0.13, 0.05, p, 120, 12, 6 + k)).ToList();
        return Finish([.. parts.SelectMany(x => x)], 0.7f);
    }

    private static float[] MakeRhino()
    {
        var s = new float[Samples(0.7)];
        var noise = new Noise(9);
        double lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double env = Math.Min(1, t * 20) * Math.Exp(-t / 0.3);
            lp += (noise.Next() - lp) * 0.08;
            // The phase (85 - 20t) * t gives a growl falling from 85 Hz to 57 Hz at 0.7 s.
            s[i] = (float)(env * (0.6 * Saw((85 - 20 * t) * t) + 1.2 * lp));
        }
        return Finish(s, 0.8f);
    }

    private static float[] MakeElephant()
    {
        var s = new float[Samples(1.1)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double env = Math.Min(1, t * 8) * (t > 0.85 ? Math.Max(0, 1 - (t - 0.85) / 0.25) : 1);
            double f = 420 + 260 * Math.Min(1, t / 0.3) + 18 * Math.Sin(2 * Math.PI * 7 * t);
            // Phase is summed step by step because the pitch varies; f * t would make the vibrato
            // swing wider as t grows.
            phase += f / SampleRate;
            s[i] = (float)(env * (0.55 * Saw(phase) + 0.35 * Square(phase * 2, 0.5)));
        }
        return Finish(s, 0.6f);
    }

    /// <summary>A few short voiced calls: each a swept tone with vibrato and a soft edge.</summary>
    private static float[] Calls(int count, double length, double gap, double pitch, double sweep, double vibrato, int seed)
    {
        var s = new float[Samples(count * (length + gap))];
        var noise = new Noise(seed);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double local = t % (length + gap);
            // The gap keeps the array's zeros, and the phase waits there until the next call.
            if (local > length)
                continue;
            // Half a sine, zero at both ends of a call, so calls start and stop without a click.
            double env = Math.Sin(Math.PI * local / length);
            double f = pitch + sweep * local / length + vibrato * Math.Sin(2 * Math.PI * 28 * t);
            phase += f / SampleRate;
            s[i] = (float)(env * (0.8 * Math.Sin(2 * Math.PI * phase) + 0.25 * Math.Sin(4 * Math.PI * phase) + 0.05 * noise.Next()));
        }
        return Finish(s, 0.7f);
    }

    /// <summary>Murmur of a crowd: voice-band noise swelling slowly; 6 s, and its end fades into its start.</summary>
    private static float[] MakeCrowd()
    {
        int n = Samples(6);
        int fade = Samples(0.5);
        // Half a second more than the clip holds, so that raw[n] onwards is the true continuation
        // of the clip's last sample.
        var raw = new double[n + fade];
        var noise = new Noise(10);
        double a = 0, b = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            double t = T(i);
            // Two one-pole filters make a band of noise around speech frequencies.
            double x = noise.Next();
            a += (x - a) * 0.12;
            b += (a - b) * 0.5;
            // The product of the sines stays within -1..1, so the swell stays within 0.4..1.
            double swell = 0.7 + 0.3 * Math.Sin(2 * Math.PI * t / 3) * Math.Sin(2 * Math.PI * t / 1.3);
            raw[i] = (a - b * 0.6) * swell;
        }
        var s = new float[n];
        for (int i = 0; i < n; i++)
            s[i] = (float)raw[i];
        // Crossfade the tail past the loop point into the head, so the loop has no seam.
        for (int i = 0; i < fade; i++)
        {
            // At i = 0 the weight is 0 and s[0] is raw[n], the sample that follows s[n - 1]; by
            // the end of the fade it has passed over to raw[i].
            double w = i / (double)fade;
            s[i] = (float)(raw[n + i] * (1 - w) + raw[i] * w);
        }
        return Finish(s, 0.5f);
    }

    /// <summary>A light tune over four chords, 8 bars at 120 beats a minute; every note ends inside its bar.</summary>
    private static float[] MakeMusic()
    {
        const double beat = 0.5;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        // One note per beat: 32 entries for 8 bars of 4 beats. Change the bar count and this must
        // change with it.
        int[] melody = [72, 74, 76, 79, 76, 74, 72, 67, 69, 72, 74, 72, 69, 67, 65, 67,
                        65, 69, 72, 74, 72, 69, 67, 65, 67, 71, 74, 76, 74, 71, 67, 62];
        int bars = 8;
        var s = new float[Samples(bars * 4 * beat)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            int barIndex = Math.Min(bars - 1, (int)(t / (4 * beat)));
            var chord = chords[barIndex % chords.Length];
            double inBar = t - barIndex * 4 * beat;
            double pad = 0;
            foreach (var note in chord)
                pad += Math.Sin(2 * Math.PI * Midi(note) * t);
            // The pad falls to zero at each bar line, where the chord changes, so the switch is
            // silent.
            pad *= 0.08 * Math.Sin(Math.PI * inBar / (4 * beat));
            // The bass, the chord's root an octave down, is struck again every two beats, or once
            // a second.
            double bassT = inBar % (2 * beat);
            double bass = 0.22 * Triangle(Midi(chord[0] - 12) * t) * Math.Exp(-bassT / 0.35) * Math.Min(1, bassT * 200);
            int step = Math.Min(melody.Length - 1, (int)(t / beat));
            double inNote = t - step * beat;
            // The last factor fades the note over its final 1/60 s, so the next pitch, and the
            // loop's restart, begin from silence.
            double lead = 0.2 * Triangle(Midi(melody[step]) * t) * Pluck(inNote, 0.18) * Math.Min(1, (beat - inNote) * 60);
            s[i] = (float)(pad + bass + lead);
        }
        return Finish(s, 0.6f);
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double it, so 72 gives about 523 Hz. Dividing by 12.0 keeps
    /// the semitones, which integer division would drop.
    /// </summary>
    private static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Takes phase in cycles, not radians: 0.25 gives 0.5 and 0.75 gives -0.5.
    /// </summary>
    private static double Saw(double cycles) => 2 * (cycles - Math.Floor(cycles + 0.5));

    private static double Triangle(double cycles) => 2 * Math.Abs(Saw(cycles)) - 1;

    private static double Square(double cycles, double duty) => cycles - Math.Floor(cycles) < duty ? 1 : -1;

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>.</summary>
    private static float[] Finish(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s)
            max = MathF.Max(max, MathF.Abs(v));
        // A silent clip is left as it is, which avoids dividing by zero. Otherwise the array is
        // scaled in place: a maximum of 1.4 with peak 0.7 halves every sample.
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++)
                s[i] *= k;
        }
        return s;
    }

    /// <summary>Repeatable white noise in -1..1 (xorshift), so every run makes the same sounds.</summary>
    private sealed class Noise(int seed)
    {
        /// <summary>
        /// The low bit is forced on because xorshift never leaves zero, which would turn the noise
        /// into a constant -1.
        /// </summary>
        private uint _state = (uint)(seed * 2654435761u) | 1u;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
