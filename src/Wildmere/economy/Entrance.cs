using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Economy;

/// <summary>
/// The park gate with its eight cashier windows: the queue length of each window, the service of a visitor who
/// reaches a window (slower or faster by the window's level), the entrance ticket price and the open and
/// closed window models.
/// </summary>
public sealed class Entrance : Component
{
    public const int WindowCount = 8;

    /// <summary>Visitors a level-0 window would serve per minute; each window level adds 0.3.</summary>
    public float BaseServedPerMinute = 6f;

    /// <summary>Per window: the model shown while it is closed, and the one shown while it is open.</summary>
    public List<SceneObject?> Locked = [];
    public List<SceneObject?> Unlocked = [];

    private List<Sequence> _inService = [];

    public static Entrance? Instance => World.Current.Single<Entrance>();

    /// <summary>Visitors in each window's queue, the one being served included. Not stored: every run starts at zero.</summary>
    public static int[] QueueLengths
    {
        get => World.Current.State<EntranceState>().Queues;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != WindowCount)
                throw new ArgumentException($"There are {WindowCount} windows.", nameof(value));
            World.Current.State<EntranceState>().Queues = value;
        }
    }

    /// <summary>Told the eight queue lengths after every change (the entrance panel listens).</summary>
    public static event Action<int[]>? QueueLengthChanged
    {
        add => World.Current.State<EntranceState>().Changed += value;
        remove => World.Current.State<EntranceState>().Changed -= value;
    }

    /// <summary>The level of window <paramref name="w"/>; 0 means closed, except window 0, which is raised to 1 whenever it reads 0.</summary>
    public static int WindowLevel(int w)
    {
        var key = PrefKeys.WindowLevel(w);
        int level = PlayerStore.GetInt(key);
        if (w == 0 && level == 0)
            level = PlayerStore.SetInt(key.Name, 1);
        return level;
    }

    /// <summary>The highest window level; no upgrade is offered from it.</summary>
    public const int LastWindowLevel = 50;

    /// <summary>The price of opening the next window while <paramref name="openWindows"/> (1..7) are open: 50,000 × 20^(n − 1).</summary>
    public static BigNumber OpeningPrice(int openWindows)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(openWindows, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(openWindows, WindowCount - 1);
        var price = new BigNumber(50_000);
        for (int i = 1; i < openWindows; i++)
            price *= 20;
        return price;
    }

    /// <summary>The price of raising window <paramref name="w"/> from <paramref name="level"/>: (w + 1) × 10 × 2^level.</summary>
    public static BigNumber UpgradePrice(int w, int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var price = new BigNumber((w + 1) * 10);
        for (int i = 0; i < level; i++)
            price *= 2;
        return price;
    }

    /// <summary>Seconds one visitor spends at a window of <paramref name="level"/>: 60 / (level × 0.3 + base rate), in single precision.</summary>
    public float ServiceSeconds(int level) => 60f / (level * 0.3f + BaseServedPerMinute);

    /// <summary>The entrance ticket: 10 × (island number + 2) for each open department. The income boost applies when it is paid.</summary>
    public static BigNumber TicketCost
    {
        get
        {
            int island = PlayerStore.GetInt(PrefKeys.CurrentIsland);
            return new BigNumber(10 * (island + 2)) * DepartmentPurchases.OpenCount();
        }
    }

    /// <summary>Shows each window's open or closed model by its level (window 0 is raised to level 1 first).</summary>
    public void SetModels()
    {
        WindowLevel(0);
        for (int w = 0; w < WindowCount; w++)
        {
            bool open = PlayerStore.GetInt(PrefKeys.WindowLevel(w)) > 0;
            ModelOf(Locked, w)?.SetActive(!open);
            ModelOf(Unlocked, w)?.SetActive(open);
        }
    }

    /// <summary>Tells the router which of windows 1..7 are open; window 0 is open in the router from the start.</summary>
    public void Open()
    {
        var entrance = ParkEvents.Current.Entrance;
        for (int w = 1; w < WindowCount; w++)
        {
            if (PlayerStore.GetInt(PrefKeys.WindowLevel(w)) > 0)
                entrance.RaiseWindowOpened(w);
        }
    }

    public void SetUI() => EconomyWidgets.SetMoney("enter_ticked_price", TicketCost);

    protected internal override void OnCreate()
    {
        SetModels();
        World.SetSingle(this);
        var events = ParkEvents.Current;
        events.Visitors.StoodInCashierQueue += OnStoodInCashierQueue;
        events.Visitors.ReachedCashierWindow += OnReachedWindow;
        events.Islands.NewIslandStarted += OnNewIsland;
    }

    protected internal override void OnStart() => Open();

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        var events = ParkEvents.Current;
        events.Visitors.StoodInCashierQueue -= OnStoodInCashierQueue;
        events.Visitors.ReachedCashierWindow -= OnReachedWindow;
        events.Islands.NewIslandStarted -= OnNewIsland;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Locked = [.. Locked];
        Unlocked = [.. Unlocked];
        _inService = [];
    }

    private void OnStoodInCashierQueue(int w)
    {
        if (!IsWindow(w))
            return;
        QueueLengths[w] += 1;
        World.State<EntranceState>().Changed?.Invoke(QueueLengths);
    }

    // The window's level is read as the visitor arrives, so an upgrade during the wait does not shorten it; several
    // visitors at one window each get their own delay.
    private void OnReachedWindow(int w, Component visitor)
    {
        if (!IsWindow(w))
            return;
        float seconds = ServiceSeconds(WindowLevel(w));
        if (EconomyWidgets.Find("g_enterence_progresses") is { } bars && w < bars.ChildCount)
        {
            var bar = bars.GetChild(w);
            if (bar.GetComponent<ICountdownBar>() is { } countdown)
                countdown.Start(seconds);
            else
                bar.SetActive(true);
        }
        var service = Delay(seconds, () =>
        {
            QueueLengths[w] -= 1;
            World.State<EntranceState>().Changed?.Invoke(QueueLengths);
            ParkEvents.Current.Visitors.RaiseServedAtCashier(visitor);
        });
        _inService.RemoveAll(s => !s.IsRunning);
        _inService.Add(service);
    }

    // A new island removes every visitor: the queues are empty, and no one being served is let in afterwards.
    private void OnNewIsland()
    {
        foreach (var service in _inService)
            service.Stop();
        _inService.Clear();
        Array.Clear(QueueLengths);
        World.State<EntranceState>().Changed?.Invoke(QueueLengths);
    }

    private bool IsWindow(int w)
    {
        if (w is >= 0 and < WindowCount)
            return true;
        World.Log.Warning($"Entrance: no cashier window {w}; the visitor's event is ignored.");
        return false;
    }

    private static SceneObject? ModelOf(List<SceneObject?> models, int w) => w < models.Count ? models[w] : null;

    private sealed class EntranceState
    {
        public int[] Queues = new int[WindowCount];
        public Action<int[]>? Changed;
    }
}
