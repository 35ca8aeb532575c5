using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.ParkLife;

public sealed partial class ParkLife
{
    /// <summary>The photographer's stroll, in metres a second: a little slower than a visitor's walk.</summary>
    public const float PhotographerSpeed = 0.8f;

    /// <summary>The gold photographers hurry: about two and a half times the photographer's pace.</summary>
    public const float GoldSpeed = 2f;

    /// <summary>Registry id of the photographer; the park root shows his reward there.</summary>
    public const string PhotographerId = "photoman";

    public const string PhotographerTarget = "photographer";
    public const string GoldTargetPrefix = "gold_";

    public SceneObject? Photographer;
    public SceneObject? PhotographerIcon;
    public MoneySign? PhotographerSign;
    public BezierPath? PhotographerLoop;
    public float PhotographerDistance;
    public bool PhotographerWalks = true;

    public readonly SceneObject?[] GoldPhotographers = new SceneObject?[2];
    public readonly GoldIcon?[] GoldIcons = new GoldIcon?[2];
    public BezierPath? GoldEntry, GoldLoop, GoldExit;
    public readonly GoldState[] GoldStates = [GoldState.ToHide, GoldState.ToHide];
    public readonly BezierPath?[] GoldPaths = new BezierPath?[2];
    public readonly float[] GoldDistances = new float[2];

    /// <summary>The gold photographer whose icon was tapped last.</summary>
    public int TappedGold;

    /// <summary>The photographers' frame, last in the spawner's step; the post signs follow their visitors here too.</summary>
    public void StepPhotographers()
    {
        float dt = World.Clock.DeltaTime;
        if (PhotographerWalks && Photographer is { } man && PhotographerLoop is { } loop)
        {
            Spawner.PlaceOnPath(man.Transform, loop, PhotographerDistance);
            if (PhotographerIcon is { } camera)
                camera.Transform.Rotation = Quaternion.Identity;
            PhotographerDistance += PhotographerSpeed * dt;
            if (PhotographerDistance > loop.Length)
                PhotographerDistance = 0;
        }
        for (int n = 0; n < GoldStates.Length; n++)
            StepGold(n, dt);
        if (GoldDue)
            StartGoldPhotographer();
        StepPostSigns();
        Flights?.Step(dt);
    }

    /// <summary>
    /// The park root stops the photographer when his wait ends (false) and sends him on once his reward was
    /// paid (true). Stopped, his camera icon gives way to his money sign.
    /// </summary>
    private void OnPhotographerOfferChanged(bool paid)
    {
        PhotographerWalks = paid;
        if (paid)
        {
            Counters.PhotographerRewardsPaid++;
            return;
        }
        PhotographerIcon?.SetActive(false);
        if (PhotographerSign is { } sign && Photographer is { } man)
        {
            var at = man.Transform.Position;
            sign.Transform.Position = new Vector3(at.X, sign.Transform.Position.Y, at.Z);
            if (!sign.IsShown)
                Counters.SignsShown++;
            sign.Show();
        }
    }

    private void OnPhotographerSignPaid(MoneySign sign)
    {
        Counters.SignsTapped++;
        Flights?.Launch(sign.Transform.Position);
        // The camera icon is back as soon as the sign has gone.
        StartSequence(IconAfterSign(sign));
    }

    private IEnumerator<Wait> IconAfterSign(MoneySign sign)
    {
        while (sign.Owner.ActiveSelf)
            yield return Wait.NextFrame;
        PhotographerIcon?.SetActive(true);
    }

    private void TakeGoldSlots(PhotographerEvents events)
    {
        events.GoldenPhotographOffered.SetHandler(this, StartGoldPhotographer);
        events.GoldenPhotographClosed.SetHandler(this, SendGoldAway);
        events.GoldenPhotographEarned.SetHandler(this, PayGoldOut);
    }

    private void ReleaseGoldSlots(PhotographerEvents events)
    {
        events.GoldenPhotographOffered.ClearHandler(this);
        events.GoldenPhotographClosed.ClearHandler(this);
        events.GoldenPhotographEarned.ClearHandler(this);
    }

    /// <summary>
    /// A golden photograph offered while both gold photographers are still out: the first to come home walks in
    /// again at once. Without it the offer would wait for good, and no golden photograph would ever come again.
    /// </summary>
    public bool GoldDue;

    /// <summary>A golden photograph is on offer: the first idle gold photographer walks in; with both out, the first to come home.</summary>
    public void StartGoldPhotographer()
    {
        int n = GoldStates[0] == GoldState.Idle ? 0 : GoldStates[1] == GoldState.Idle ? 1 : -1;
        GoldDue = n < 0;
        if (n < 0)
            return;
        GoldStates[n] = GoldState.WalkingIn;
        GoldDistances[n] = 0;
        GoldPaths[n] = GoldEntry;
        GoldPhotographers[n]?.SetActive(true);
        Counters.GoldArrivals++;
    }

    /// <summary>A gold icon was tapped: the offer opens on the hub and its photographer waits where he is.</summary>
    public void OnGoldIconTapped(int n)
    {
        if (n is < 0 or > 1)
            return;
        Counters.GoldTaps++;
        ParkEvents.Current.Photographers.RaiseGoldenPhotographTapped();
        GoldStates[n] = GoldState.Idle;
        TappedGold = n;
    }

    /// <summary>The offer closed: the tapped photographer leaves by the nearer end of his path, his icon hiding.</summary>
    public void SendGoldAway()
    {
        int n = TappedGold;
        GoldStates[n] = LeavingState(n);
        GoldIcons[n]?.Take();
    }

    /// <summary>The offer was taken: its amount floats over the photographer on his way out.</summary>
    public void PayGoldOut(string amount)
    {
        int n = GoldStates[0] is GoldState.WalkingOn or GoldState.WalkingBack ? 0
            : GoldStates[1] is GoldState.WalkingOn or GoldState.WalkingBack ? 1 : -1;
        if (n < 0)
            return;
        GoldStates[n] = LeavingState(n);
        var at = GoldPhotographers[n]?.Transform.Position ?? Vector3.Zero;
        ParkRoot.Instance?.ShowMoney(at + new Vector3(0, 2, 0), "$" + amount, 4);
        ParkEvents.Current.Sounds.RaiseMoneySoundDue(at);
        GoldIcons[n]?.Take();
    }

    private GoldState LeavingState(int n) =>
        GoldPaths[n] is { } path && GoldDistances[n] > path.Length / 2 ? GoldState.WalkingOn : GoldState.WalkingBack;

    private void StepGold(int n, float dt)
    {
        var state = GoldStates[n];
        if (state == GoldState.Idle)
            return;
        if (state == GoldState.ToHide)
        {
            GoldStates[n] = GoldState.Idle;
            GoldIcons[n]?.Owner.SetActive(false);
            GoldPhotographers[n]?.SetActive(false);
            return;
        }
        if (GoldPaths[n] is not { } path)
        {
            GoldStates[n] = GoldState.ToHide;
            return;
        }
        if (GoldPhotographers[n] is { } man)
            Spawner.PlaceOnPath(man.Transform, path, GoldDistances[n]);
        // The icon rides over him but keeps facing the camera however he turns.
        if (GoldIcons[n] is { } icon)
            icon.Transform.Rotation = Quaternion.Identity;
        GoldDistances[n] += state == GoldState.WalkingBack ? -GoldSpeed * dt : GoldSpeed * dt;
        if (state != GoldState.WalkingBack && GoldDistances[n] > path.Length)
        {
            GoldDistances[n] = 0;
            switch (state)
            {
                case GoldState.WalkingIn:
                    GoldStates[n] = GoldState.Looping;
                    GoldPaths[n] = GoldLoop;
                    GoldIcons[n]?.Appear();
                    break;
                case GoldState.WalkingOn:
                    GoldStates[n] = GoldState.WalkingOut;
                    GoldPaths[n] = GoldExit;
                    break;
                case GoldState.WalkingOut:
                    GoldStates[n] = GoldState.ToHide;
                    break;
            }
        }
        else if (state == GoldState.WalkingBack && GoldDistances[n] <= 0)
        {
            GoldDistances[n] = 0;
            GoldStates[n] = GoldState.WalkingOut;
            GoldPaths[n] = GoldExit;
        }
    }
}
