/*
 * Checks the fountain's show first as a plain list of beats from Fountain.Show, then as played in
 * a running park. A beat may name one jet, a pair of jets or a clip for the centre, and its Wait
 * adds to the length of the round.
 */
using Wildmere.ParkLife;

namespace Wildmere.Tests.ParkLife;

public sealed class FountainTests
{
    [Fact]
    public void With_32_jets_the_paired_pass_plays_jets_i_and_i_plus_15_up_to_16_and_31()
    {
        var beats = Fountain.Show(32);
        var pairs = beats.Where(b => b.Jets.Length == 2).Select(b => (b.Jets[0], b.Jets[1])).ToList();

        // Seventeen pairs, from (0, 15) to (16, 31): one more would ask for jet 32, past the last
        // index.
        Assert.Equal(Enumerable.Range(0, 17).Select(i => (i, i + 15)), pairs);
        // Both single passes fire every jet once in ring order, 0.1 s and then 0.05 s apart.
        var singles = beats.Where(b => b.Jets.Length == 1).ToList();
        Assert.Equal(Enumerable.Range(0, 32).Concat(Enumerable.Range(0, 32)), singles.Select(b => b.Jets[0]));
        Assert.Equal(0.1f, singles[0].Wait);
        Assert.Equal(0.05f, singles[32].Wait);
        Assert.Equal([Fountain.CentreSpin, Fountain.CentreBlow, Fountain.CentreRandom], beats.Where(b => b.Centre is not null).Select(b => b.Centre!));
    }

    [Fact]
    public void The_fountain_in_the_park_plays_its_show_round_after_round()
    {
        using var park = new LifePark();
        var fountain = park.Life.Fountain!;
        Assert.Equal(Fountain.MinimumJets, fountain.Jets.Count);
        float round = Fountain.Show(32).Sum(b => b.Wait);

        // Jets start 0.1 s apart, so jet 31 is still far off after 1.15 s.
        park.World.RunSeconds(1.15);
        Assert.True(fountain.Jets[0].IsPlaying);
        Assert.False(fountain.Jets[31].IsPlaying);
        park.World.RunSeconds(round * 2);

        // Two full rounds and 1.15 s have passed, so the third has begun and is already counted.
        Assert.Equal(3, fountain.Rounds);
    }
}
