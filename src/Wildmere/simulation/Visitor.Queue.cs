using System.Numerics;
using System.Runtime.CompilerServices;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// Queueing: at a cashier window or at a department; choosing a window, the short step of a queue, refusal by a full one.
public sealed partial class Visitor
{
    /// <summary>
    /// The visitor's slot in its queue, joining the queue on its first ask. False when it has no slot: the queue
    /// is full (the visitor is refused), or more visitors stand ahead of it than the queue has slots.
    /// A VIP goes to the head slot of every queue without joining it.
    /// </summary>
    public bool QueueSlot(out Vector3 slot)
    {
        slot = Vector3.Zero;
        int q = QueueIndex;
        if (!Queues.Exists(q))
            return false;
        var slots = Spawner.QueueSlots[q];
        if (IsVip)
        {
            if (!HasEnteredZoo)
            {
                HasEnteredZoo = true;
                ParkEvents.Current.Visitors.RaiseVipEnteredZoo(Owner);
            }
            if (slots.Count == 0)
                return false;
            slot = slots[0];
            return true;
        }
        var list = Spawner.Waiters[q];
        // Where it stood last frame is almost always where it stands now; look further only when it moved up.
        int index = ListedAsBefore(list) ? _listIndex : ListOps.IndexOfSame(list, this);
        if (index < 0 && IsFull(q, list))
        {
            _refusedBy = q;
            if (!Angry)
            {
                Angry = true;
                StartAngryWait();
            }
            return false;
        }
        Angry = false;
        _refusedBy = -1;
        ReachWindow(q, index, slots);
        if (OwesTicketAt(q))
        {
            HasPaidDepartment = true;
            ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(Queues.DepartmentOf(q));
        }
        if (index < 0)
        {
            list.Add(this);
            index = list.Count - 1;
            ReachWindow(q, index, slots);
        }
        _listIndex = index;
        if (index >= slots.Count)
            return false;
        slot = slots[index];
        return true;
    }

    // At the head of a cashier queue, standing on the head slot: the window starts selling the ticket, once a visit.
    private void ReachWindow(int q, int index, List<Vector3> slots)
    {
        if (HeadsForWindow(q, index) && slots.Count > 0 && Same(Self.LocalPosition, slots[0]))
        {
            HasEnteredZoo = true;
            ParkEvents.Current.Visitors.RaiseReachedCashierWindow(q, this);
        }
    }

    /// <summary>
    /// Queue step: walk up to the slot; the first time the visitor stands on it, report the arrival (a cashier
    /// queue first lets a visitor far back move to a clearly shorter window). A VIP is let through at once.
    /// </summary>
    public void MoveUpQueue()
    {
        bool hasSlot = QueueSlot(out var slot);
        if (State != VisitorState.Queueing || !hasSlot)
            return;
        if (!Same(Self.LocalPosition, slot))
        {
            Target = slot;
            if (WalkToTarget())
                FaceHead();
            return;
        }
        if (HasStoodInQueue)
            return;
        int q = QueueIndex;
        if (IsVip)
        {
            HasStoodInQueue = true;
            if (Queues.IsCashier(q))
            {
                Spawner.SendThroughGate(this);
            }
            else
            {
                Spawner.SendInside(this);
                StartVipStay();
            }
            return;
        }
        if (Queues.IsCashier(q))
        {
            var waiters = Spawner.Waiters;
            var own = waiters[q];
            if (ListOps.IndexOfSame(own, this) >= FarBackInQueue)
            {
                int other = BestWindow();
                if (waiters[other].Count < own.Count - ClearlyShorterBy)
                {
                    Remove();
                    QueueIndex = BestWindow();
                    q = QueueIndex;
                }
            }
            HasStoodInQueue = true;
            ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(q);
            return;
        }
        HasStoodInQueue = true;
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(this, Queues.DepartmentOf(q));
    }

    // Whether it is still listed in its queue where it was when last it looked.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ListedAsBefore(List<Visitor> list) => (uint)_listIndex < (uint)list.Count && ReferenceEquals(list[_listIndex], this);

    // A queue this full refuses a visitor not yet listed in it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsFull(int q, List<Visitor> list) => list.Count >= Spawner.QueueLimit(q);

    // Joining queue q sells it its department ticket, unless it has paid already.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool OwesTicketAt(int q) => !HasPaidDepartment && Queues.SellsTicket(q);

    // Listed at the head of a cashier queue and not yet at the window: standing on the head slot reaches it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HeadsForWindow(int q, int index) => index == 0 && !HasEnteredZoo && Queues.IsCashier(q);

    // A visitor standing this far back in a cashier queue moves to the best window when its queue is shorter by more
    // than the margin.
    private const int FarBackInQueue = 11;
    private const int ClearlyShorterBy = 2;

    private void FaceHead()
    {
        var slots = Spawner.QueueSlots[QueueIndex];
        if (slots.Count > 0)
            Face(slots[0]);
    }

    // Listed where it stood last frame and not about to pay; walking up to its slot (still far from the window's, at
    // the head of a cashier queue), or on it (or beyond the slots) with its arrival reported; or refused by the full
    // queue and already angry (see QueueSlot and MoveUpQueue).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SteadyQueue()
    {
        int q = QueueIndex;
        if (!Queues.Exists(q) || IsVip)
            return false;
        var list = Spawner.Waiters[q];
        if (_refusedBy == q)
            return Angry && IsFull(q, list);
        if (!ListedAsBefore(list))
            return false;
        int index = _listIndex;
        if (OwesTicketAt(q))
            return false;
        // At the head of a cashier queue the window is reached by standing on its slot.
        bool toWindow = HeadsForWindow(q, index);
        var slots = Spawner.QueueSlots[q];
        if (index < slots.Count)
        {
            var slot = slots[index];
            // On its slot it must have reported its arrival.
            var stance = StandOrStep(slot, StandingClip);
            if (stance is Stance.Near or Stance.Arrives || (stance == Stance.Standing && (toWindow || !HasStoodInQueue)))
                return false;
            if (stance == Stance.Stepped)
                Target = slot;
        }
        else if (toWindow)
            return false;
        Angry = false;
        return true;
    }

    /// <summary>
    /// Chooses the open cashier window with the fewest listed visitors (the lowest on equal counts) and targets its
    /// approach point. A visitor with no queue yet takes the chosen window as its queue.
    /// </summary>
    public int ChooseWindow()
    {
        int chosen = BestWindow();
        if (QueueIndex < 0)
            QueueIndex = chosen;
        Target = PointOf(Spawner.GatePath, QueueIndex);
        return chosen;
    }

    private int BestWindow()
    {
        var doors = Spawner.OpenWindows;
        var waiters = Spawner.Waiters;
        int best = 0;
        int bestCount = int.MaxValue;
        for (int w = 0; w < doors.Length; w++)
        {
            if (doors[w] && waiters[w].Count < bestCount)
            {
                best = w;
                bestCount = waiters[w].Count;
            }
        }
        return best;
    }

    /// <summary>Leaves the registry list of its queue.</summary>
    public void Remove()
    {
        int q = QueueIndex;
        if (Queues.Exists(q))
            ListOps.RemoveSame(Spawner.Waiters[q], this);
    }

    // Arrived at a department: one that sells no ticket lets it queue at once, the others after 1.5 s.
    private void ArriveAtDepartment()
    {
        if (Queues.SellsNoTicket(QueueIndex))
            State = VisitorState.Queueing;
        else
            TicketAt = Spawner.Clock.Frame + FrameClock.SecondsToTicks(1.5);
    }

    /// <summary>Refused by a full queue: after 3 s the angry sign shows for 4 s; after 4 s the visitor gives up this queue.</summary>
    private void StartAngryWait()
    {
        _links.AngryStage = 0;
        AngryAt = Spawner.Clock.Frame + FrameClock.SecondsToTicks(3);
    }

    private void AngryWaitStep(long now)
    {
        if (_links.AngryStage == 0)
        {
            if (Angry)
                ShowAngrySign();
            _links.AngryStage = 1;
            AngryAt = now + FrameClock.SecondsToTicks(1);
            return;
        }
        AngryAt = 0;
        if (!Angry || State != VisitorState.Queueing)
            return;
        State = Queues.IsCashier(QueueIndex) ? VisitorState.Returning : VisitorState.Choosing;
    }

    private void ShowAngrySign()
    {
        IsGettingAngry = true;
        if (Spawner.AngrySign is not { } template)
            return;
        var sign = SceneObject.Instantiate(template, Owner);
        sign.Transform.LocalPosition = Vector3.Zero;
        sign.SetActive(true);
        SceneObject.Destroy(sign, 4);
    }
}
