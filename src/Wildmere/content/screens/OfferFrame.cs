using System.Numerics;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Keeps the bonus offers at the left edge, halfway down where the window is tall enough, and otherwise as low as
/// they fit between the HUD's top row and the double-income card over the main buttons: on a short window the
/// middle of the left edge is where that card already is.
/// </summary>
public sealed class OfferFrame : WindowFittedCard
{
    /// <summary>The room kept between the offer and the HUD above or below it.</summary>
    public const float Gap = 4;

    public override void Place()
    {
        if (GetComponent<Widget>() is not { } widget)
            return;
        var ui = World.Ui;
        widget.Place(UiTree.Anchor.TopLeft, new Vector2(ScreenLayout.Margin, TopFor(ui.WindowSize.Y / ui.Scale)), BoostsScreen.OfferSize);
    }

    /// <summary>The offer's top edge on a window <paramref name="height"/> UI units tall.</summary>
    public static float TopFor(float height)
    {
        float size = BoostsScreen.OfferSize.Y;
        float buttonsTop = height - ScreenLayout.Margin - (HudScreen.OverButtons + HudScreen.MainButtonSize);
        float top = MathF.Min((height - size) / 2, buttonsTop - Gap - size);
        return MathF.Max(top, ScreenLayout.Margin + ScreenLayout.HudTopSize.Y + Gap);
    }

    /// <summary>Whether, on a window <paramref name="height"/> units tall, the offer comes up beside the mission notices' column.</summary>
    public static bool MeetsNotices(float height) => TopFor(height) < NoticeFrame.Top + NoticeFrame.Size.Y;
}

/// <summary>
/// The column of mission notices under the balance; on a window too short for the bonus offers to sit below it,
/// beside them instead.
/// </summary>
public sealed class NoticeFrame : WindowFittedCard
{
    public const float Top = 84;

    public static readonly Vector2 Size = new(460, 170);

    public override void Place()
    {
        if (GetComponent<Widget>() is not { } widget)
            return;
        var ui = World.Ui;
        float x = OfferFrame.MeetsNotices(ui.WindowSize.Y / ui.Scale)
            ? ScreenLayout.Margin + BoostsScreen.OfferSize.X + 8
            : ScreenLayout.Margin;
        widget.Place(UiTree.Anchor.TopLeft, new Vector2(x, Top), Size);
    }
}
