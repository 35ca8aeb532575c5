using Wildmere.Content;
using Wildmere.Numbers;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Economy;

/// <summary>
/// One department of the park: its queue of visitors, the batch being served, its service timer, and its
/// ticket price. It admits up to its capacity at once, serves the batch for its service time, then lets the
/// batch go; the burger stand and the WC are paid then, the others when a visitor joins their queue.
/// </summary>
public sealed class Department : Component, IParkStep
{
    // Levels strictly above each of these double the ticket.
    private static readonly int[] DoublingLevels = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 2000];

    /// <summary>The department's name key.</summary>
    public string Id = "";

    /// <summary>Seconds one batch is served.</summary>
    public float EnterFinishTime = 20f;

    /// <summary>Seconds of the speed boost left; 0 when none runs.</summary>
    public float SpeedUpTime;

    public List<Component> Waiters = [];
    public List<Component> InsidePeople = [];

    /// <summary>The countdown bar over the department.</summary>
    public SceneObject? ServiceBar;

    /// <summary>Seconds left of the batch being served.</summary>
    public float ServiceTimer;

    public int BasicIncome;
    public int BasicCost;

    /// <summary>The department's index in department order.</summary>
    public int Index => DepartmentIds.IndexOf(Id);

    /// <summary>Every department of the scene, active or not, collected on first use.</summary>
    public static List<Department> All => Registry.All;

    public static bool IsSet => Registry.Collected;

    private static DepartmentRegistry Registry
    {
        get
        {
            var registry = World.Current.State<DepartmentRegistry>();
            if (!registry.Collected)
            {
                registry.All = World.Current.Scene.FindComponents<Department>(includeInactive: true);
                registry.Collected = true;
            }
            return registry;
        }
    }

    /// <summary>The department named <paramref name="id"/>, or null when the scene has none.</summary>
    public static Department? Find(string id)
    {
        foreach (var e in All)
        {
            if (!e.IsDestroyed && string.Equals(e.Id, id, StringComparison.Ordinal))
                return e;
        }
        return null;
    }

    /// <summary>Empties every department's queue and batch and hides its bar (a new island starts).</summary>
    public static void ClearWaiters()
    {
        foreach (var e in All)
        {
            e.Waiters.Clear();
            e.InsidePeople.Clear();
            e.ServiceBar?.SetActive(false);
        }
    }

    /// <summary>Makes a department from the park's authored values for <paramref name="id"/>.</summary>
    public static Department FromContent(string id)
    {
        var values = ParkEconomy.Of(id);
        return new Department
        {
            Id = id,
            BasicIncome = values.BasicIncome,
            BasicCost = values.BasicCost,
            EnterFinishTime = values.EnterFinishTime,
        };
    }

    /// <summary>How many visitors one batch admits.</summary>
    public int EnterSize => CapacityLevels.CurrentSize(Id);

    public int Level => PlayerStore.GetInt(PrefKeys.CurrentLevelOf(Id));

    /// <summary>
    /// What one visitor pays: base income × level × the threshold doublings × the island multiplier × the income
    /// boost, plus the mascot's share of that (truncated).
    /// </summary>
    public BigNumber TicketCost => TicketCostAt(Level);

    /// <summary>What one visitor would pay at <paramref name="level"/>, mascot share included; the upgrade buttons weigh a level before it is bought.</summary>
    public BigNumber TicketCostAt(int level)
    {
        var price = new BigNumber(BasicIncome) * level * DoublingFactor(level) * PlayerStore.IslandMultiplier * EconomyLinks.Current.IncomeBoostFactor;
        float share = MascotShare(Id);
        return share > 0f ? price + price * share : price;
    }

    /// <summary>The ticket without the mascot's share.</summary>
    public BigNumber TicketCostWithoutMascot
    {
        get
        {
            int level = Level;
            return new BigNumber(BasicIncome) * level * DoublingFactor(level) * PlayerStore.IslandMultiplier * EconomyLinks.Current.IncomeBoostFactor;
        }
    }

    /// <summary>2 to the number of ticket thresholds <paramref name="level"/> is strictly above: 1 at level 10, 2 at 11, 2^17 at 2001.</summary>
    public static int DoublingFactor(int level)
    {
        int doubling = 1;
        foreach (int threshold in DoublingLevels)
        {
            if (threshold < level)
                doubling *= 2;
        }
        return doubling;
    }

    /// <summary>
    /// The mascot's extra share of a ticket: none until the mascot has a level above 1 or any fragment, then
    /// (level × 2) / 100 in single precision.
    /// </summary>
    public static float MascotShare(string owner)
    {
        int level = PlayerStore.GetInt(PrefKeys.MascotLevel(owner));
        int fragments = PlayerStore.GetInt(PrefKeys.MascotFragments(owner));
        if (level <= 1 && fragments <= 0)
            return 0f;
        return level * 2 / 100f;
    }

    /// <summary>Credits one ticket.</summary>
    public void AddMoney() => Balance.Credit(TicketCost);

    protected internal override void OnStart()
    {
        QueueLevels.SetAll(Id);
        CapacityLevels.SetAll(Id);
        ParkEvents.Current.Visitors.StoodInDepartmentQueue += OnStoodInQueue;
        ParkEvents.Current.Boosts.SpeedBoostStarted += OnSpeedBonus;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        ParkEvents.Current.Visitors.StoodInDepartmentQueue -= OnStoodInQueue;
        ParkEvents.Current.Boosts.SpeedBoostStarted -= OnSpeedBonus;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Waiters = [];
        InsidePeople = [];
    }

    // One batch at a time: a visitor who arrives during service waits for the next batch, and a boost that starts
    // during a batch does not shorten it.
    public ParkStep Slot => ParkStep.Departments;

    protected internal override void OnCreate() => ParkFrame.Join(this);

    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        float dt = World.Clock.DeltaTime;
        if (SpeedUpTime > 0f)
            SpeedUpTime -= dt;
        if (InsidePeople.Count > 0)
        {
            ServiceTimer -= dt;
            if (ServiceTimer < 0f)
                ReleaseBatch();
        }
        else if (Waiters.Count > 0)
        {
            AdmitBatch();
        }
    }

    private void ReleaseBatch()
    {
        var batch = InsidePeople.ToArray();
        foreach (var visitor in batch)
            ParkEvents.Current.Visitors.RaiseServiceEnded(visitor);
        int index = Index;
        if (index is 0 or 4 && batch.Length > 0)
        {
            // These two are paid as the service ends, once per visitor, with one particle for the lot.
            var price = TicketCost;
            Balance.Credit(price * batch.Length);
            if (ParkRoot.Instance is { } root)
                root.ShowMoneyAtDepartment(index, root.MoneyText(index, price), 2);
        }
        InsidePeople.Clear();
        if (ServiceBar is not null && ServiceBar.GetComponent<ICountdownBar>() is null)
            ServiceBar.SetActive(false);
    }

    private void AdmitBatch()
    {
        int count = Math.Min(EnterSize, Waiters.Count);
        var visitors = ParkEvents.Current.Visitors;
        for (int i = 0; i < count; i++)
        {
            var visitor = Waiters[0];
            Waiters.RemoveAt(0);
            visitors.RaiseAdmittedFromQueue(visitor);
            visitors.RaiseArrived(Id);
            InsidePeople.Add(visitor);
        }
        float seconds = SpeedUpTime > 0f ? EnterFinishTime / 3f : EnterFinishTime;
        if (ServiceBar is not null)
        {
            if (ServiceBar.GetComponent<ICountdownBar>() is { } bar)
                bar.Start(seconds);
            else
                ServiceBar.SetActive(true);
        }
        ServiceTimer = seconds;
    }

    private void OnStoodInQueue(Component visitor, int departmentIndex)
    {
        if (string.Equals(DepartmentIds.At(departmentIndex), Id, StringComparison.Ordinal))
            Waiters.Add(visitor);
    }

    private void OnSpeedBonus(float seconds) => SpeedUpTime = seconds;

    private sealed class DepartmentRegistry
    {
        public List<Department> All = [];
        public bool Collected;
    }
}
