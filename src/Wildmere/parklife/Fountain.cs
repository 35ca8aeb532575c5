using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// The fountain's show, played for ever: a ring of jets fired one after another, once slowly and once fast, the
/// centre spinning and blowing, then the jets in pairs across the ring, and a random spray from the centre.
/// </summary>
public sealed class Fountain : Component
{
    /// <summary>The show needs at least this many jets: its paired pass reaches jet 31.</summary>
    public const int MinimumJets = 32;

    public const string CentreSpin = "spin";
    public const string CentreBlow = "blow";
    public const string CentreRandom = "random";

    /// <summary>One beat of the show: the jets (or the centre piece) that fire together, then the wait after them.</summary>
    public readonly record struct Beat(int[] Jets, string? Centre, float Wait);

    public readonly List<ParticleSystem> Jets = [];
    public ParticleSystem? Spin, Blow, Spray;

    /// <summary>How many times the show has started from its first beat.</summary>
    public int Rounds { get; private set; }

    /// <summary>The show for <paramref name="jets"/> jets, beat by beat, in the order it plays.</summary>
    public static List<Beat> Show(int jets)
    {
        var beats = new List<Beat> { new([], null, 1f) };
        for (int i = 0; i < jets; i++)
            beats.Add(new([i], null, i == jets - 1 ? 0.1f + 0.5f : 0.1f));
        for (int i = 0; i < jets; i++)
            beats.Add(new([i], null, i == jets - 1 ? 0.05f + 0.3f : 0.05f));
        beats.Add(new([], CentreSpin, 0.2f));
        beats.Add(new([], CentreBlow, 0.3f));
        beats.Add(new([], null, 1f));
        for (int i = 0; i <= 16; i++)
        {
            int[] pair = i + 15 < jets ? [i, i + 15] : [i];
            beats.Add(new(pair, null, i == 16 ? 0.1f + 0.2f : 0.1f));
        }
        beats.Add(new([], CentreRandom, 0.3f));
        return beats;
    }

    protected internal override void OnStart()
    {
        if (Jets.Count < MinimumJets)
            World.Log.Warning($"The fountain has {Jets.Count} jets; its show needs {MinimumJets}.");
        StartSequence(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var beats = Show(Jets.Count);
        while (true)
        {
            Rounds++;
            foreach (var beat in beats)
            {
                foreach (int j in beat.Jets)
                {
                    if (j < Jets.Count)
                        Jets[j].Play();
                }
                Centre(beat.Centre)?.Play();
                yield return Wait.Seconds(beat.Wait);
            }
        }
    }

    private ParticleSystem? Centre(string? name) => name switch
    {
        CentreSpin => Spin,
        CentreBlow => Blow,
        CentreRandom => Spray,
        _ => null,
    };
}
