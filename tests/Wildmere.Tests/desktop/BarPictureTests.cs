/*
 * Checks how a bar is turned into whole-pixel rectangles and then into a picture description that
 * can be compared. Rects makes the back and the fill from a centre, a size and a fill share, and
 * Of combines them with two colours or gives null. Position stays out of the description, so equal
 * bars in different places can share one picture.
 */
using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Render;
using Wildmere.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class BarPictureTests
{
    private static readonly Rgba Back = new(30, 30, 30, 180);
    private static readonly Rgba Fill = new(90, 200, 90);

    [Theory]
    [InlineData(0f, 62f, 0f)]       // empty: the back alone
    [InlineData(0.5f, 62f, 30f)]
    [InlineData(1f, 62f, 60f)]
    public void A_bar_is_its_back_with_the_fill_one_pixel_in(float fill, float pictureWidth, float fillWidth)
    {
        var (back, filled) = BarPicture.Rects(new Vector2(100.3f, 50.6f), 60, 8, fill);

        // The inside starts at 100.3 - 30 = 70.3 and 50.6 - 4 = 46.6, which round to 70 and 47.
        // The back lies one pixel further out on each side, hence 69, 46 and a size of 62 x 10.
        Assert.Equal(new Rectangle(69, 46, 62, 10), back);
        Assert.Equal(new Rectangle(70, 47, fillWidth, 8), filled);
        var picture = BarPicture.Of(back, filled, Back, Fill);
        Assert.NotNull(picture);
        Assert.Equal(new Vector2(pictureWidth, 10), picture.Value.Size);
        // The corner says where the picture goes on screen, since the picture itself holds no
        // position.
        Assert.Equal(new Vector2(69, 46), BarPicture.Corner(back));
    }

    [Fact]
    public void A_fill_rounded_past_the_inside_widens_the_picture()
    {
        // 60.6 pixels wide: the back is 60 + 2, the full fill rounds to 61 and reaches the back's right edge.
        var (back, filled) = BarPicture.Rects(new Vector2(200, 100), 60.6f, 8, 1f);
        var picture = BarPicture.Of(back, filled, Back, Fill)!.Value;

        Assert.Equal(62, picture.BackWidth);
        Assert.Equal(61, picture.FillWidth);
        Assert.Equal(new Vector2(62, 10), picture.Size);
    }

    [Fact]
    public void Bars_that_look_alike_share_one_picture_and_others_do_not()
    {
        var (b1, f1) = BarPicture.Rects(new Vector2(100, 100), 60, 8, 0.5f);
        var (b2, f2) = BarPicture.Rects(new Vector2(640, 300), 60, 8, 0.5f);
        // A share of 0.52 gives 31.2 pixels, rounded to 31 against 30 for one half, so the
        // pictures differ by one pixel of fill.
        var (b3, f3) = BarPicture.Rects(new Vector2(640, 300), 60, 8, 0.52f);

        Assert.Equal(BarPicture.Of(b1, f1, Back, Fill), BarPicture.Of(b2, f2, Back, Fill));
        Assert.NotEqual(BarPicture.Of(b1, f1, Back, Fill), BarPicture.Of(b3, f3, Back, Fill));
        // The colours belong to the comparison too: the same rectangles with another fill colour
        // make another picture.
        Assert.NotEqual(BarPicture.Of(b1, f1, Back, Fill), BarPicture.Of(b1, f1, Back, new Rgba(200, 90, 90)));
    }

    [Theory]
    [InlineData(-10f, 8f)]
    [InlineData(60f, -3f)]
    public void A_bar_of_negative_size_has_no_picture(float width, float height)
    {
        var (back, filled) = BarPicture.Rects(new Vector2(100, 100), width, height, 0.5f);

        Assert.Null(BarPicture.Of(back, filled, Back, Fill));
    }
}
