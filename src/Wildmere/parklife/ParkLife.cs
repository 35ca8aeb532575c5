using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.ParkLife;

/// <summary>
/// The park's life around the crowd: the money signs over the departments, the safari jeeps, the photographer
/// and the gold photographers, the visitor posts, the animals' clips and the fountain. It holds the spawner's
/// park-life slots (the jeeps' and photographers' frames, the safari admission, the post candidates) and hears
/// the economy only through the hub.
/// </summary>
public sealed partial class ParkLife : Component
{
    /// <summary>How high a department's money sign floats over the middle of its ground.</summary>
    public const float SignHeight = 4.6f;

    public const string SignPrefix = "sign_";

    /// <summary>Department money signs by department index (Department id order).</summary>
    public readonly List<MoneySign> DepartmentSigns = [];

    public ParkLifeCounters Counters { get; } = new();

    /// <summary>The money and coins flying to the counters after a tap.</summary>
    public MoneyFlights? Flights;

    /// <summary>The fountain, where the park has a free plot for it.</summary>
    public Fountain? Fountain;

    public static ParkLife? Instance => World.Current.Single<ParkLife>();

    private Spawner? _spawner;
    private Action<int, Action<Vector3>>? _onGaveMoney;
    private Action<bool>? _onPhotographerOffer;
    private Action<float>? _onSpeedBoost;

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.Report.AddContributor(Counters.Contribute);
        var events = ParkEvents.Current;
        _onGaveMoney = ShowDepartmentSign;
        _onPhotographerOffer = OnPhotographerOfferChanged;
        _onSpeedBoost = OnSpeedBoost;
        events.Departments.DepartmentGaveMoney += _onGaveMoney;
        events.Photographers.PhotographerOfferChanged += _onPhotographerOffer;
        events.Boosts.SpeedBoostStarted += _onSpeedBoost;
        TakeGoldSlots(events.Photographers);
        foreach (var sign in DepartmentSigns)
            sign.Paid += OnSignPaid;
        if (PhotographerSign is not null)
            PhotographerSign.Paid += OnPhotographerSignPaid;
    }

    protected internal override void OnStart()
    {
        _spawner = World.Single<Spawner>();
        if (_spawner is null)
            return;
        _spawner.SafariAdmitted.SetHandler(this, OnSafariAdmitted);
        _spawner.SafariJeepsStep.SetHandler(this, StepJeeps);
        _spawner.PhotographersStep.SetHandler(this, StepPhotographers);
        _spawner.PostCandidateChosen.SetHandler(this, CheckPostCandidates);
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        var events = ParkEvents.Current;
        events.Departments.DepartmentGaveMoney -= _onGaveMoney;
        events.Photographers.PhotographerOfferChanged -= _onPhotographerOffer;
        events.Boosts.SpeedBoostStarted -= _onSpeedBoost;
        ReleaseGoldSlots(events.Photographers);
        if (_spawner is { IsDestroyed: false } spawner)
        {
            spawner.SafariAdmitted.ClearHandler(this);
            spawner.SafariJeepsStep.ClearHandler(this);
            spawner.PhotographersStep.ClearHandler(this);
            spawner.PostCandidateChosen.ClearHandler(this);
        }
    }

    /// <summary>
    /// A department's bonus is ready: its sign shows and takes the payment. The hub numbers departments in the
    /// bonus order, where the gazelles come first; the signs are kept in Department id order.
    /// </summary>
    public void ShowDepartmentSign(int bonusIndex, Action<Vector3> pay)
    {
        if (bonusIndex < 0 || bonusIndex >= DepartmentPurchases.BonusOrder.Count)
            return;
        int d = DepartmentIds.IndexOf(DepartmentPurchases.BonusOrder[bonusIndex]);
        if (d < 0 || d >= DepartmentSigns.Count)
            return;
        var sign = DepartmentSigns[d];
        if (!sign.IsShown)
            Counters.SignsShown++;
        // What the sign paid is measured on the balance, so the report tells the reward the player saw.
        sign.Show(position =>
        {
            var before = PlayerStore.Balance;
            pay(position);
            var after = PlayerStore.Balance;
            if (after > before)
                Counters.SignRewards += after - before;
        });
    }

    /// <summary>The sign of department <paramref name="id"/>, or null.</summary>
    public MoneySign? SignOf(string id)
    {
        int d = DepartmentIds.IndexOf(id);
        return d >= 0 && d < DepartmentSigns.Count ? DepartmentSigns[d] : null;
    }

    private void OnSignPaid(MoneySign sign)
    {
        Counters.SignsTapped++;
        Flights?.Launch(sign.Transform.Position);
    }
}
