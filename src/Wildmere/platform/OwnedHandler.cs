
namespace Wildmere.Platform;

/// <summary>
/// A callback that has one owner by design. Unlike an event, a second owner cannot quietly take the slot or add
/// itself beside the first: <see cref="SetHandler"/> refuses it until the holder clears the slot, which the
/// holder does when it is destroyed. Raise it with the calls in <see cref="OwnedHandlerCalls"/>.
/// </summary>
/// <typeparam name="TDelegate">The handler's shape: <see cref="Action"/>, <see cref="Action{T}"/> or a <see cref="Func{TResult}"/> provider.</typeparam>
public sealed class OwnedHandler<TDelegate> where TDelegate : Delegate
{
    private readonly string _name;

    /// <param name="name">How refusals name the slot, e.g. "Vehicles.CarDroveOff".</param>
    public OwnedHandler(string name) => _name = name;

    /// <summary>Who holds the slot, or null while it is free.</summary>
    public object? Owner { get; private set; }

    /// <summary>The holder's handler, or null while the slot is free.</summary>
    public TDelegate? Handler { get; private set; }

    /// <summary>
    /// Gives the slot to <paramref name="owner"/>. The holder may replace its own handler; any other owner is
    /// refused with an <see cref="InvalidOperationException"/> that names both, and the holder keeps the slot.
    /// </summary>
    public void SetHandler(object owner, TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (Owner is { } holder && !ReferenceEquals(holder, owner))
        {
            throw new InvalidOperationException(
                $"{_name} belongs to {Describe(holder)}; {Describe(owner)} cannot take it until that owner clears it.");
        }
        Owner = owner;
        Handler = handler;
    }

    /// <summary>
    /// Takes the slot for <paramref name="owner"/> unless someone else holds it (a stand-in a test put there, say);
    /// true when <paramref name="owner"/> holds it afterwards.
    /// </summary>
    public bool TrySetHandler(object owner, TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Owner is { } holder && !ReferenceEquals(holder, owner))
            return false;
        SetHandler(owner, handler);
        return true;
    }

    /// <summary>
    /// Frees the slot when <paramref name="owner"/> holds it and returns true; for anyone else it changes nothing
    /// and returns false, so an owner that was refused may still clear on its way out.
    /// </summary>
    public bool ClearHandler(object owner)
    {
        if (Owner is null || !ReferenceEquals(Owner, owner))
            return false;
        Owner = null;
        Handler = null;
        return true;
    }

    private static string Describe(object owner) => owner switch
    {
        Component { Owner: { } obj } c => $"{c.GetType().Name} on '{obj.Name}'",
        string text => $"'{text}'",
        _ => owner.GetType().Name,
    };
}
