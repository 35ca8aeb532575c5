/*
 * Tests the check that tells a blank screenshot from a drawn one. Summarize counts the colours in
 * raw pixel bytes and WhyBlank turns that summary into a reason, or null when the picture passes.
 */
using Wildmere.Desktop;

namespace Wildmere.Tests.Desktop;

public sealed class ImageCheckTests
{
    /// <summary>
    /// Builds four bytes a pixel, red, green, blue and an opaque alpha, from a colour chosen by
    /// pixel index.
    /// </summary>
    private static byte[] Pixels(int count, Func<int, (byte R, byte G, byte B)> color)
    {
        var data = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            var (r, g, b) = color(i);
            data[4 * i] = r;
            data[4 * i + 1] = g;
            data[4 * i + 2] = b;
            data[4 * i + 3] = 255;
        }
        return data;
    }

    [Fact]
    public void A_cleared_screen_is_blank()
    {
        var s = ImageCheck.Summarize(Pixels(10_000, _ => (70, 150, 196)));
        Assert.Equal(1, s.DistinctColors);
        Assert.Contains("distinct colours", ImageCheck.WhyBlank(s));
    }

    [Fact]
    public void Many_colours_on_a_small_spot_are_still_mostly_empty()
    {
        // 1 % of the picture drawn in 100 colours: enough colours, but one fills the rest.
        var s = ImageCheck.Summarize(Pixels(10_000, i => i < 100 ? ((byte)i, (byte)0, (byte)0) : ((byte)200, (byte)200, (byte)200)));
        // 100 reds and one grey make 101 colours, so the rule on the number of colours is met and
        // only the share of the grey can fail the picture.
        Assert.True(s.DistinctColors >= ImageCheck.MinDistinctColors);
        Assert.Contains("covers", ImageCheck.WhyBlank(s));
    }

    [Fact]
    public void A_drawn_scene_passes_and_alpha_does_not_count()
    {
        // The pattern repeats after 50 * 40 = 2000 pixels, so each colour occurs five times.
        var data = Pixels(10_000, i => ((byte)(i % 50), (byte)(i / 50 % 40), 90));
        // The five pixels of a colour get different alphas, so counting alpha would give 10,000
        // colours instead of 2000.
        for (int i = 3; i < data.Length; i += 4)
            data[i] = (byte)(i % 7);
        var s = ImageCheck.Summarize(data);
        Assert.Equal(2000, s.DistinctColors);
        Assert.Null(ImageCheck.WhyBlank(s));
    }

    [Fact]
    public void Empty_and_ragged_data()
    {
        Assert.Equal("the image has no pixels", ImageCheck.WhyBlank(ImageCheck.Summarize([])));
        // Seven bytes are not a whole number of four-byte pixels.
        Assert.Throws<ArgumentException>(() => ImageCheck.Summarize(new byte[7]));
    }
}
