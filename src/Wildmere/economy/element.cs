using Wildmere.Content;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// One department of the park: its queue of visitors, the batch being served, its service timer, and its
/// ticket price. It admits up to its capacity at once, serves the batch for its service time, then lets the
/// batch go; the burger stand and the WC are paid then, the others when a visitor joins their queue.
/// </summary>
public sealed class element : Component
{
    // Levels strictly above each of these double the ticket.
    private static readonly int[] DoublingLevels = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 2000];

    /// <summary>The department's name key.</summary>
    public string theName = "";

    /// <summary>Seconds one batch is served.</summary>
    public float EnterFinishTime = 20f;

    /// <summary>Seconds of the speed boost left; 0 when none runs.</summary>
    public float speeduptime;

    public List<Component> waiters = [];
    public List<Component> insidePeople = [];

    /// <summary>The countdown bar over the department.</summary>
    public SceneObject? myProgresser;

    /// <summary>Seconds left of the batch being served.</summary>
    public float timer;

    public int basicIncome;
    public int basicCost;

    /// <summary>The department's index in department order.</summary>
    public int Index => DepartmentIds.IndexOf(theName);

    /// <summary>Every department of the scene, active or not, collected on first use.</summary>
    public static List<element> allElements => Registry.All;

    public static bool Seted => Registry.Collected;

    private static ElementRegistry Registry
    {
        get
        {
            var registry = World.Current.State<ElementRegistry>();
            if (!registry.Collected)
            {
                registry.All = World.Current.Scene.FindComponents<element>(includeInactive: true);
                registry.Collected = true;
            }
            return registry;
        }
    }

    /// <summary>The department named <paramref name="id"/>, or null when the scene has none.</summary>
    public static element? giveMeElement(string id)
    {
        foreach (var e in allElements)
        {
            if (!e.IsDestroyed && string.Equals(e.theName, id, StringComparison.Ordinal))
                return e;
        }
        return null;
    }

    /// <summary>Empties every department's queue and batch and hides its bar (a new island starts).</summary>
    public static void clearWaiters()
    {
        foreach (var e in allElements)
        {
            e.waiters.Clear();
            e.insidePeople.Clear();
            e.myProgresser?.SetActive(false);
        }
    }

    /// <summary>Makes a department from the park's authored values for <paramref name="id"/>.</summary>
    public static element FromContent(string id)
    {
        var values = ParkEconomy.Of(id);
        return new element
        {
            theName = id,
            basicIncome = values.basicIncome,
            basicCost = values.basicCost,
            EnterFinishTime = values.EnterFinishTime,
        };
    }

    /// <summary>How many visitors one batch admits.</summary>
    public int EnterSize => capacity.capacityCurrentSize(theName);

    public int myLevel => p.gInt(PrefKeys.CurrentLevelOf(theName));

    /// <summary>
    /// What one visitor pays: base income × level × the threshold doublings × the island multiplier × the income
    /// boost, plus the mascot's share of that (truncated).
    /// </summary>
    public superint ticketCost
    {
        get
        {
            var price = ticketCostWithoutMascot;
            float share = MascotShare(theName);
            return share > 0f ? price + price * share : price;
        }
    }

    /// <summary>The ticket without the mascot's share.</summary>
    public superint ticketCostWithoutMascot
    {
        get
        {
            int level = myLevel;
            return new superint(basicIncome) * level * DoublingFactor(level) * p.globalMultiplayer * EconomyLinks.Current.IncomeBoostFactor;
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
        int level = p.gInt(PrefKeys.MascotLevel(owner));
        int fragments = p.gInt(PrefKeys.MascotFragments(owner));
        if (level <= 1 && fragments <= 0)
            return 0f;
        return level * 2 / 100f;
    }

    /// <summary>Credits one ticket.</summary>
    public void AddMoney() => Balance.Credit(ticketCost);

    protected internal override void OnStart()
    {
        queue.setAll(theName);
        capacity.setAll(theName);
        PManager.OnFinshAdress += OnFinshAdress;
        PManager.Start3XspeedBonus += OnSpeedBonus;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        PManager.OnFinshAdress -= OnFinshAdress;
        PManager.Start3XspeedBonus -= OnSpeedBonus;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        waiters = [];
        insidePeople = [];
    }

    // One batch at a time: a visitor who arrives during service waits for the next batch, and a boost that starts
    // during a batch does not shorten it.
    protected internal override void OnUpdate()
    {
        float dt = World.Clock.DeltaTime;
        if (speeduptime > 0f)
            speeduptime -= dt;
        if (insidePeople.Count > 0)
        {
            timer -= dt;
            if (timer < 0f)
                ReleaseBatch();
        }
        else if (waiters.Count > 0)
        {
            AdmitBatch();
        }
    }

    private void ReleaseBatch()
    {
        var batch = insidePeople.ToArray();
        foreach (var visitor in batch)
            PManager.OnFinishEnter?.Invoke(visitor);
        int index = Index;
        if (index is 0 or 4 && batch.Length > 0)
        {
            // These two are paid as the service ends, once per visitor, with one particle for the lot.
            var price = ticketCost;
            Balance.Credit(price * batch.Length);
            if (pSystem.c is { } root)
                root.ShowMoneyAtDepartment(index, root.MoneyText(index, price), 2);
        }
        insidePeople.Clear();
        if (myProgresser is not null && myProgresser.GetComponent<ICountdownBar>() is null)
            myProgresser.SetActive(false);
    }

    private void AdmitBatch()
    {
        int count = Math.Min(EnterSize, waiters.Count);
        var links = EconomyLinks.Current;
        for (int i = 0; i < count; i++)
        {
            var visitor = waiters[0];
            waiters.RemoveAt(0);
            PManager.OnFinshWaiting?.Invoke(visitor);
            links.CountArrival?.Invoke(theName);
            insidePeople.Add(visitor);
        }
        float seconds = speeduptime > 0f ? EnterFinishTime / 3f : EnterFinishTime;
        if (myProgresser is not null)
        {
            if (myProgresser.GetComponent<ICountdownBar>() is { } bar)
                bar.init(seconds);
            else
                myProgresser.SetActive(true);
        }
        timer = seconds;
    }

    private void OnFinshAdress(Component visitor, int departmentIndex)
    {
        if (string.Equals(DepartmentIds.At(departmentIndex), theName, StringComparison.Ordinal))
            waiters.Add(visitor);
    }

    private void OnSpeedBonus(float seconds) => speeduptime = seconds;

    private sealed class ElementRegistry
    {
        public List<element> All = [];
        public bool Collected;
    }
}
