using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Panels;

/// <summary>
/// Shows an amount (a price, an income, a reward) and greys the button it belongs to while the balance does
/// not cover it. It redraws on every balance refresh (<see cref="BalanceDisplay.RefreshAll"/>) and whenever it is set.
/// The grey follows the purchase rule, which takes a balance strictly greater than the price: a price equal to
/// the balance is grey too, and its note asks for the one dollar more that buying needs.
/// </summary>
public sealed class PriceDisplay : Component, IMoneyDisplay
{
    /// <summary>The tint of a button whose price the balance cannot cover.</summary>
    public static readonly Color Grey = new(0.4528f, 0.4528f, 0.4528f, 1);

    public Text? ShowArea;

    /// <summary>The amount shown; null until set, and nothing is drawn while it is null.</summary>
    public BigNumber? CurrentCount;

    /// <summary>Compact text of a starting amount, taken when <see cref="SetFromDefault"/> is set.</summary>
    public string DefaultValue = "0";
    public bool SetFromDefault;
    public string Prefix = "";
    public string Suffix = "";

    /// <summary>The image of the button whose price this is, if any.</summary>
    public Image? ButtonImage;

    /// <summary>
    /// Shown while the balance cannot pay the amount, with the least that would let it ("need $40 more"; never
    /// "$0", since the balance must exceed the price); hidden otherwise. Optional.
    /// </summary>
    public Text? Shortfall;

    /// <summary>What stands before the missing amount in the note; the display's own prefix when null ("HIRE $" writes "$" here).</summary>
    public string? ShortfallPrefix;

    /// <summary>Hidden while <see cref="Shortfall"/> shows (the button's caption, which the note replaces). Optional.</summary>
    public SceneObject? ShortfallHides;

    /// <summary>The button image's own colour; all zero until it is known.</summary>
    public Color StandardColor;
    public bool IsInitialized;

    public void SetMoney(BigNumber amount)
    {
        CurrentCount = amount;
        Redraw();
    }

    /// <summary>Writes prefix, amount and suffix into the text and tints the button against the balance.</summary>
    public void Redraw()
    {
        if (!IsInitialized || CurrentCount is not { } amount)
            return;
        if (ShowArea is { } area)
            area.Content = Prefix + amount.ToText() + Suffix;
        var balance = PlayerStore.Balance;
        // Every purchase takes a balance strictly greater than its price (Balance.TryPay): with whole dollars,
        // the least that pays is the price and one more.
        bool beyond = !(balance > amount);
        if (Shortfall is { } note)
        {
            if (beyond)
                note.Content = "need " + (ShortfallPrefix ?? Prefix) + (amount - balance + 1).ToText() + Suffix + " more";
            note.Owner.SetActive(beyond);
        }
        ShortfallHides?.SetActive(!beyond);
        if (ButtonImage is not { } image)
            return;
        // Learn the button's own colour before the first grey, so a price that was too dear when the image
        // first appeared does not leave the button grey once it becomes affordable.
        if (StandardColor == default)
            StandardColor = image.Color;
        image.Color = beyond ? Grey : StandardColor;
    }

    protected internal override void OnCreate()
    {
        IsInitialized = true;
        ShowArea ??= GetComponent<Text>();
        if (ButtonImage is { } image)
            StandardColor = image.Color;
        World.State<MoneyDisplays>().Changed += Redraw;
        if (SetFromDefault)
        {
            if (BigNumber.TryParse(DefaultValue, out var start, out string why))
                CurrentCount = start;
            else
                World.Log.Error($"money on '{Owner.Name}': starting amount '{DefaultValue}' is not an amount ({why}); nothing is shown");
        }
        Redraw();
    }

    protected internal override void OnDestroy() => World.State<MoneyDisplays>().Changed -= Redraw;

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy starts its own life: it subscribes and captures when it is created.
        IsInitialized = false;
    }
}
