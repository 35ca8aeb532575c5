using System.Numerics;
using Wildmere.Desktop.Render;
using Wildmere.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class LabelSpreaderTests
{
    private static readonly Vector2 Text = new(100, 16);

    [Fact]
    public void A_label_over_a_lower_one_rises_until_the_plates_just_touch()
    {
        Vector2[] at = [new(200, 300), new(230, 290)];
        new LabelSpreader().Spread(at, [Text, Text]);

        Assert.Equal(new Vector2(200, 300), at[0]);
        // Its plate's bottom edge (y + 16 + 2) meets the lower plate's top edge (300 - 2).
        Assert.Equal(new Vector2(230, 300 - 16 - 4), at[1]);
    }

    [Theory]
    [InlineData(200 + 100 + 12, 290)] // side by side, plates touching: no overlap
    [InlineData(230, 300 - 16 - 4)]   // already just above
    [InlineData(900, 300)]            // far off, same height
    public void Labels_that_do_not_overlap_stay_where_they_are(float x, float y)
    {
        Vector2[] at = [new(200, 300), new(x, y)];
        new LabelSpreader().Spread(at, [Text, Text]);

        Assert.Equal(new Vector2(200, 300), at[0]);
        Assert.Equal(new Vector2(x, y), at[1]);
    }

    [Theory]
    [InlineData(1u, 200, 1280f, 720f, false)]
    [InlineData(2u, 300, 400f, 300f, true)]   // crowded: labels land on others after rising and rise again
    [InlineData(3u, 60, 120f, 80f, true)]     // a heap on one spot
    [InlineData(4u, 150, 6000f, 200f, false)] // spread far wider than the screen, and off it
    public void Matches_comparing_every_pair(uint seed, int count, float width, float height, bool crowded)
    {
        var random = new GameRandom(seed);
        var at = new Vector2[count];
        var sizes = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            at[i] = new Vector2(MathF.Round(random.Range(-200f, width)), MathF.Round(random.Range(-100f, height)));
            // Mostly label-sized, now and then a long text across many grid cells, one wider than the grid files.
            float w = i == 7 ? 20000 : i % 17 == 0 ? random.Range(400f, 1500f) : random.Range(10f, 200f);
            sizes[i] = new Vector2(MathF.Round(w), random.Value < 0.2f ? 28 : 16);
        }
        if (count > 20)
            at[13] = new Vector2(float.NaN, 50);
        Array.Sort(at, sizes, Comparer<Vector2>.Create((a, b) => b.Y.CompareTo(a.Y)));
        var expected = (Vector2[])at.Clone();
        int roseAgain = SpreadEveryPair(expected, sizes);

        new LabelSpreader().Spread(at, sizes);

        Assert.Equal(expected, at);
        if (crowded)
            Assert.True(roseAgain > 0, "the layout should make some label rise more than once");
    }

    [Fact]
    public void One_spreader_serves_frame_after_frame()
    {
        var spreader = new LabelSpreader();
        Vector2[] first = [new(0, 100), new(10, 95)];
        spreader.Spread(first, [Text, Text]);
        Vector2[] second = [new(500, 100), new(10, 95)];
        spreader.Spread(second, [Text, Text]);

        // Nothing of the first frame's plates is left to push the second frame's labels.
        Assert.Equal(new Vector2(10, 95), second[1]);
    }

    /// <summary>The rule written out plainly: every label against every label placed before it. Returns how many rose more than once.</summary>
    private static int SpreadEveryPair(Vector2[] at, Vector2[] sizes)
    {
        int roseAgain = 0;
        for (int i = 1; i < at.Length; i++)
        {
            var p = at[i];
            for (int attempt = 0; attempt < LabelSpreader.Attempts; attempt++)
            {
                float lift = 0;
                for (int j = 0; j < i; j++)
                {
                    var q = at[j];
                    bool overlapX = p.X - 6 < q.X + sizes[j].X + 6 && q.X - 6 < p.X + sizes[i].X + 6;
                    bool overlapY = p.Y - 2 < q.Y + sizes[j].Y + 2 && q.Y - 2 < p.Y + sizes[i].Y + 2;
                    if (overlapX && overlapY)
                        lift = MathF.Max(lift, p.Y + sizes[i].Y + 4 - q.Y);
                }
                if (lift <= 0)
                    break;
                if (attempt == 1)
                    roseAgain++;
                p.Y -= lift;
            }
            at[i] = p;
        }
        return roseAgain;
    }
}
