using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// Queueing: at a cashier window or at a department.
public sealed partial class MyFollover
{
    /// <summary>
    /// The visitor's slot in its queue, joining the queue on its first ask. False when it has no slot: the queue
    /// is full (the visitor is refused), or more visitors stand ahead of it than the queue has slots.
    /// A VIP goes to the head slot of every queue without joining it.
    /// </summary>
    public bool GiveMyPositon(out Vector3 slot)
    {
        slot = Vector3.Zero;
        int q = OnOchertInt;
        if (q < 0 || q >= WorkerSystem.QueueCount)
            return false;
        var slots = MyWorker.waitPositions[q];
        if (VipKlent)
        {
            if (!OnEntorZoo)
            {
                OnEntorZoo = true;
                PManager.VipEntorZoo?.Invoke(Owner);
            }
            if (slots.Count == 0)
                return false;
            slot = slots[0];
            return true;
        }
        var list = MyWorker.waiters[q];
        // Where it stood last frame is almost always where it stands now; look further only when it moved up.
        int index = (uint)_listIndex < (uint)list.Count && ReferenceEquals(list[_listIndex], this) ? _listIndex : ListOps.IndexOfSame(list, this);
        if (index < 0 && list.Count >= MyWorker.QueueLimit(q))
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
        if (!isColedOnGivnMoney && q >= 8 && q is not (8 or 12 or 17))
        {
            isColedOnGivnMoney = true;
            PManager.OnGivenMoney?.Invoke(q - 8);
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
        if (index == 0 && !OnEntorZoo && q < 8 && slots.Count > 0 && Same(mee.LocalPosition, slots[0]))
        {
            OnEntorZoo = true;
            PManager.OnComeToDoorEnter?.Invoke(q, this);
        }
    }

    /// <summary>
    /// Queue step: walk up to the slot; the first time the visitor stands on it, report the arrival (a cashier
    /// queue first lets a visitor far back move to a clearly shorter window). A VIP is let through at once.
    /// </summary>
    public void MoveOnOchrd()
    {
        bool hasSlot = GiveMyPositon(out var slot);
        if (Algaritm != Queueing || !hasSlot)
            return;
        if (!Same(mee.LocalPosition, slot))
        {
            MyTorgetAtMoment = slot;
            if (MoverByPos())
                FaceHead();
            return;
        }
        if (IsColedOnFinshAdres)
            return;
        int q = OnOchertInt;
        if (VipKlent)
        {
            IsColedOnFinshAdres = true;
            if (q < 8)
            {
                MyWorker.GoToSellForEntrDoor(this);
            }
            else
            {
                MyWorker.ColToIn(this);
                VipsWaiting();
            }
            return;
        }
        if (q < 8)
        {
            var waiters = MyWorker.waiters;
            var own = waiters[q];
            if (ListOps.IndexOfSame(own, this) >= 11)
            {
                int other = BestWindow();
                if (waiters[other].Count < own.Count - 2)
                {
                    RemoveMe();
                    OnOchertInt = BestWindow();
                    q = OnOchertInt;
                }
            }
            IsColedOnFinshAdres = true;
            PManager.OnComeToDoor?.Invoke(q);
            return;
        }
        IsColedOnFinshAdres = true;
        PManager.OnFinshAdress?.Invoke(this, q - 8);
    }

    private void FaceHead()
    {
        var slots = MyWorker.waitPositions[OnOchertInt];
        if (slots.Count > 0)
            Face(slots[0]);
    }
}
