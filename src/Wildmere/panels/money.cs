using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// Shows an amount (a price, an income, a reward) and greys the button it belongs to while the balance does
/// not cover it. It redraws on every balance refresh (<see cref="coinCount.change"/>) and whenever it is set.
/// The grey means "more than the balance": a price equal to the balance shows in the normal colour although
/// buying needs strictly more.
/// </summary>
public sealed class money : Component
{
    /// <summary>The tint of a button whose price the balance cannot cover.</summary>
    public static readonly Color Grey = new(0.4528f, 0.4528f, 0.4528f, 1);

    public Text? showArea;

    /// <summary>The amount shown; null until set, and nothing is drawn while it is null.</summary>
    public superint? CurrentCount;

    /// <summary>Compact text of a starting amount, taken when <see cref="setFromDefault"/> is set.</summary>
    public string defValue = "0";
    public bool setFromDefault;
    public string prefix = "";
    public string sufix = "";

    /// <summary>The image of the button whose price this is, if any.</summary>
    public Image? myButtonImage;

    /// <summary>The button image's own colour; all zero until it is known.</summary>
    public Color standart_color;
    public bool initilized;

    public void setMoney(superint amount)
    {
        CurrentCount = amount;
        forceShow();
    }

    /// <summary>Writes prefix, amount and suffix into the text and tints the button against the balance.</summary>
    public void forceShow()
    {
        if (!initilized || CurrentCount is not { } amount)
            return;
        if (showArea is { } area)
            area.Content = prefix + amount.stringed() + sufix;
        if (myButtonImage is not { } image)
            return;
        // Learn the button's own colour before the first grey, so a price that was too dear when the image
        // first appeared does not leave the button grey once it becomes affordable.
        if (standart_color == default)
            standart_color = image.Color;
        image.Color = amount.imbiggerthen(p.coin) ? Grey : standart_color;
    }

    protected internal override void OnCreate()
    {
        initilized = true;
        showArea ??= GetComponent<Text>();
        if (myButtonImage is { } image)
            standart_color = image.Color;
        World.State<MoneyDisplays>().OnChange += forceShow;
        if (setFromDefault)
        {
            if (superint.TryParse(defValue, out var start, out string why))
                CurrentCount = start;
            else
                World.Log.Error($"money on '{Owner.Name}': starting amount '{defValue}' is not an amount ({why}); nothing is shown");
        }
        forceShow();
    }

    protected internal override void OnDestroy() => World.State<MoneyDisplays>().OnChange -= forceShow;

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy starts its own life: it subscribes and captures when it is created.
        initilized = false;
    }
}
