using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// Queueing: at a cashier window or at a department.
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
        if (q < 0 || q >= Spawner.QueueCount)
            return false;
        var slots = Spawner.QueueSlots[q];
        if (IsVip)
        {
            if (!HasEnteredZoo)
            {
                HasEnteredZoo = true;
                ParkEvents.VipEnteredZoo?.Invoke(Owner);
            }
            if (slots.Count == 0)
                return false;
            slot = slots[0];
            return true;
        }
        var list = Spawner.Waiters[q];
        // Where it stood last frame is almost always where it stands now; look further only when it moved up.
        int index = (uint)_listIndex < (uint)list.Count && ReferenceEquals(list[_listIndex], this) ? _listIndex : ListOps.IndexOfSame(list, this);
        if (index < 0 && list.Count >= Spawner.QueueLimit(q))
        {
            _refusedBy = q;
            if (!Angry)
            {
                Angry = true;
                AngriTime();
            }
            return false;
        }
        Angry = false;
        _refusedBy = -1;
        ReachWindow(q, index, slots);
        if (!HasPaidDepartment && Queues.SellsTicket(q))
        {
            HasPaidDepartment = true;
            ParkEvents.PaidDepartmentTicket?.Invoke(Queues.DepartmentOf(q));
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
        if (index == 0 && !HasEnteredZoo && Queues.IsCashier(q) && slots.Count > 0 && Same(Self.LocalPosition, slots[0]))
        {
            HasEnteredZoo = true;
            ParkEvents.ReachedCashierWindow?.Invoke(q, this);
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
                VipsWaiting();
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
            ParkEvents.StoodInCashierQueue?.Invoke(q);
            return;
        }
        HasStoodInQueue = true;
        ParkEvents.StoodInDepartmentQueue?.Invoke(this, Queues.DepartmentOf(q));
    }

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
}
