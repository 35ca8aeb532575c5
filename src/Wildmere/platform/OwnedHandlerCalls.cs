namespace Wildmere.Platform;

/// <summary>Raising an <see cref="OwnedHandler{TDelegate}"/> of each shape: a free slot does nothing, or gives the fallback.</summary>
public static class OwnedHandlerCalls
{
    public static void Raise(this OwnedHandler<Action> slot) => slot.Handler?.Invoke();

    public static void Raise<T>(this OwnedHandler<Action<T>> slot, T arg) => slot.Handler?.Invoke(arg);

    public static void Raise<T1, T2>(this OwnedHandler<Action<T1, T2>> slot, T1 first, T2 second) => slot.Handler?.Invoke(first, second);

    /// <summary>The holder's answer, or <paramref name="fallback"/>'s while the slot is free (the fallback runs only then).</summary>
    public static T Ask<T>(this OwnedHandler<Func<T>> slot, Func<T> fallback) =>
        slot.Handler is { } handler ? handler() : fallback();
}
