using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// A card placed for the window it is in before every tick while it is shown: each time it opens, its scrolling
/// starts at the top and its pinned children (the close button) are drawn last, over what scrolls.
/// </summary>
public abstract class WindowFittedCard : Component
{
    protected internal override void OnEnable()
    {
        World.BeforeTick -= Place;
        World.BeforeTick += Place;
        if (GetComponent<ScrollArea>() is { } scroll)
        {
            scroll.Offset = 0;
            foreach (var pinned in scroll.Pinned)
                pinned.SetAsLastSibling();
        }
        Place();
    }

    protected internal override void OnDisable() => World.BeforeTick -= Place;

    protected internal override void OnDestroy() => World.BeforeTick -= Place;

    /// <summary>Sets the card's anchors and size for the window as it is now.</summary>
    public abstract void Place();
}
