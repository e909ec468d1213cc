/*
 * Runs component methods later, found by name through reflection. Schedule binds the name to a
 * delegate once and queues it with a due time on the engine's scaled clock; RunDue first collects
 * what has come due into a second list, then invokes it. Calls due in the same pass run in the
 * order they were scheduled, not by due time.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Squeeze.Platform;

/// <summary>Delayed calls by method name (Invoke / InvokeRepeating), in scaled time.</summary>
internal sealed class InvokeScheduler
{
    struct Pending
    {
        public Component Target;
        public string Name;
        public Action Call;
        public float Due;
        public float Repeat; // < 0: once
    }

    readonly Engine mEngine;
    readonly List<Pending> mPending = new();
    readonly List<Pending> mDue = new();

    public InvokeScheduler(Engine engine) => mEngine = engine;

    public int Count => mPending.Count;

    public void Schedule(Component target, string name, float delay, float repeat)
    {
        var method = FindMethod(target.ReflectedType, name);
        if (method == null)
        {
            Log.Warning($"Invoke: {target.GetType().Name} has no parameterless method '{name}'.");
            return;
        }
        mPending.Add(new Pending
        {
            Target = target,
            Name = name,
            Call = method.CreateDelegate<Action>(target),
            Due = mEngine.TimeState.Elapsed + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseWalk)]
    static MethodInfo? FindMethod([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name)
    {
        // GetMethod on a derived type does not return a base class's private methods, so each
        // level is searched by itself, most derived first.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void Cancel(Component target, string name) =>
        mPending.RemoveAll(p => p.Target == target && p.Name == name);

    public void CancelAll(Component target)
    {
        if (mPending.Count > 0) mPending.RemoveAll(p => p.Target == target);
    }

    public bool IsPending(Component target, string? name)
    {
        foreach (var p in mPending)
            if (p.Target == target && (name == null || p.Name == name)) return true;
        return false;
    }

    public void RunDue()
    {
        if (mPending.Count == 0) return;
        float now = mEngine.TimeState.Elapsed;
        mDue.Clear();
        for (int i = 0; i < mPending.Count; i++)
        {
            var p = mPending[i];
            if (p.Due > now) continue;
            mDue.Add(p);
            // The next due time counts from the previous one, not from now, so late frames add no
            // drift: due 1.0, repeat 0.5 and now 2.2 give one call and a new due time of 1.5,
            // which is due again next pass.
            if (p.Repeat >= 0) { p.Due += p.Repeat; mPending[i] = p; }
            else mPending.RemoveAt(i--);
        }
        // Calling only after the scan lets a call schedule or cancel without shifting the indices
        // above.
        foreach (var p in mDue)
        {
            // An earlier call in this pass may have destroyed the target.
            if (p.Target.IsDestroyed) continue;
            try { p.Call(); }
            catch (Exception e) { Log.Error($"Invoke {p.Name} on {p.Target} failed: {e}"); }
        }
    }
}
