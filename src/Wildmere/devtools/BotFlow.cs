using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>
/// What the bot knows of the park's visitor flow and how it weighs an upgrade: it watches the gate and the
/// parking for a few minutes (visitors let in, cars parked, how long a car stays), and from that and the park's
/// stored state it models the income a minute. The flow is the least of what arrives (cars a minute × visitors a
/// car), what the windows serve, and what the parking can turn over (boxes ÷ minutes a car stays); each
/// department then serves at most its batch (queue or capacity, the smaller) per service time. A what-if changes
/// one thing of the state and asks the model again, so a purchase is worth the difference.
/// </summary>
public sealed class BotFlow
{
    /// <summary>Seconds of the park's recent past the measurements look at.</summary>
    public const int WindowSeconds = 180;

    private readonly int[] _admitted = new int[WindowSeconds];
    private readonly int[] _parked = new int[WindowSeconds];
    private readonly int[] _standing = new int[WindowSeconds];
    private int _second;
    private int _admittedNow;
    private int _parkedNow;

    public BotFlow(World world)
    {
        var events = world.State<ParkEvents>();
        events.Visitors.ReachedCashierWindow += (_, _) => _admittedNow++;
        events.Vehicles.CarParked += _ => _parkedNow++;
    }

    /// <summary>Visitors a car brings (2 to 4), as the park has seen it; three until it has seen some.</summary>
    public double VisitorsPerCar { get; private set; } = 3;

    /// <summary>Minutes a car stays parked, by the parking's count and its turnover (Little's law); null until cars have come and gone.</summary>
    public double? StayMinutes { get; private set; }

    /// <summary>Visitors the windows let in a minute, over the recent past.</summary>
    public double AdmittedPerMinute { get; private set; }

    /// <summary>Takes one second's figures: the counts since the last call and the cars standing in the parking now.</summary>
    public void Sample(int carsParkedNow)
    {
        int slot = _second % WindowSeconds;
        _admitted[slot] = _admittedNow;
        _parked[slot] = _parkedNow;
        _standing[slot] = carsParkedNow;
        _admittedNow = 0;
        _parkedNow = 0;
        _second++;
        int span = Math.Min(_second, WindowSeconds);
        long admitted = 0, parked = 0, standing = 0;
        for (int i = 0; i < span; i++)
        {
            admitted += _admitted[i];
            parked += _parked[i];
            standing += _standing[i];
        }
        double minutes = span / 60.0;
        AdmittedPerMinute = admitted / minutes;
        if (parked >= 5)
        {
            VisitorsPerCar = Math.Clamp((double)admitted / parked, 2, 4);
            StayMinutes = standing / (double)span / (parked / minutes);
        }
    }

    /// <summary>The park as the model reads it; a what-if is a changed copy.</summary>
    public sealed record State(
        int[] Windows,
        int ParkingLevel,
        bool Cameras,
        bool Security,
        double CarsPerMinute,
        int Island,
        IReadOnlyDictionary<string, DepartmentState> Departments)
    {
        public int OpenCount => Departments.Values.Count(d => d.Open);
    }

    /// <summary>One department as the model reads it.</summary>
    public readonly record struct DepartmentState(bool Open, int Level, int Capacity, int Queue);

    /// <summary>The park's stored state now.</summary>
    public static State Now()
    {
        var windows = new int[Entrance.WindowCount];
        Entrance.WindowLevel(0);
        for (int w = 0; w < windows.Length; w++)
            windows[w] = PlayerStore.GetInt(PrefKeys.WindowLevel(w));
        var departments = new Dictionary<string, DepartmentState>(StringComparer.Ordinal);
        foreach (string id in DepartmentIds.All)
        {
            departments[id] = new DepartmentState(
                DepartmentPurchases.IsUnlocked(id),
                PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)),
                CapacityLevels.CurrentSize(id),
                QueueLevels.CurrentSize(id));
        }
        return new State(
            windows,
            PlayerStore.GetInt(PrefKeys.ParkingLevel),
            PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1,
            PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1,
            Marketing.Current.ArrivalCarsPerMinute(),
            PlayerStore.GetInt(PrefKeys.CurrentIsland),
            departments);
    }

    /// <summary>Visitors a minute the park lets in at <paramref name="s"/>.</summary>
    public double Visitors(State s)
    {
        double arriving = s.CarsPerMinute * VisitorsPerCar;
        double windows = 0;
        foreach (int level in s.Windows)
        {
            if (level > 0)
                windows += level * 0.3 + 6;
        }
        double flow = Math.Min(arriving, windows);
        if (StayMinutes is { } stay && stay > 0)
            flow = Math.Min(flow, ParkingPanel.Capacity(s.ParkingLevel) / stay * VisitorsPerCar);
        return flow;
    }

    /// <summary>The modelled income a minute at <paramref name="s"/>: entrance tickets, department tickets, parking fees.</summary>
    public double Income(State s)
    {
        double flow = Visitors(s);
        int boost = 1;
        double income = flow * 10 * (s.Island + 2) * s.OpenCount * boost;
        foreach (var (id, d) in s.Departments)
        {
            if (!d.Open || Department.Find(id) is not { } department)
                continue;
            double served = Math.Min(d.Queue, d.Capacity) * 60.0 / Math.Max(1f, department.EnterFinishTime);
            income += Math.Min(flow, served) * Payback.Approximate(department.TicketCostAt(Math.Max(1, d.Level)));
        }
        income += flow / VisitorsPerCar * Payback.Approximate(ParkRoot.ParkingIncomeAt(s.ParkingLevel, s.Cameras, s.Security));
        return income;
    }
}
