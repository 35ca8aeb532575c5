using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Simulation;
using Wildmere.Ui;

namespace Wildmere.Devtools;

/// <summary>How the bot chooses what to buy.</summary>
public enum BotStrategy
{
    /// <summary>The cheapest affordable offer, whatever it brings.</summary>
    Cheapest,

    /// <summary>The offer that earns its price back soonest, saved for when it is not affordable yet.</summary>
    Payback,
}

/// <summary>
/// A player that never tires, for measuring the game's pace. Once a game second it looks at what the panels offer
/// and buys through the panels' own buttons, with its hand on the game's input (<see cref="BotHand"/>): it taps
/// the department, the entrance or the parking, or opens the office's tab, and clicks the button a player would
/// click. Up to <see cref="PurchasesPerSecond"/> purchases a second, the pace of a held upgrade button. It takes the
/// money signs over the departments and the photographer as soon as they show. <see cref="Pacing"/> keeps the
/// figures. The host calls <see cref="BeforeTick"/> before every tick and <see cref="AfterTick"/> after it.
/// </summary>
public sealed class PlayerBot
{
    public const int PurchasesPerSecond = 10;

    /// <summary>Escapes in a row after which a view that will not close is given up on.</summary>
    private const int MostEscapes = 3;

    private readonly World _world;
    private readonly BotFlow _flow;
    private long _nextSecond;
    private int _budget;
    private BotOffer? _pending;
    private int _escapes;
    private BigNumber _balanceBeforeTick;
    private BigNumber _earnedThisSecond;
    private bool _started;
    private bool _signTried;

    public PlayerBot(World world, BotStrategy strategy)
    {
        _world = world;
        Strategy = strategy;
        Hand = new BotHand(world);
        _flow = new BotFlow(world);
    }

    public BotStrategy Strategy { get; }

    public BotHand Hand { get; }

    public PacingLog Pacing { get; } = new();

    /// <summary>What the bot is saving for, for a person watching; empty while it buys at once.</summary>
    public string SavingFor { get; private set; } = "";

    /// <summary>The name used on the command line: "cheapest" or "payback".</summary>
    public static bool TryParse(string text, out BotStrategy strategy) =>
        Enum.TryParse(text, ignoreCase: true, out strategy) && Enum.IsDefined(strategy);

    public void BeforeTick()
    {
        if (!_started)
        {
            if (PanelController.Instance is not { IsWired: true })
                return;
            _started = true;
            _nextSecond = _world.Clock.Frame;
        }
        if (!Hand.IsIdle)
        {
            Hand.BeforeTick();
            _balanceBeforeTick = PlayerStore.Balance;
            return;
        }
        if (_pending is { } pending)
        {
            if (pending.IsBought())
                Pacing.Bought(pending.Kind, _world.Clock.Time);
            _pending = null;
        }
        if (_world.Clock.Frame >= _nextSecond)
        {
            _nextSecond += Platform.FrameClock.TicksPerSecond;
            _budget = PurchasesPerSecond;
            _signTried = false;
            OneSecond();
        }
        if (Hand.IsIdle && _budget > 0 && NextPlan() is { } plan)
        {
            Hand.Start(plan);
            Hand.BeforeTick();
        }
        _balanceBeforeTick = PlayerStore.Balance;
    }

    /// <summary>Counts what the tick earned: the bot spends only between ticks, so a rise in a tick is income.</summary>
    public void AfterTick()
    {
        var balance = PlayerStore.Balance;
        if (balance > _balanceBeforeTick)
            _earnedThisSecond += balance - _balanceBeforeTick;
        _balanceBeforeTick = balance;
    }

    private void OneSecond()
    {
        _flow.Sample(ParkRoot.Instance?.ParkingCount ?? 0);
        var balance = PlayerStore.Balance;
        bool affordable = BotOffers.List(_flow).Any(o => balance > o.Price);
        var ledger = _world.State<IncomeLedger>();
        Pacing.Second(_world.Clock.Time, _earnedThisSecond, affordable, ParkRoot.CalculateFullIncome(), ledger.Total);
        _earnedThisSecond = BigNumber.Zero;
    }

    /// <summary>The next thing the hand does, or null when there is nothing to do before the next second.</summary>
    private List<BotStep>? NextPlan()
    {
        if (!_signTried && ShownSign() is { } sign)
        {
            _signTried = true;
            return Reach(null, [BotStep.Tap(sign)]);
        }
        if (Choose() is not { } offer)
            return null;
        _budget--;
        _pending = offer;
        return Reach(offer.Panel, [BotStep.Click(offer.Button)], offer);
    }

    /// <summary>A money sign that shows over a department or the photographer, by its tap target's name.</summary>
    private string? ShownSign()
    {
        foreach (var sign in _world.Scene.FindComponents<MoneySign>(includeInactive: false))
        {
            if (sign.IsShown && sign.GetComponent<CameraControl.TapTarget>() is { IsActiveAndEnabled: true } target)
                return target.TargetName;
        }
        return null;
    }

    private BotOffer? Choose()
    {
        var offers = BotOffers.List(_flow);
        var balance = PlayerStore.Balance;
        SavingFor = "";
        if (Strategy == BotStrategy.Cheapest)
        {
            BotOffer? cheapest = null;
            foreach (var offer in offers)
            {
                if (balance > offer.Price && (cheapest is null || cheapest.Price > offer.Price))
                    cheapest = offer;
            }
            return cheapest;
        }
        BotOffer? best = null;
        foreach (var offer in offers)
        {
            if (offer.Gain > 0 && (best is null || offer.PaybackMinutes < best.PaybackMinutes))
                best = offer;
        }
        if (best is null)
            return null;
        if (balance > best.Price)
            return best;
        // Saving for the best: anything affordable that pays itself back before the best could be bought anyway
        // does not delay it.
        double income = Math.Max(1, _flow.Income(BotFlow.Now()));
        double wait = (best.Outlay - Payback.Approximate(balance)) / income;
        SavingFor = best.Name;
        BotOffer? meanwhile = null;
        foreach (var offer in offers)
        {
            if (offer.Gain > 0 && balance > offer.Price && offer.PaybackMinutes < wait
                && (meanwhile is null || offer.PaybackMinutes < meanwhile.PaybackMinutes))
                meanwhile = offer;
        }
        return meanwhile;
    }

    /// <summary>
    /// The steps that reach <paramref name="panel"/> and then do <paramref name="then"/>: nothing more when it is
    /// open already, otherwise the view on top closes first (that plan ends there, and the bot looks again), and
    /// the panel opens by its tap or its button.
    /// </summary>
    private List<BotStep>? Reach(BotPanel? panel, List<BotStep> then, BotOffer? offer = null)
    {
        var top = _world.Ui.TopView();
        if (panel is { } p && top is not null && IsOpen(p, top) && (offer is null || BotHand.WidgetCentre(_world, offer.Button) is not null))
        {
            _escapes = 0;
            return then;
        }
        if (top is not null)
        {
            if (++_escapes > MostEscapes)
            {
                _world.Log.Warning("bot: the view '" + top.Owner.Name + "' does not close; the bot stops here.");
                _budget = 0;
                _nextSecond = long.MaxValue;
                return null;
            }
            // Not bought this time: the bot looks again once the view has gone.
            if (offer is not null)
            {
                _pending = null;
                _budget++;
            }
            return [BotStep.Escape()];
        }
        _escapes = 0;
        var steps = new List<BotStep>();
        if (panel is { } open)
        {
            steps.Add(open.ByTap ? BotStep.Tap(open.Opener) : BotStep.Click(open.Opener));
            steps.Add(BotStep.Wait(0.25));
            if (open.Tab.Length > 0)
            {
                steps.Add(BotStep.Click(open.Tab + "_btn"));
                steps.Add(BotStep.Wait(0.1));
            }
        }
        steps.AddRange(then);
        return steps;
    }

    private static bool IsOpen(BotPanel panel, Platform.Ui.View top)
    {
        if (WidgetRegistry.Views.GetValueOrDefault(panel.View) != top || !top.IsShown)
            return false;
        return panel.Department.Length == 0
            || string.Equals(PanelController.Instance?.CurrentDepartment, panel.Department, StringComparison.Ordinal);
    }

    /// <summary>One line on what the bot is doing, for the log.</summary>
    public string Status() => string.Create(CultureInfo.InvariantCulture,
        $"bot {Strategy}: {Pacing.Purchases} purchases, {Hand.Taps} taps, {Hand.Clicks} clicks, {Hand.Failures} plans given up{(Hand.FailureReasons.Count > 0 ? " (" + string.Join("; ", Hand.FailureReasons.OrderByDescending(r => r.Value).Take(5).Select(r => r.Key + " ×" + r.Value)) + ")" : "")}");
}
