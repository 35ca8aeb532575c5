using System.Numerics;
using Wildmere.Content;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Economy;

/// <summary>
/// Which departments are open, what the closed ones cost to build, and the selling of them. The gazelles are
/// open from the start; the others open a second after they are paid for, while their building effect plays.
/// The component also switches each department's plot ("notbuyed_" + id) and built look ("buyed_" + id), and
/// runs one bonus timer per open department: after a random wait a money sign is offered over the department,
/// and tapping it pays a share of the park's income per minute.
/// </summary>
public sealed class DepartmentPurchases : Component
{
    public const string NotBuiltGroupPrefix = "notbuyed_";
    public const string BuiltGroupPrefix = "buyed_";
    public const string BuildEffectSuffix = "_build_particles";

    /// <summary>Seconds from paying to opening, and from paying to the end of the building effect.</summary>
    public const double OpenAfterSeconds = 1;
    public const double EffectSeconds = 5;

    /// <summary>A bonus sign is offered after a wait drawn uniformly from this range, in seconds.</summary>
    public const float BonusWaitMin = 40f;
    public const float BonusWaitMax = 120f;

    /// <summary>A tapped bonus sign pays this share of the park's income per minute, drawn uniformly from the range.</summary>
    public const float BonusShareMin = 0.05f;
    public const float BonusShareMax = 0.3f;

    /// <summary>Seconds the bonus's money particle stays.</summary>
    public const double BonusParticleSeconds = 4;

    /// <summary>
    /// The order of the bonus timers; a department's position here is the number of its money sign, which
    /// differs from the department index for the first two.
    /// </summary>
    public static IReadOnlyList<string> BonusOrder { get; } =
    [
        DepartmentIds.Echki, DepartmentIds.Burger, DepartmentIds.Karkidon, DepartmentIds.Fill,
        DepartmentIds.Tualet, DepartmentIds.SafariCars, DepartmentIds.Zebra, DepartmentIds.Monkey,
    ];

    /// <summary>The departments whose office build buttons this component answers.</summary>
    public static IReadOnlyList<string> OfficeBuildOrder { get; } =
    [
        DepartmentIds.Burger, DepartmentIds.Karkidon, DepartmentIds.Fill, DepartmentIds.Tualet,
        DepartmentIds.SafariCars, DepartmentIds.Zebra, DepartmentIds.Monkey,
    ];

    /// <summary>The departments the office sells, in the order the park opens them.</summary>
    public List<string> DepartmentNames = [.. ParkEconomy.BuyableNames];

    /// <summary>Their building prices in compact text, index-aligned with <see cref="DepartmentNames"/>.</summary>
    public List<string> Costs = [.. ParkEconomy.BuyPrices];

    /// <summary>The running bonus timer of each open department, by name key.</summary>
    public Dictionary<string, Sequence> BonusMoneyTimers = new(StringComparer.Ordinal);

    /// <summary>Shown once the elephants are built on the first island.</summary>
    public View? TutorialView;

    /// <summary>The department panel's object; the registry's "dep_view" when not set.</summary>
    public SceneObject? DevView;

    // Paid for and waiting for their second to pass. A department here cannot be bought again.
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);

    // Whether the plots and built looks were switched yet; the object groups may be filed only after this
    // component was created.
    private bool _groupsApplied;

    public static DepartmentPurchases? Instance => World.Current.Single<DepartmentPurchases>();

    /// <summary>Open by its stored flag, or the gazelles, which are always open.</summary>
    public static bool IsUnlocked(string id) =>
        string.Equals(id, DepartmentIds.Echki, StringComparison.Ordinal) || PlayerStore.GetInt(PrefKeys.DepartmentOpened(id)) == 1;

    /// <summary>The indices of the open departments, ascending; the gazelles' index is always among them.</summary>
    public static List<int> AvailableDepartments()
    {
        var open = new List<int>(DepartmentIds.Count);
        for (int i = 0; i < DepartmentIds.Count; i++)
        {
            if (IsUnlocked(DepartmentIds.All[i]))
                open.Add(i);
        }
        return open;
    }

    /// <summary>The number of open departments, the gazelles counted once.</summary>
    public static int OpenCount() => AvailableDepartments().Count;

    /// <summary>The building price of a department, or null for one the office does not sell.</summary>
    public BigNumber? BuyCost(string id)
    {
        int index = DepartmentNames.IndexOf(id);
        return index >= 0 && index < Costs.Count ? BigNumber.Parse(Costs[index]) : null;
    }

    /// <summary>
    /// Whether <see cref="Buy"/> would buy <paramref name="id"/> now: the office sells it, it is neither open nor
    /// being built, and the balance is strictly greater than its price (an equal balance buys nothing).
    /// </summary>
    public bool CanBuy(string id) =>
        !IsUnlocked(id) && !_building.Contains(id) && BuyCost(id) is { } price && PlayerStore.Balance > price;

    /// <summary>
    /// Pays for <paramref name="id"/> and shows its building effect; one second later the department opens (and its
    /// panel, if open, is filled again), and after five the effect hides. Nothing happens unless
    /// <see cref="CanBuy"/>: an open department, or one already paid for, is never paid for twice.
    /// </summary>
    public void Buy(string id)
    {
        if (!CanBuy(id) || BuyCost(id) is not { } price || !Balance.TryPay(price))
            return;
        _building.Add(id);
        PlayerStore.SetInt(PrefKeys.DepartmentBuilding(id).Name, 1);
        string effect = id + BuildEffectSuffix;
        EconomyWidgets.Show(effect, true);
        Delay(OpenAfterSeconds, () =>
        {
            EconomyWidgets.RefreshBalance();
            Unlock(id);
            if (DepartmentPanelOpen())
                ParkEvents.Current.Panels.RaiseDepartmentPanelRefillDue(id);
        });
        Delay(EffectSeconds, () => EconomyWidgets.Show(effect, false));
    }

    /// <summary>
    /// Opens <paramref name="id"/> without taking money: stores it open, tells the missions and the mascots, and
    /// applies the park's look. Building the elephants on the first island closes the office and shows the
    /// tutorial's view.
    /// </summary>
    public void Unlock(string id)
    {
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(id).Name, 1);
        FinishBuilding(id);
        var events = ParkEvents.Current;
        events.Departments.RaiseBuilt(id);
        events.Mascots.RaiseRedrawDue();
        Set();
        if (string.Equals(id, DepartmentIds.Fill, StringComparison.Ordinal) && PlayerStore.GetInt(PrefKeys.CurrentIsland) == 0)
        {
            ViewOrLog(PanelIds.Office)?.Hide();
            TutorialView?.Show();
        }
    }

    /// <summary>
    /// Shows each sold department's plot while it is closed by its stored flag and its built look while it is open,
    /// then starts the missing bonus timers and lets the islands catch up.
    /// </summary>
    public void Set()
    {
        ApplyGroups();
        SetBuilt();
        ParkEvents.Current.Departments.RaiseLooksApplied();
    }

    /// <summary>Starts the bonus timer of every open department that has none; a running or waiting one is left alone.</summary>
    public void SetBuilt()
    {
        for (int k = 0; k < BonusOrder.Count; k++)
        {
            string id = BonusOrder[k];
            if (IsUnlocked(id) && !BonusMoneyTimers.ContainsKey(id))
                StartBonusTimer(id, k);
        }
    }

    /// <summary>Stops every bonus timer and forgets them; a sign still on offer pays nothing when tapped.</summary>
    public void StopBonusMoneyTimers()
    {
        foreach (var timer in BonusMoneyTimers.Values)
            StopSequence(timer);
        BonusMoneyTimers.Clear();
    }

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        // A department paid for in a park that closed before its second was up opens now.
        foreach (string id in DepartmentNames)
        {
            if (PlayerStore.GetInt(PrefKeys.DepartmentBuilding(id)) == 1)
                Unlock(id);
        }
        Set();
        BindOfficeButtons();
    }

    protected internal override void OnStart()
    {
        if (!_groupsApplied)
            ApplyGroups();
        SetBuilt();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        DepartmentNames = [.. DepartmentNames];
        Costs = [.. Costs];
        BonusMoneyTimers = new(StringComparer.Ordinal);
    }

    private void FinishBuilding(string id)
    {
        _building.Remove(id);
        if (PlayerStore.GetInt(PrefKeys.DepartmentBuilding(id)) != 0)
            PlayerStore.SetInt(PrefKeys.DepartmentBuilding(id).Name, 0);
    }

    private void ApplyGroups()
    {
        // A park without its look has no department groups (others, such as the hints', may be there): nothing to switch.
        if (!ObjectGroups.IsInitialized || !ObjectGroups.Added.Keys.Any(IsDepartmentGroup))
            return;
        _groupsApplied = true;
        foreach (string id in DepartmentNames)
        {
            // Only the stored flag counts here: the gazelles are not sold and have no plot to hide.
            bool open = PlayerStore.GetInt(PrefKeys.DepartmentOpened(id)) == 1;
            foreach (var obj in ObjectGroups.Get(NotBuiltGroupPrefix + id))
                obj.SetActive(!open);
            foreach (var obj in ObjectGroups.Get(BuiltGroupPrefix + id))
                obj.SetActive(open);
        }
    }

    private static bool IsDepartmentGroup(string group) =>
        group.StartsWith(NotBuiltGroupPrefix, StringComparison.Ordinal) || group.StartsWith(BuiltGroupPrefix, StringComparison.Ordinal);

    private bool DepartmentPanelOpen()
    {
        var panel = DevView ?? WidgetRegistry.Views.GetValueOrDefault(PanelIds.Department)?.Owner;
        if (panel is null || !panel.ActiveInHierarchy)
            return false;
        return panel.GetComponent<View>() is not { IsHiding: true };
    }

    private void BindOfficeButtons()
    {
        foreach (string id in OfficeBuildOrder)
            WidgetRegistry.ButtonClicks["buildit_" + id + "_buyButton"] = () => BuildFromOffice(id);
    }

    /// <summary>An office build button: the office gives way to the department, which is then bought.</summary>
    private void BuildFromOffice(string id)
    {
        if (!CanBuy(id))
            return;
        ParkEvents.Current.Panels.RaiseOfficeBuildChosen(id);
        Set();
        Buy(id);
    }

    private void StartBonusTimer(string id, int k)
    {
        Sequence? timer = null;
        timer = StartSequence(BonusWait(() => OfferBonus(id, k, timer!)));
        BonusMoneyTimers[id] = timer;
    }

    private IEnumerator<Wait> BonusWait(Action done)
    {
        yield return Wait.Seconds(World.Random.Range(BonusWaitMin, BonusWaitMax));
        done();
    }

    /// <summary>
    /// Hands the money sign its payment. The payment is good once, and only while its timer is still the
    /// department's: a second tap on the same sign, or a tap after the timers were stopped, pays nothing and
    /// starts no further timer.
    /// </summary>
    private void OfferBonus(string id, int k, Sequence timer)
    {
        // Paying replaces the department's timer, so the identity test also refuses a second tap.
        ParkEvents.Current.Departments.RaiseDepartmentGaveMoney(k, position =>
        {
            if (IsDestroyed || !BonusMoneyTimers.TryGetValue(id, out var current) || current != timer)
                return;
            PayBonus(id, k, position);
        });
    }

    private void PayBonus(string id, int k, Vector3 position)
    {
        var reward = ParkRoot.CalculateFullIncome() * World.Random.Range(BonusShareMin, BonusShareMax);
        Balance.Credit(reward);
        ParkRoot.Instance?.ShowMoney(position, "$" + reward.ToShortText(), BonusParticleSeconds);
        ParkEvents.Current.Sounds.RaiseMoneySoundDue(position);
        StartBonusTimer(id, k);
    }

    private View? ViewOrLog(string id)
    {
        if (WidgetRegistry.Views.TryGetValue(id, out var view) && view is not null)
            return view;
        if (WidgetRegistry.IsSetUp)
            World.Log.Error("Not found Key '" + id + "'");
        return null;
    }
}
