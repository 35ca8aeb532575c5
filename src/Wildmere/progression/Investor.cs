using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// The investor's visits. A minute after the park starts the investor flies in (the clip "Investor" played
/// forward) and a marker shows over the landing place; tapping it opens the offer: money worth several minutes of
/// the park's income or, one time in six, a handful of coins, for one sponsor break. Taken or declined, the
/// investor flies off by the same clip played backward and comes back 66 to 84 s after leaving, plus the flight.
/// Nothing of the investor is stored: every run starts a fresh visit.
/// </summary>
/// <remarks>
/// One visit runs at a time: whatever sends the investor off (a decline, a payment, an island bought) ends the
/// sequence that runs and starts the way out, so no second visit can run beside the first.
/// </remarks>
public sealed class Investor : Component
{
    public const string ClipName = "Investor";
    public const string AcceptId = "investor_accept";
    public const string DeclineId = "investor_decline";
    public const string MoneyPlacement = "investor_money";
    public const string CoinPlacement = "investor_coin";

    public const float FirstArrivalSeconds = 60;

    /// <summary>Holds the clip "Investor", forward to arrive and backward to leave.</summary>
    public Animation? Anim;

    /// <summary>The investor's vehicle, shown while the investor is there.</summary>
    public SceneObject? Vehicle;

    /// <summary>The tap marker (with the investor's tap target), shown while the offer can be taken.</summary>
    public SceneObject? Selector;

    public SceneObject? MoneyPart;
    public SceneObject? CoinPart;
    public Text? CostShowArea;
    public Text? CoinShowArea;

    /// <summary>Their children are the effect templates played when money, or coins, are paid.</summary>
    public SceneObject? MoneyEffects;
    public SceneObject? CoinEffects;

    private readonly List<SceneObject> _moneyTemplates = [];
    private readonly List<SceneObject> _coinTemplates = [];
    private Sequence? _visit;

    /// <summary>Money of the offer; zero for a coin offer and once paid.</summary>
    public BigNumber NeedAddMoney { get; private set; } = BigNumber.Zero;

    /// <summary>Coins of the offer; zero for a money offer and once paid.</summary>
    public int NeedAddCoin { get; private set; }

    /// <summary>The offer is money (true) or coins (false).</summary>
    public bool ThisTimeMoney { get; private set; }

    /// <summary>The investor has landed and the offer can be taken.</summary>
    public bool IsPresent { get; private set; }

    public int Offers { get; private set; }
    public int Accepted { get; private set; }

    public static Investor? Current => World.Current.Single<Investor>();

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.Report.AddContributor(json => json["investor"] = new JsonObject
        {
            ["offers"] = Offers,
            ["accepted"] = Accepted,
            ["present"] = IsPresent,
            ["offer"] = !IsPresent ? "" : ThisTimeMoney ? "$ " + NeedAddMoney.ToText() : NeedAddCoin.ToString(CultureInfo.InvariantCulture) + " coins",
        });
    }

    protected internal override void OnStart()
    {
        // A new island sends her off at once, like every other visitor of the old park.
        ParkEvents.Current.Islands.NewIslandStarted += ForceDie;
        WidgetRegistry.ButtonClicks[AcceptId] = GiveMoney;
        WidgetRegistry.ButtonClicks[DeclineId] = Cancel;
        LifeIt();
        Collect(MoneyEffects, _moneyTemplates);
        Collect(CoinEffects, _coinTemplates);
    }

    protected internal override void OnDestroy()
    {
        if (!World.IsDisposed && World.CurrentOrNull == World)
            ParkEvents.Current.Islands.NewIslandStarted -= ForceDie;
    }

    private static void Collect(SceneObject? holder, List<SceneObject> into)
    {
        if (holder is null)
            return;
        for (int i = 0; i < holder.ChildCount; i++)
            into.Add(holder.GetChild(i));
    }

    /// <summary>Hides the vehicle and the marker and starts the way in: a minute's wait, then the flight.</summary>
    public void LifeIt()
    {
        Vehicle?.SetActive(false);
        Selector?.SetActive(false);
        IsPresent = false;
        StopSequence(_visit);
        _visit = StartSequence(Arrive());
    }

    private IEnumerator<Wait> Arrive()
    {
        yield return Wait.Seconds(FirstArrivalSeconds);
        Vehicle?.SetActive(true);
        PlayClip(1);
        yield return Wait.While(() => Anim?.IsPlaying() == true);
        Selector?.SetActive(true);
        DrawOffer();
        IsPresent = true;
        Offers++;
    }

    private void DrawOffer()
    {
        var random = World.Random;
        if (random.Range(0, 6) != 0)
        {
            ThisTimeMoney = true;
            float factor = random.Range(0, 10) != 0 ? random.Range(3f, 5f) : random.Range(8f, 10f);
            NeedAddMoney = ParkRoot.CalculateFullIncome() * factor;
            NeedAddCoin = 0;
            MoneyPart?.SetActive(true);
            CoinPart?.SetActive(false);
            if (CostShowArea is not null)
                CostShowArea.Content = "$ " + NeedAddMoney.ToText();
        }
        else
        {
            ThisTimeMoney = false;
            MoneyPart?.SetActive(false);
            CoinPart?.SetActive(true);
            NeedAddMoney = BigNumber.Zero;
            NeedAddCoin = random.Range(5, 31);
            if (CoinShowArea is not null)
                CoinShowArea.Content = " " + NeedAddCoin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The player takes the offer: a sponsor break, then the money or the coins, and the investor leaves.</summary>
    public void GiveMoney()
    {
        if (!IsPresent)
            return;
        RewardedBreaks.Request(Pay, null, ThisTimeMoney ? MoneyPlacement : CoinPlacement);
    }

    private void Pay()
    {
        if (!IsPresent)
            return;
        Haptics.Long();
        bool money = ThisTimeMoney;
        if (NeedAddMoney > BigNumber.Zero)
            PlayerStore.Balance += NeedAddMoney;
        if (NeedAddCoin > 0)
            PlayerStore.Coins += NeedAddCoin;
        World.Log.Info(money ? $"The investor paid {NeedAddMoney.ToText()}." : $"The investor paid {NeedAddCoin} coins.");
        NeedAddMoney = BigNumber.Zero;
        NeedAddCoin = 0;
        ParkEvents.Current.Money.RaiseBalanceChanged();
        CoinDisplay.RefreshAll();
        Accepted++;
        foreach (var template in money ? _moneyTemplates : _coinTemplates)
            Delay(World.CosmeticRandom.Range(0f, 0.5f), () => PlayEffect(template));
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Investor) is { IsVisible: true } view)
            view.Hide();
        PanelController.Instance?.ClearActiveView();
        Leave();
    }

    private void PlayEffect(SceneObject template)
    {
        if (template.IsDestroyed || template.Parent is not { } parent)
            return;
        var clone = SceneObject.Instantiate(template, parent);
        clone.SetActive(true);
        SceneObject.Destroy(clone, 2);
    }

    /// <summary>The player declines: the investor leaves at once. Both of the offer's close buttons may call it.</summary>
    public void Cancel()
    {
        if (!IsPresent)
            return;
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Investor) is { IsVisible: true } view)
            view.Hide();
        Leave();
    }

    /// <summary>An island was bought: marker and vehicle go at once, and the next visit starts from the way out.</summary>
    public void ForceDie()
    {
        Selector?.SetActive(false);
        Vehicle?.SetActive(false);
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Investor) is { IsVisible: true } view)
            view.HideImmediately();
        Leave();
    }

    private void Leave()
    {
        IsPresent = false;
        StopSequence(_visit);
        _visit = StartSequence(FlyOff());
    }

    private IEnumerator<Wait> FlyOff()
    {
        Selector?.SetActive(false);
        PlayClip(-1);
        yield return Wait.While(() => Anim?.IsPlaying() == true);
        Vehicle?.SetActive(false);
        yield return Wait.Seconds(World.Random.Range(6f, 24f));
        LifeIt();
    }

    private void PlayClip(int direction)
    {
        if (Anim is null)
            return;
        if (direction > 0)
            Anim.PlayForward(ClipName);
        else
            Anim.PlayBackward(ClipName);
    }
}
