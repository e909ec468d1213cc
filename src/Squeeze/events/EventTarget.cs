using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Squeeze.Platform;

namespace OrnEvents;

/// <summary>
/// A registry of named, synchronous events. Each event holds one delegate: a multicast delegate
/// is an immutable ordered list of callbacks, so every subscribe or unsubscribe stores a new
/// value, and an emit that already took the value is never disturbed by changes made while it
/// runs (they count from the next emit). Callback equality is delegate equality: same delegate
/// type, same method, same owner; subscribers build a fresh delegate for every call and rely on
/// that.
/// </summary>
public class EventTarget
{
    private const string SignatureErrorSuffix = " Error,You Must linsten Same Signed Function";

    // Parameter types of each delegate type, so the type-erased emit checks arguments without
    // reflecting on every call. Facts about types, the same for every engine: shared, and safe
    // to fill from engines on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> ParameterTypesCache = new();

    public Dictionary<string, Delegate> ListenerDictionary { get; private set; } = new();

    /// <summary>Callbacks subscribed over all events; a count that climbs from level to level is a leak.</summary>
    public int SubscriptionCount
    {
        get
        {
            int n = 0;
            foreach (var d in Listeners.Values) n += d.GetInvocationList().Length;
            return n;
        }
    }

    /// <summary>Subscribes <paramref name="callback"/> to <paramref name="eventName"/>.</summary>
    public void Listen(string eventName, Delegate callback)
    {
        if (callback == null) return;
        var listeners = Listeners;
        if (!listeners.TryGetValue(eventName, out var current))
        {
            listeners[eventName] = callback;
            return;
        }
        // Only a lone, equal listener makes a repeat subscribe a no-op; with two or more
        // listeners the repeat is appended (existing callers depend on this).
        if (current.Equals(callback)) return;
        if (current.GetType() != callback.GetType())
        {
            Log.Error("Linsten: " + eventName + SignatureErrorSuffix);
            return;
        }
        listeners[eventName] = Delegate.Combine(current, callback);
    }

    /// <summary>Removes the last registration of <paramref name="callback"/>; unknown names and callbacks, and callbacks of another type than the event's, are ignored.</summary>
    public void Remove(string eventName, Delegate callback)
    {
        if (callback == null) return;
        var listeners = Listeners;
        if (!listeners.TryGetValue(eventName, out var current)) return;
        // A callback of another signature was never let in (see Listen), so there is nothing
        // to remove; a subscriber refused that way still unsubscribes when it is disabled.
        if (current.GetType() != callback.GetType()) return;
        var rest = Delegate.Remove(current, callback);
        if (rest == null) listeners.Remove(eventName);
        else listeners[eventName] = rest;
    }

    /// <summary>
    /// Emits <paramref name="eventName"/> with type-erased arguments. A wrong count or type of
    /// argument throws <see cref="ArgumentException"/> before any callback runs; an exception
    /// from a callback ends the emit and reaches the caller unwrapped.
    /// </summary>
    public void Dispatcher(string eventName, object[] args)
    {
        if (!Listeners.TryGetValue(eventName, out var current)) return;
        args ??= System.Array.Empty<object>();
        CheckArguments(eventName, current.GetType(), args);
        try
        {
            current.DynamicInvoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>
    /// The event's listeners when their signature is exactly <typeparamref name="TDelegate"/>, so a
    /// typed emit can call them without boxing. False otherwise; <paramref name="exists"/> tells
    /// whether the caller still has to take the checked path.
    /// </summary>
    internal bool TryGetTyped<TDelegate>(string eventName, out TDelegate callback, out bool exists)
        where TDelegate : Delegate
    {
        callback = null;
        exists = Listeners.TryGetValue(eventName, out var current);
        if (!exists) return false;
        callback = current as TDelegate;
        return callback != null;
    }

    /// <summary>
    /// Deletes every event whose only listener is bound to <paramref name="owner"/>. Events with
    /// several listeners stay whole, even when some of them belong to the owner.
    /// </summary>
    public void RemoveTarget(object owner)
    {
        var listeners = Listeners;
        List<string> doomed = null;
        foreach (var pair in listeners)
        {
            var d = pair.Value;
            if (d.HasSingleTarget && ReferenceEquals(d.Target, owner))
                (doomed ??= new List<string>()).Add(pair.Key);
        }
        if (doomed == null) return;
        foreach (var name in doomed) listeners.Remove(name);
    }

    public void RemoveAll() => Listeners.Clear();

    /// <summary>Clears and releases the registry; any later use throws <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        ListenerDictionary?.Clear();
        ListenerDictionary = null;
    }

    private Dictionary<string, Delegate> Listeners =>
        ListenerDictionary ?? throw new ObjectDisposedException(nameof(EventTarget));

    private static void CheckArguments(string eventName, Type delegateType, object[] args)
    {
        var parameters = ParameterTypes(delegateType);
        if (parameters.Length != args.Length)
            throw new ArgumentException(
                $"Event \"{eventName}\" takes {parameters.Length} argument(s), got {args.Length}.");
        for (int i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i];
            var arg = args[i];
            bool fits = arg == null
                ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null
                : type.IsInstanceOfType(arg);
            if (!fits)
                throw new ArgumentException(
                    $"Event \"{eventName}\" argument {i} must be {type.Name}, got {(arg == null ? "null" : arg.GetType().Name)}.");
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A delegate type's Invoke method is part of the delegate: a build that keeps the delegate keeps it.")]
    private static Type[] ParameterTypes(Type delegateType)
    {
        if (ParameterTypesCache.TryGetValue(delegateType, out var types)) return types;
        var ps = delegateType.GetMethod("Invoke")!.GetParameters();
        types = new Type[ps.Length];
        for (int i = 0; i < ps.Length; i++) types[i] = ps[i].ParameterType;
        return ParameterTypesCache.GetOrAdd(delegateType, types);
    }
}
