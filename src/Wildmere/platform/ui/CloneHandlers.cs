namespace Wildmere.Platform.Ui;

/// <summary>
/// Event handlers of a cloned widget. A handler that is a method of an object or component inside the cloned
/// tree (a row's button bound to the row's own click method) is pointed at the copy, so each clone answers
/// for itself; any other handler is kept as it is.
/// </summary>
public static class CloneHandlers
{
    public static T? Remap<T>(T? handlers, CloneMap map) where T : Delegate
    {
        if (handlers is null)
            return null;
        Delegate? result = null;
        foreach (var handler in handlers.GetInvocationList())
        {
            var next = handler;
            if (handler.Target is Component or SceneObject)
            {
                object copy = map.Resolve(handler.Target);
                if (!ReferenceEquals(copy, handler.Target))
                    next = Delegate.CreateDelegate(typeof(T), copy, handler.Method);
            }
            result = Delegate.Combine(result, next);
        }
        return (T?)result;
    }
}
