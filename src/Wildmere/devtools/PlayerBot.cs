using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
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
/// click. One purchase a second (<see cref="PurchasesPerSecond"/>). It takes every boost a player would as soon
/// as it shows (double income, the bonus offers, the investor, the money signs over the departments and the
/// photographer), watching each break to its end at once (<see cref="InstantBreaks"/>). <see cref="Pacing"/> keeps the
/// figures. The host calls <see cref="BeforeTick"/> before every tick and <see cref="AfterTick"/> after it.
/// </summary>
public sealed class PlayerBot
{
    public const int PurchasesPerSecond = 1;

    /// <summary>Escapes in a row after which a view that will not close is given up on.</summary>
    private const int MostEscapes = 3;

    private readonly World _world;

    private World World => _world;
    private readonly BotFlow _flow;
    private long _nextSecond;
    private long _nextSample;
    private int _budget;
    private BotOffer? _pending;
    private int _escapes;
    private BigNumber _balanceBeforeTick;
    private BigNumber _earnedThisSecond;
    private bool _started;
    private bool _lookAgain;

    // The free things (boosts, the investor, money signs) each get one try a second.
    private readonly HashSet<string> _tried = new(StringComparer.Ordinal);

    public PlayerBot(World world, BotStrategy strategy)
    {
        _world = world;
        Strategy = strategy;
        Hand = new BotHand(world);
        _flow = new BotFlow(world);
    }

    public BotStrategy Strategy { get; }

    public BotHand Hand { get; }

    /// <summary>The break service the bot watches its breaks on; null in a park without breaks.</summary>
    public InstantBreaks? Breaks { get; private set; }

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
            _nextSample = _world.Clock.Frame;
            Breaks = InstantBreaks.Install(_world);
        }
        // The figures are taken every game second whatever the hand is doing: a plan can take several seconds
        // (a camera glide to an off-screen target), and a minute counted in the bot's own seconds would then last
        // longer than a minute of the park.
        if (_world.Clock.Frame >= _nextSample)
        {
            _nextSample += Platform.FrameClock.TicksPerSecond;
            TakeFigures();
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
                Pacing.Bought(pending, _world.Clock.Time);
            _pending = null;
        }
        if (_world.Clock.Frame >= _nextSecond)
        {
            // A second spent on a long plan is not made up afterwards with a purchase every tick.
            _nextSecond += Platform.FrameClock.TicksPerSecond;
            if (_nextSecond <= _world.Clock.Frame)
                _nextSecond = _world.Clock.Frame + Platform.FrameClock.TicksPerSecond;
            _budget = PurchasesPerSecond;
            _tried.Clear();
            _lookAgain = true;
        }
        // The bot looks at the park once a second, and again each time its hand has done what it set out to do.
        if (_lookAgain)
        {
            _lookAgain = false;
            if (NextPlan() is { } plan)
            {
                Hand.Start(plan);
                Hand.BeforeTick();
                _lookAgain = true;
            }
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

    private void TakeFigures()
    {
        _flow.Sample(ParkRoot.Instance?.ParkingCount ?? 0);
        var balance = PlayerStore.Balance;
        bool affordable = BotOffers.List(_flow).Any(o => balance > o.Price);
        var ledger = _world.State<IncomeLedger>();
        Pacing.Second(_world.Clock.Time, _earnedThisSecond, affordable, ParkRoot.CalculateFullIncome(), ledger.Total);
        _earnedThisSecond = BigNumber.Zero;
    }

    /// <summary>Game seconds the bot follows the first-run tutorial before it gives up on it and plays on.</summary>
    public const double MostTutorialSeconds = 900;

    /// <summary>When the first-run tutorial ended, in game seconds; null while it runs or when it never ran.</summary>
    public double? TutorialDoneAt { get; private set; }

    private bool _tutorialSeen;

    /// <summary>The next thing the hand does, or null when there is nothing to do before the next second.</summary>
    private List<BotStep>? NextPlan()
    {
        if (World.State<Park.FirstRunTutorialState>() is { IsActive: true } tutorial && _world.Clock.Time < MostTutorialSeconds)
        {
            _tutorialSeen = true;
            return FollowTutorial(tutorial.Step);
        }
        if (_tutorialSeen && TutorialDoneAt is null)
            TutorialDoneAt = _world.Clock.Time;
        if (FreeTake() is { } free)
            return free;
        if (_budget <= 0 || Choose() is not { } offer)
            return null;
        _budget--;
        _pending = offer;
        return Reach(offer.Panel, [BotStep.Click(offer.Button)], offer);
    }

    /// <summary>
    /// What a player takes whenever it is offered, each tried once a second: double income when it is not running,
    /// the bonus on offer, the investor's offer, a money sign. Every break is watched to its end.
    /// </summary>
    private List<BotStep>? FreeTake()
    {
        if (DoubleIncome.Current.SecondsLeft <= 0 && Visible(DoubleIncome.WatchButtonId) && Take(DoubleIncome.WatchButtonId, null, BotStep.Click(DoubleIncome.WatchButtonId)) is { } x2)
            return x2;
        if (BonusButtons.Current is { Offered.Length: > 0 } bonus && WatchIdOf(bonus.Offered) is { } watch && Visible(watch) && Take(watch, null, BotStep.Click(watch)) is { } boost)
            return boost;
        if (Investor.Current is { IsPresent: true } && Take(Investor.AcceptId, BotPanel.Investor, BotStep.Click(Investor.AcceptId)) is { } investor)
            return investor;
        if (GoldShown() is { } gold && Take(gold, null, BotStep.Tap(gold), BotStep.Wait(0.25), BotStep.Click(GoldenPhotograph.WatchId)) is { } photograph)
            return photograph;
        if (ShownSign() is { } sign && Take(sign, null, BotStep.Tap(sign)) is { } money)
            return money;
        if (Missions.Instance?.ActiveMissions().FirstOrDefault(m => m.IsComplete && !m.IsClaimed) is { } mission
            && Take("mission", BotPanel.Missions, BotStep.Click(Missions.ClaimButtonPrefix + mission.Slot.ToString(CultureInfo.InvariantCulture))) is { } claim)
            return claim;
        // Coins go on the big box (twenty cards for five hundred, against three for a hundred).
        if (Mascots.Instance is not null && PlayerStore.Coins >= Mascots.BigBoxPrice && Take(Mascots.BigBoxButton, BotPanel.Shop, BotStep.Click(Mascots.BigBoxButton)) is { } box)
            return box;
        if (PostShown() is { } post && Take("post", null, BotStep.Tap(post), BotStep.Wait(0.25), BotStep.Click(PostView.LikeButtonId)) is { } like)
            return like;
        return null;
    }

    /// <summary>
    /// The plan for a free take, once a second for each <paramref name="key"/>; a plan that only closes the view
    /// in the way does not use the try up.
    /// </summary>
    private List<BotStep>? Take(string key, BotPanel? panel, params BotStep[] steps)
    {
        if (!_tried.Add(key))
            return null;
        var plan = Reach(panel, [.. steps]);
        if (plan is [{ Kind: BotStepKind.Escape }])
            _tried.Remove(key);
        return plan;
    }

    /// <summary>
    /// One move of a player going through the first-run tutorial: where a hand points, the bot taps the park
    /// object or clicks the place it points at; with no hand up, a step that waits for a click gets a key press
    /// (Space moves a dialog on), and one that waits for its own timer or camera move gets nothing.
    /// </summary>
    private List<BotStep>? FollowTutorial(int step)
    {
        foreach (var hand in _world.Scene.FindComponents<Tutorial.PointingHand>(includeInactive: false))
        {
            if (hand.LastTarget is not { } place)
                continue;
            if (hand.ParkTarget is { } target)
                return [BotStep.Tap(target), BotStep.Wait(0.5)];
            return [BotStep.ClickAt(place.Center), BotStep.Wait(0.3)];
        }
        if (Tutorial.FirstRunTutorial.TapSteps.Contains(step))
            return [BotStep.Press(Platform.Input.Key.Space), BotStep.Wait(0.5)];
        return null;
    }

    /// <summary>A gold photographer's icon that takes a tap, by its tap target's name.</summary>
    private string? GoldShown()
    {
        foreach (var icon in _world.Scene.FindComponents<GoldIcon>(includeInactive: false))
        {
            if (!icon.IsTaken && icon.GetComponent<CameraControl.TapTarget>() is { IsActiveAndEnabled: true } target)
                return target.TargetName;
        }
        return null;
    }

    /// <summary>A visitor's post sign not liked yet, by its tap target's name.</summary>
    private string? PostShown()
    {
        foreach (var post in _world.Scene.FindComponents<PostSign>(includeInactive: false))
        {
            if (!post.IsLiked && post.GetComponent<CameraControl.TapTarget>() is { IsActiveAndEnabled: true } target)
                return target.TargetName;
        }
        return null;
    }

    private static string? WatchIdOf(string bonus) => bonus switch
    {
        BonusButtons.Speed => BonusButtons.SpeedWatchId,
        BonusButtons.Bus => BonusButtons.BusWatchId,
        BonusButtons.Vip => BonusButtons.VipWatchId,
        _ => null,
    };

    private bool Visible(string id) => BotHand.WidgetCentre(_world, id) is not null;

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
        var island = offers.Find(o => o.Kind == BotOfferKind.Island);
        if (island is not null)
            offers.Remove(island);
        // The next island comes first whenever it is affordable, whatever the bot would buy otherwise.
        if (island is not null && balance > island.Price)
            return island;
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
        double earning = Math.Max(1, Payback.Approximate(Pacing.EarnedLastMinute));
        // The model counts the visitor flow; the park earns more than that (the money signs and the rest pay
        // shares of its income), so a gain is worth as much more as the earnings are above the model.
        double share = Math.Max(1, earning / Math.Max(1, _flow.Income(BotFlow.Now())));
        // The island is saved for once saving for it takes less time than the best upgrade takes to pay back.
        if (island is not null && (best is null || (island.Outlay - Payback.Approximate(balance)) / earning < best.PaybackMinutes / share))
            best = island;
        if (best is null)
            return null;
        if (balance > best.Price)
            return best.Kind == BotOfferKind.Island ? best : OnTheOpenPanel(best, offers, balance) ?? best;
        // Saving for the best: anything affordable that pays itself back before the best could be bought anyway
        // does not delay it.
        double wait = (best.Outlay - Payback.Approximate(balance)) / earning;
        SavingFor = best.Name;
        BotOffer? meanwhile = null;
        foreach (var offer in offers)
        {
            if (offer.Gain > 0 && balance > offer.Price && offer.PaybackMinutes / share < wait
                && (meanwhile is null || offer.PaybackMinutes < meanwhile.PaybackMinutes))
                meanwhile = offer;
        }
        return meanwhile;
    }

    /// <summary>
    /// How much longer than the best an offer on the panel already open may take to pay back and still be bought
    /// first: a player clicks on in the panel in front of them rather than crossing the park for a slightly
    /// better upgrade, and every crossing costs seconds of camera glide.
    /// </summary>
    public const double OpenPanelLeeway = 1.25;

    /// <summary>The best affordable offer on the panel open now, when it pays back nearly as soon as <paramref name="best"/>; else null.</summary>
    private BotOffer? OnTheOpenPanel(BotOffer best, List<BotOffer> offers, BigNumber balance)
    {
        if (_world.Ui.TopView() is not { } top || IsOpen(best.Panel, top))
            return null;
        BotOffer? here = null;
        foreach (var offer in offers)
        {
            if (offer.Gain > 0 && balance > offer.Price && offer.PaybackMinutes <= best.PaybackMinutes * OpenPanelLeeway
                && IsOpen(offer.Panel, top) && (here is null || offer.PaybackMinutes < here.PaybackMinutes))
                here = offer;
        }
        return here;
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

    /// <summary>The pacing for the run report, with what the hand did.</summary>
    public System.Text.Json.Nodes.JsonObject Report()
    {
        var json = Pacing.ToJson();
        json["strategy"] = Strategy.ToString().ToLowerInvariant();
        json["hand"] = new System.Text.Json.Nodes.JsonObject
        {
            ["taps"] = Hand.Taps,
            ["clicks"] = Hand.Clicks,
            ["given_up"] = Hand.Failures,
            ["last_given_up"] = Hand.Failure,
            ["breaks_watched"] = Breaks?.Watched ?? 0,
            ["tutorial_done_s"] = TutorialDoneAt is { } done ? Math.Round(done, 1) : null,
        };
        return json;
    }

    /// <summary>One line on what the bot is doing, for the log.</summary>
    public string Status() => string.Create(CultureInfo.InvariantCulture,
        $"bot {Strategy}: {Pacing.Purchases} purchases, {Hand.Taps} taps, {Hand.Clicks} clicks, {Hand.Failures} plans given up{(Hand.FailureReasons.Count > 0 ? " (" + string.Join("; ", Hand.FailureReasons.OrderByDescending(r => r.Value).Take(5).Select(r => r.Key + " ×" + r.Value)) + ")" : "")}");
}
