using System.Numerics;
using Wildmere.Content;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// The park root. It turns the simulation's news into money (entrance tickets, the tickets of the departments
/// paid on joining their queue, parking fees, the photographer's reward, the VIP's income) with a floating
/// money particle for each, shows the parking's level and extras, counts the parked cars, runs the
/// photographer's timer and estimates the park's income per minute.
/// </summary>
public sealed class ParkRoot : Component
{
    /// <summary>Template of the floating money particle; its first child carries the amount's text.</summary>
    public SceneObject? MoneyParticle;

    /// <summary>Child d is the money anchor of department d.</summary>
    public SceneObject? MoneyEffectAddress;

    /// <summary>Child w is the money anchor of cashier window w.</summary>
    public SceneObject? EntranceMoneyEffects;

    /// <summary>Objects removed 3 s after the park starts.</summary>
    public List<SceneObject> DestroyThisAfterStart = [];

    /// <summary>Cars parked now.</summary>
    public int ParkingCount;

    /// <summary>Told after every change of <see cref="ParkingCount"/> (the parking panel listens).</summary>
    public event Action? ParkingCountChanged;

    /// <summary>True while the VIP visitor's income runs.</summary>
    public bool CurrentPhotographer;

    public Sequence? VipIncome;

    private Sequence? _photographerTimer;

    // The last amount shown at each department (0..7), at the entrance (8) and at the parking (9), with its text:
    // a running park shows the same prices over and over, so each text is made once for each new amount.
    private const int EntranceSlot = DepartmentIds.Count;
    private const int ParkingSlot = DepartmentIds.Count + 1;
    private readonly BigNumber[] _shownAmounts = new BigNumber[DepartmentIds.Count + 2];
    private readonly string?[] _shownTexts = new string?[DepartmentIds.Count + 2];

    public static ParkRoot? Instance => World.Current.Single<ParkRoot>();

    /// <summary>The photographer's reward is this share of the park's income per minute, drawn uniformly from the range.</summary>
    public const float RewardShareMin = 0.05f;
    public const float RewardShareMax = 0.3f;

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        MoneyParticle ??= BuildDefaultParticle();
        EconomyWidgets.Show("g_parkingCameras", PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1);
        EconomyWidgets.Show("g_ohranas", PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1);
        SetParkingLevel();
    }

    protected internal override void OnStart()
    {
        foreach (var obj in DestroyThisAfterStart)
            SceneObject.Destroy(obj, 3);
        var events = ParkEvents.Current;
        events.Visitors.PaidDepartmentTicket += OnPaidDepartmentTicket;
        events.Visitors.ReachedCashierWindow += OnReachedWindow;
        events.Vehicles.CarParked += OnCarParked;
        // The park root keeps the car count, so it is the one handler of a car driving off.
        events.Vehicles.CarDroveOff.SetHandler(this, OnCarDroveOff);
        StartPhotographerTimer();
        events.Photographers.PhotographerTapped += OnPhotographerTapped;
        events.Visitors.VipEnteredZoo += OnVipEnteredZoo;
        events.Visitors.VipLeftZoo += OnVipLeftZoo;
        events.Islands.NewIslandStarted += OnNewIsland;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        var events = ParkEvents.Current;
        events.Visitors.PaidDepartmentTicket -= OnPaidDepartmentTicket;
        events.Visitors.ReachedCashierWindow -= OnReachedWindow;
        events.Vehicles.CarParked -= OnCarParked;
        events.Vehicles.CarDroveOff.ClearHandler(this);
        events.Photographers.PhotographerTapped -= OnPhotographerTapped;
        events.Visitors.VipEnteredZoo -= OnVipEnteredZoo;
        events.Visitors.VipLeftZoo -= OnVipLeftZoo;
        events.Islands.NewIslandStarted -= OnNewIsland;
    }

    protected internal override void OnCloned(CloneMap map) => DestroyThisAfterStart = [.. DestroyThisAfterStart];

    /// <summary>Shows parking model <paramref name="index"/> (the last one as well when the index is past the end) and tells the parking.</summary>
    public void SetParkingLevel(int index)
    {
        if (EconomyWidgets.Find("g_ParkingLevels") is { } levels && levels.ChildCount > 0)
        {
            for (int i = 0; i < levels.ChildCount; i++)
                levels.GetChild(i).SetActive(i == index);
            if (index >= levels.ChildCount)
                levels.GetChild(levels.ChildCount - 1).SetActive(true);
        }
        ParkEvents.Current.Parking.RaiseLevelShown(index);
    }

    /// <summary>Applies the stored parking level and returns it.</summary>
    public int SetParkingLevel()
    {
        int level = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        SetParkingLevel(level - 1);
        return level;
    }

    public void PlayCoinSound() => ParkEvents.Current.Sounds.RaiseCoinSoundDue();

    /// <summary>A new island: no car is parked.</summary>
    public void ResetParkingCount()
    {
        ParkingCount = 0;
        ParkingCountChanged?.Invoke();
    }

    /// <summary>
    /// The park's estimated income per minute: each open department's ticket times the visitors it can take in a
    /// minute, which is three batches of its queue or capacity (the smaller), but never more than the gate lets in
    /// (the cashiers' rate, and twice the cars that arrive).
    /// </summary>
    public static BigNumber CalculateFullIncome() => CalculateFullIncome(default);

    /// <summary>The same estimate with one window or one department at another level than stored, for weighing an upgrade before it is bought.</summary>
    public static BigNumber CalculateFullIncome(IncomeWhatIf whatIf)
    {
        Entrance.WindowLevel(0);
        float cashiers = 0f;
        for (int w = 0; w < Entrance.WindowCount; w++)
        {
            int level = whatIf.Window == w ? whatIf.WindowLevel : PlayerStore.GetInt(PrefKeys.WindowLevel(w));
            if (level > 0)
                cashiers += level * 0.3f + 6f;
        }
        int arrivals = EconomyLinks.Current.CarsPerMinuteNow;
        int cap = Math.Min(2 * arrivals, (int)cashiers);
        var sum = BigNumber.Zero;
        foreach (string id in FullIncomeOrder)
        {
            if (!DepartmentPurchases.IsUnlocked(id) || Department.Find(id) is not { } department)
                continue;
            int served = 3 * Math.Min(QueueLevels.CurrentSize(id), CapacityLevels.CurrentSize(id));
            var ticket = string.Equals(whatIf.Department, id, StringComparison.Ordinal)
                ? department.TicketCostAt(whatIf.DepartmentLevel)
                : department.TicketCost;
            sum += ticket * Math.Min(served, cap);
        }
        return sum;
    }

    private static readonly string[] FullIncomeOrder =
    [
        DepartmentIds.Echki, DepartmentIds.Burger, DepartmentIds.Karkidon, DepartmentIds.Tualet,
        DepartmentIds.Fill, DepartmentIds.SafariCars, DepartmentIds.Zebra, DepartmentIds.Monkey,
    ];

    /// <summary>
    /// Clones the money particle at <paramref name="position"/> with <paramref name="text"/>, removed after
    /// <paramref name="seconds"/>. Null when the park has no particle template.
    /// </summary>
    public SceneObject? ShowMoney(Vector3 position, string text, double seconds)
    {
        if (MoneyParticle is null)
            return null;
        var clone = SceneObject.Instantiate(MoneyParticle, position);
        clone.SetActive(true);
        if (clone.ChildCount > 0)
            EconomyWidgets.SetLabel(clone.GetChild(0), text);
        SceneObject.Destroy(clone, seconds);
        return clone;
    }

    /// <summary>A money particle and the money sound at department <paramref name="index"/>'s anchor.</summary>
    public void ShowMoneyAtDepartment(int index, string text, double seconds) =>
        ShowMoneyAt(MoneyEffectAddress, index, text, seconds);

    private void ShowMoneyAt(SceneObject? anchors, int index, string text, double seconds)
    {
        var position = anchors is not null && index >= 0 && index < anchors.ChildCount
            ? anchors.GetChild(index).Transform.Position
            : Transform.Position;
        ShowMoney(position, text, seconds);
        ParkEvents.Current.Sounds.RaiseMoneySoundDue(position);
    }

    private void OnPaidDepartmentTicket(int d)
    {
        // The burger stand and the WC are paid when their service ends.
        if (d is 0 or 4)
            return;
        if (DepartmentIds.At(d) is not { } id || Department.Find(id) is not { } department)
            return;
        ShowMoneyAtDepartment(d, MoneyText(d, department.TicketCost), 2);
        department.AddMoney();
    }

    private void OnReachedWindow(int w, Component visitor)
    {
        var amount = Entrance.TicketCost * EconomyLinks.Current.IncomeBoostFactor;
        ShowMoneyAt(EntranceMoneyEffects, w, MoneyText(EntranceSlot, amount), 2);
        Balance.Credit(amount);
    }

    /// <summary>
    /// A car's parking fee: 2 × the parking level × the island multiplier × the income boost, doubled by the
    /// cameras and again by the security, plus the parking mascot's share (truncated, so small fees keep none).
    /// </summary>
    public static BigNumber ParkingIncome() => ParkingIncomeAt(PlayerStore.GetInt(PrefKeys.ParkingLevel));

    /// <summary>The parking fee a car would pay at parking <paramref name="level"/> with the extras bought now.</summary>
    public static BigNumber ParkingIncomeAt(int level) => ParkingIncomeAt(level, PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1, PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1);

    /// <summary>The parking fee at <paramref name="level"/> with the given extras.</summary>
    public static BigNumber ParkingIncomeAt(int level, bool cameras, bool security)
    {
        int extras = cameras ? 2 : 1;
        if (security)
            extras *= 2;
        var income = new BigNumber(extras) * level * PlayerStore.IslandMultiplier * EconomyLinks.Current.IncomeBoostFactor * 2;
        float share = Department.MascotShare(PrefKeys.ParkingMascotName);
        return share > 0f ? income + income * share : income;
    }

    private void OnCarParked(Vector3 position)
    {
        var events = ParkEvents.Current;
        var income = ParkingIncome();
        var particle = ShowMoney(position, "", 5);
        events.Visitors.RaiseArrived(PrefKeys.ParkingMascotName);
        events.Sounds.RaiseMoneySoundDue(position);
        Balance.Credit(income);
        if (particle is not null && particle.ChildCount > 0)
            EconomyWidgets.SetLabel(particle.GetChild(0), MoneyText(ParkingSlot, income));
        ParkingCount += 1;
        ParkingCountChanged?.Invoke();
    }

    private void OnCarDroveOff()
    {
        ParkingCount -= 1;
        ParkingCountChanged?.Invoke();
    }

    private void OnPhotographerTapped()
    {
        var reward = CalculateFullIncome() * World.Random.Range(RewardShareMin, RewardShareMax);
        Balance.Credit(reward);
        var photographer = EconomyWidgets.Find("photoman");
        var position = (photographer?.Transform.Position ?? Transform.Position) + new Vector3(0, 0.5f, 0);
        ShowMoney(position, "$" + reward.ToShortText(), 4);
        ParkEvents.Current.Sounds.RaiseMoneySoundDue(position);
        ParkEvents.Current.Photographers.RaisePhotographerOfferChanged(true);
        StartPhotographerTimer();
    }

    /// <summary>The photographer comes forward after a wait of 60 to 180 s; the timer runs once per start.</summary>
    private void StartPhotographerTimer()
    {
        StopSequence(_photographerTimer);
        _photographerTimer = StartSequence(PhotographerWait());
    }

    private IEnumerator<Wait> PhotographerWait()
    {
        yield return Wait.Seconds(World.Random.Range(60f, 180f));
        ParkEvents.Current.Photographers.RaisePhotographerOfferChanged(false);
    }

    private void OnVipEnteredZoo(SceneObject vip)
    {
        if (CurrentPhotographer)
            return;
        CurrentPhotographer = true;
        VipIncome = StartSequence(PayVipIncome(vip));
    }

    // A new island removes every visitor, the VIP too, without its exit: its income must stop with it, or it
    // would pay on for ever and no later VIP could start one. No car is parked on the new island.
    private void OnNewIsland()
    {
        OnVipLeftZoo();
        ResetParkingCount();
    }

    private void OnVipLeftZoo()
    {
        CurrentPhotographer = false;
        StopSequence(VipIncome);
        VipIncome = null;
    }

    /// <summary>While the VIP is in the park: every 3 s, a thousandth of the park's income per minute.</summary>
    private IEnumerator<Wait> PayVipIncome(SceneObject vip)
    {
        while (true)
        {
            yield return Wait.Seconds(3);
            ShowMoney(vip.Transform.Position, "", 5);
            Balance.Credit(CalculateFullIncome() * 0.001f);
        }
    }

    private SceneObject BuildDefaultParticle()
    {
        var template = World.Scene.Create("money_particle", Owner);
        World.Scene.Create("amount", template).AddComponent(new WorldLabel { Offset = Vector3.Zero });
        template.MarkAsTemplate();
        return template;
    }

    /// <summary>
    /// "$" and <paramref name="amount"/> as a money particle shows it: the short form, or the plain decimal digits
    /// at the parking. Slot: the department index, or the entrance or parking slot.
    /// </summary>
    internal string MoneyText(int slot, BigNumber amount)
    {
        if (_shownTexts[slot] is { } text && _shownAmounts[slot] == amount)
            return text;
        text = "$" + (slot == ParkingSlot ? PlainDecimal(amount) : amount.ToShortText());
        _shownAmounts[slot] = amount;
        _shownTexts[slot] = text;
        return text;
    }

    internal static string PlainDecimal(BigNumber value)
    {
        string digits = value.ToDigits().TrimStart('0');
        return digits.Length == 0 ? "0" : digits;
    }
}
