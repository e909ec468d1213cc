namespace OrnEvents;

/// <summary>
/// Static front over the current engine's <see cref="EventTarget"/> (one per engine, in its
/// <see cref="Squeeze.Core.GameContext"/>). Components subscribe
/// when enabled and unsubscribe when disabled with an equal callback (a delegate built afresh
/// from the same owner and method):
/// <code>
/// void OnEnable()  => GlobalEvent.Addlistener&lt;int&gt;(GlobalEvents.Data_Score_Dirty, DataScoreDirty);
/// void OnDisable() => GlobalEvent.Removelistener&lt;int&gt;(GlobalEvents.Data_Score_Dirty, DataScoreDirty);
/// GlobalEvent.Dispatcher(GlobalEvents.Data_Score_Dirty, 2);
/// </code>
/// The callback type is the event's signature: subscribing another type to a named event is
/// refused with a logged error, emitting with other arguments throws.
/// </summary>
public class GlobalEvent : IDisposable
{
    public delegate void GlobalDelegate();
    public delegate void GlobalDelegate<T0>(T0 arg0);
    public delegate void GlobalDelegate<T0, T1>(T0 arg0, T1 arg1);
    public delegate void GlobalDelegate<T0, T1, T2>(T0 arg0, T1 arg1, T2 arg2);
    public delegate void GlobalDelegate<T0, T1, T2, T3>(T0 arg0, T1 arg1, T2 arg2, T3 arg3);
    public delegate void GlobalDelegate<T0, T1, T2, T3, T4>(T0 arg0, T1 arg1, T2 arg2, T3 arg3, T4 arg4);

    /// <summary>The current engine's registry, made with its game state.</summary>
    public static EventTarget Target
    {
        get => Squeeze.Core.GameContext.Current.Events;
        set => Squeeze.Core.GameContext.Current.Events = value ?? new EventTarget();
    }

    public static void Addlistener(string eventName, GlobalDelegate callback) => Target.Listen(eventName, callback);
    public static void Addlistener<T0>(string eventName, GlobalDelegate<T0> callback) => Target.Listen(eventName, callback);
    public static void Addlistener<T0, T1>(string eventName, GlobalDelegate<T0, T1> callback) => Target.Listen(eventName, callback);
    public static void Addlistener<T0, T1, T2>(string eventName, GlobalDelegate<T0, T1, T2> callback) => Target.Listen(eventName, callback);
    public static void Addlistener<T0, T1, T2, T3>(string eventName, GlobalDelegate<T0, T1, T2, T3> callback) => Target.Listen(eventName, callback);
    public static void Addlistener<T0, T1, T2, T3, T4>(string eventName, GlobalDelegate<T0, T1, T2, T3, T4> callback) => Target.Listen(eventName, callback);

    public static void Removelistener(string eventName, GlobalDelegate callback) => Target.Remove(eventName, callback);
    public static void Removelistener<T0>(string eventName, GlobalDelegate<T0> callback) => Target.Remove(eventName, callback);
    public static void Removelistener<T0, T1>(string eventName, GlobalDelegate<T0, T1> callback) => Target.Remove(eventName, callback);
    public static void Removelistener<T0, T1, T2>(string eventName, GlobalDelegate<T0, T1, T2> callback) => Target.Remove(eventName, callback);
    public static void Removelistener<T0, T1, T2, T3>(string eventName, GlobalDelegate<T0, T1, T2, T3> callback) => Target.Remove(eventName, callback);
    public static void Removelistener<T0, T1, T2, T3, T4>(string eventName, GlobalDelegate<T0, T1, T2, T3, T4> callback) => Target.Remove(eventName, callback);

    // The typed forms call the stored delegate directly when its type matches, so the usual
    // emits box nothing; any other case takes the checked, type-erased path and its errors.
    public static void Dispatcher(string eventName)
    {
        if (Target.TryGetTyped<GlobalDelegate>(eventName, out var callback, out var exists)) callback();
        else if (exists) Target.Dispatcher(eventName, System.Array.Empty<object>());
    }

    public static void Dispatcher<T0>(string eventName, T0 arg0)
    {
        if (Target.TryGetTyped<GlobalDelegate<T0>>(eventName, out var callback, out var exists)) callback(arg0);
        else if (exists) Target.Dispatcher(eventName, new object[] { arg0 });
    }

    public static void Dispatcher<T0, T1>(string eventName, T0 arg0, T1 arg1)
    {
        if (Target.TryGetTyped<GlobalDelegate<T0, T1>>(eventName, out var callback, out var exists)) callback(arg0, arg1);
        else if (exists) Target.Dispatcher(eventName, new object[] { arg0, arg1 });
    }

    public static void Dispatcher<T0, T1, T2>(string eventName, T0 arg0, T1 arg1, T2 arg2)
    {
        if (Target.TryGetTyped<GlobalDelegate<T0, T1, T2>>(eventName, out var callback, out var exists)) callback(arg0, arg1, arg2);
        else if (exists) Target.Dispatcher(eventName, new object[] { arg0, arg1, arg2 });
    }

    public static void Dispatcher<T0, T1, T2, T3>(string eventName, T0 arg0, T1 arg1, T2 arg2, T3 arg3)
    {
        if (Target.TryGetTyped<GlobalDelegate<T0, T1, T2, T3>>(eventName, out var callback, out var exists)) callback(arg0, arg1, arg2, arg3);
        else if (exists) Target.Dispatcher(eventName, new object[] { arg0, arg1, arg2, arg3 });
    }

    public static void Dispatcher<T0, T1, T2, T3, T4>(string eventName, T0 arg0, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (Target.TryGetTyped<GlobalDelegate<T0, T1, T2, T3, T4>>(eventName, out var callback, out var exists)) callback(arg0, arg1, arg2, arg3, arg4);
        else if (exists) Target.Dispatcher(eventName, new object[] { arg0, arg1, arg2, arg3, arg4 });
    }

    public static void Listen(string eventName, Delegate callback) => Target.Listen(eventName, callback);

    public static void Remove(string eventName, Delegate callback) => Target.Remove(eventName, callback);

    public static void RemoveTarget(object owner) => Target.RemoveTarget(owner);

    public static void RemoveAll() => Target.RemoveAll();

    /// <summary>
    /// Disposes the current engine's registry. The next use of <see cref="Target"/> starts a fresh
    /// one rather than touching the disposed registry.
    /// </summary>
    public void Dispose()
    {
        if (Squeeze.Core.GameContext.Existing is { } game)
        {
            game.Events.Dispose();
            game.Events = new EventTarget();
        }
        GC.SuppressFinalize(this);
    }
}
