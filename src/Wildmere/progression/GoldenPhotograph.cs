using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// The golden photograph: 12 s after the park starts, and 12 s after each offer ends, a gold photographer is due
/// and the park life sends one walking. Tapping him opens the offer, a prize of three to six minutes of the park's
/// income (never less than 1000) for one sponsor break. This side never touches the photographer: it raises the
/// hub's golden-photograph calls and hears his tap on the hub.
/// </summary>
/// <remarks>
/// However the offer's card goes away (its close button, Escape), the offer is over and the photographer walks
/// off; a card that vanished without a word would leave him waiting and no golden photographer would ever come
/// again.
/// </remarks>
public sealed class GoldenPhotograph : Component
{
    public const string ViewId = "golden_photograph_view2";
    public const string CostId = "golden_photography_cost2";
    public const string WatchId = "watch_video_photography2";
    public const string CloseId = "photography_close2";
    public const string Placement = "golden_photography";

    /// <summary>Seconds from the end of one offer (or the start) until the next gold photographer is due.</summary>
    public const float DueAfter = 12;

    /// <summary>When no break could be offered, the next look comes this much later.</summary>
    public const float RetryAfter = 60;

    public const int MinimumPrize = 1000;

    /// <summary>Game time from which the next photographer is counted.</summary>
    public double LastTime { get; private set; }

    /// <summary>A gold photographer is in play (walking, or waiting while his offer is open).</summary>
    public bool Active { get; private set; }

    /// <summary>The prize of the open offer.</summary>
    public BigNumber Prize { get; private set; } = BigNumber.Zero;

    /// <summary>The offer's card is up and nothing has been paid for it yet.</summary>
    public bool IsOfferOpen { get; private set; }

    /// <summary>Whether a break can be offered; the breaks always say yes, a test may say otherwise.</summary>
    public Func<bool> BreakReady = static () => RewardedBreaks.IsReady;

    public int Sent { get; private set; }
    public int Offers { get; private set; }
    public int Paid { get; private set; }

    private View? _view;

    public static GoldenPhotograph? Current => World.Current.Single<GoldenPhotograph>();

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.Report.AddContributor(json => json["golden"] = new JsonObject
        {
            ["offers"] = Offers,
            ["paid"] = Paid,
            ["photographers_sent"] = Sent,
            ["active"] = Active,
            ["prize"] = IsOfferOpen ? Prize.ToShortText() : "",
        });
    }

    protected internal override void OnStart()
    {
        LastTime = World.Clock.Time;
        var events = ParkEvents.Current;
        UiLinks.Current.UpdateSync += DueCheck;
        events.Photographers.GoldenPhotographTapped += Offer;
        events.Islands.NewIslandStarted += OnNewIsland;
        WidgetRegistry.ButtonClicks[CloseId] = Decline;
        WidgetRegistry.ButtonClicks[WatchId] = Watch;
        _view = WidgetRegistry.Views.GetValueOrDefault(ViewId);
        if (_view is not null)
        {
            _view.ShowStarted += () => PanelController.Instance?.DisableClickDetector();
            _view.HideStarted += OnViewHiding;
        }
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        UiLinks.Current.UpdateSync -= DueCheck;
        ParkEvents.Current.Photographers.GoldenPhotographTapped -= Offer;
        ParkEvents.Current.Islands.NewIslandStarted -= OnNewIsland;
    }

    /// <summary>Every frame: a photographer is due 12 s after the last offer ended, unless one is in play.</summary>
    private void DueCheck()
    {
        double now = World.Clock.Time;
        if (now <= LastTime + DueAfter || Active)
            return;
        if (!BreakReady())
        {
            LastTime += RetryAfter;
            return;
        }
        Active = true;
        Sent++;
        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
    }

    /// <summary>The gold photographer was tapped: the prize is drawn and the card opens.</summary>
    private void Offer()
    {
        var prize = PrizeOf(ParkRoot.CalculateFullIncome(), World.Random.Range(3f, 6f));
        Prize = prize;
        IsOfferOpen = true;
        Offers++;
        if (WidgetRegistry.Texts.GetValueOrDefault(CostId) is { } cost)
            cost.Content = "$ " + prize.ToShortText();
        _view?.Show();
    }

    /// <summary>The prize for <paramref name="income"/> a minute at <paramref name="factor"/> minutes' worth: never less than 1000.</summary>
    public static BigNumber PrizeOf(BigNumber income, float factor)
    {
        var prize = income * factor;
        return prize > new BigNumber(MinimumPrize) ? prize : new BigNumber(MinimumPrize);
    }

    /// <summary>The player turns the offer down: the photographer walks off and the next one is counted from now.</summary>
    public void Decline()
    {
        if (!IsOfferOpen)
            return;
        IsOfferOpen = false;
        _view?.Hide();
        End();
    }

    /// <summary>The player takes the offer: a sponsor break, then the prize, and the photographer celebrates and walks off.</summary>
    public void Watch()
    {
        if (!IsOfferOpen)
            return;
        RewardedBreaks.Request(PayPrize, null, Placement);
    }

    private void PayPrize()
    {
        if (!IsOfferOpen)
            return;
        IsOfferOpen = false;
        var prize = Prize;
        PlayerStore.Balance += prize;
        ParkEvents.Current.Money.RaiseBalanceChanged();
        Paid++;
        World.Log.Info($"Golden photograph paid {prize.ToText()}.");
        _view?.Hide();
        ParkEvents.Current.Photographers.RaiseGoldenPhotographClosed();
        ParkEvents.Current.Photographers.RaiseGoldenPhotographEarned(prize.ToShortText());
        Active = false;
        LastTime = World.Clock.Time;
    }

    private void End()
    {
        ParkEvents.Current.Photographers.RaiseGoldenPhotographClosed();
        Active = false;
        LastTime = World.Clock.Time;
    }

    private void OnViewHiding()
    {
        PanelController.Instance?.EnableClickDetector();
        // Escape, or anything else that put the card away before a choice, turns the offer down.
        if (IsOfferOpen)
        {
            IsOfferOpen = false;
            End();
        }
    }

    /// <summary>A new island: no photographer is in play, and the next is counted from now.</summary>
    private void OnNewIsland()
    {
        IsOfferOpen = false;
        if (_view is { IsVisible: true })
            _view.HideImmediately();
        Active = false;
        LastTime = World.Clock.Time;
    }
}
