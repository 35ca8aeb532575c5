using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// The bonus buttons: every so often one of three offers slides in for 30 s, triple speed for 60 s, a bus of
/// visitors or a VIP visitor, each for one sponsor break. The first offer comes 30 s after the park starts; an
/// ignored one goes after 30 s and the next comes 30 s later; after a granted bonus the next comes 95 s later.
/// A tapped button stays up until its break has been watched. While the first-run tutorial runs nothing moves.
/// </summary>
public sealed class BonusButtons : Component
{
    public const string EnterAnimationId = "bonus_button";
    public const string VipButtonId = "vip_button";
    public const string SpeedButtonId = "speedup_button";
    public const string BusButtonId = "bus_button";
    public const string SpeedWatchId = "boost_zoo_speed_watch";
    public const string BusWatchId = "zoo_bus_watch";
    public const string VipWatchId = "vipclient_watch";
    public const string PlacementPrefix = "gameplay_powerup_";

    public const string Speed = "speed";
    public const string Bus = "bus";
    public const string Vip = "vip";

    public const string WaitNewTry = "waitnewtry";
    public const string WaitTry = "waittry";
    public const string WaitingAdFinish = "waitingAdFinish";

    /// <summary>How long an offer stays up, and the wait before the next; after a granted bonus the wait is longer.</summary>
    public const float OfferSeconds = 30;
    public const float AfterGrantSeconds = 95;

    public const float SpeedSeconds = 60;

    /// <summary>The state: <see cref="WaitNewTry"/>, <see cref="WaitTry"/> or <see cref="WaitingAdFinish"/>.</summary>
    public string CurrentStatus { get; private set; } = WaitNewTry;

    /// <summary>Seconds left in the current waiting state.</summary>
    public float Timer { get; private set; } = OfferSeconds;

    /// <summary>The bonus granted last: "speed", "bus", "vip" or "" before any.</summary>
    public string LastTime { get; private set; } = "";

    public int SpeedsGranted { get; private set; }
    public int BusesSent { get; private set; }
    public int VipsSent { get; private set; }
    public int Offers { get; private set; }

    /// <summary>The offer on screen now ("speed", "bus", "vip"), or "" while none is.</summary>
    public string Offered { get; private set; } = "";

    private Animation? _enterAnim;

    /// <summary>In index order: vip, speed, bus.</summary>
    private readonly SceneObject?[] _buttons = new SceneObject?[3];

    private static readonly string[] Names = [Vip, Speed, Bus];

    public static BonusButtons? Current => World.Current.Single<BonusButtons>();

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.Report.AddContributor(json => json["boosts"] = new JsonObject
        {
            ["double_income_seconds_left"] = (int)Math.Max(0, Math.Ceiling(DoubleIncome.Current.SecondsLeft)),
            ["speed_seconds_left"] = (int)Math.Ceiling(SpeedSecondsLeft(World)),
            ["buses_sent"] = BusesSent,
            ["vips_sent"] = VipsSent,
            ["speeds_granted"] = SpeedsGranted,
            ["offers"] = Offers,
            ["offered"] = Offered,
            ["status"] = CurrentStatus,
        });
    }

    protected internal override void OnStart()
    {
        _enterAnim = WidgetRegistry.Animations.GetValueOrDefault(EnterAnimationId);
        _buttons[0] = WidgetRegistry.GetGameObject(VipButtonId);
        _buttons[1] = WidgetRegistry.GetGameObject(SpeedButtonId);
        _buttons[2] = WidgetRegistry.GetGameObject(BusButtonId);
        HideAll();
        WidgetRegistry.ButtonClicks[VipWatchId] = () => Accept(Vip);
        WidgetRegistry.ButtonClicks[SpeedWatchId] = () => Accept(Speed);
        WidgetRegistry.ButtonClicks[BusWatchId] = () => Accept(Bus);
    }

    protected internal override void OnUpdate()
    {
        if (World.State<FirstRunTutorialState>().IsActive)
            return;
        float dt = World.Clock.DeltaTime;
        switch (CurrentStatus)
        {
            case WaitNewTry:
                Timer -= dt;
                if (Timer < 0 && RewardedBreaks.IsReady)
                {
                    Timer = OfferSeconds;
                    CurrentStatus = WaitTry;
                    Offer(Pick());
                }
                break;
            case WaitTry:
                Timer -= dt;
                if (Timer < 0)
                {
                    HideAll();
                    Timer = OfferSeconds;
                    CurrentStatus = WaitNewTry;
                }
                break;
        }
    }

    /// <summary>
    /// The index of the next offer: any of the three alike, except that the VIP is not offered again while the
    /// VIP it brought last is still in the park.
    /// </summary>
    private int Pick()
    {
        bool vipInPark = LastTime == Vip && ParkRoot.Instance is { CurrentPhotographer: true };
        return vipInPark ? World.Random.Range(1, 3) : World.Random.Range(0, 3);
    }

    private void Offer(int index)
    {
        Offers++;
        Offered = Names[index];
        _buttons[index]?.SetActive(true);
        _enterAnim?.Play();
    }

    /// <summary>Asks for the break of bonus <paramref name="name"/>; the button stays up until a break has been watched.</summary>
    public void Accept(string name)
    {
        CurrentStatus = WaitingAdFinish;
        RewardedBreaks.Request(() => Grant(name), null, PlacementPrefix + name);
    }

    private void Grant(string name)
    {
        var boosts = ParkEvents.Current.Boosts;
        switch (name)
        {
            case Speed:
                World.State<BonusButtonsState>().SpeedBoostEndTime = World.Clock.Time + SpeedSeconds;
                SpeedsGranted++;
                boosts.RaiseSpeedBoostStarted(SpeedSeconds);
                break;
            case Bus:
                BusesSent++;
                boosts.RaiseBusBoostStarted();
                break;
            case Vip:
                VipsSent++;
                boosts.RaiseVipBoostStarted();
                break;
        }
        World.Log.Info($"Bonus granted: {name}.");
        LastTime = name;
        CurrentStatus = WaitNewTry;
        Timer = AfterGrantSeconds;
        HideAll();
    }

    private void HideAll()
    {
        Offered = "";
        foreach (var button in _buttons)
            button?.SetActive(false);
    }

    /// <summary>Seconds of triple speed left now; 0 while none runs.</summary>
    public static double SpeedSecondsLeft(World world) =>
        Math.Max(0, world.State<BonusButtonsState>().SpeedBoostEndTime - world.Clock.Time);
}
