using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Lifecycle: <see cref="Awake"/> once when the node
/// first becomes active in hierarchy (at once for AddComponent on an active node),
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> on every activation change, <see cref="Start"/>
/// before the first <see cref="Update"/> (in the frame after enabling), <see cref="OnDestroy"/>
/// only for components that were awakened. Routines, delayed calls, destruction and the per-frame
/// calls belong to the engine of the node's scene (<see cref="Node.Engine"/>), whichever engine is
/// current.
/// The members a component is found and copied by (its constructors, its fields, its frame hooks
/// and the methods messages, delayed calls and persistent calls name) are kept by a trimmed or
/// native build for every component type (<see cref="ReflectedMembers.Component"/>).
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.Component)]
public abstract class Component
{
    /// <summary>
    /// This component's type, with the members its class's annotation keeps: the trimmer follows
    /// that annotation to every component type, but the analyser does not carry it through GetType.
    /// </summary>
    internal Type ReflectedType
    {
        [return: DynamicallyAccessedMembers(ReflectedMembers.Component)]
        [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "The annotation on Component keeps these members for every type derived from it.")]
        get => GetType();
    }

    Node mNode = null!;         // set when AddComponent attaches it, before any of its code runs
    bool mEnabled = true;
    bool mAwakened;
    bool mStarted;
    bool mDestroyed;
    bool mCallbacksOn;          // OnEnable has run and OnDisable has not
    internal int LiveIndex = -1;
    LiveComponents? mLiveIn;     // the engine list LiveIndex points into
    Engine? mJoined;             // the last engine that ran this component's calls, routines or delayed calls
    internal bool StartQueued;
    internal int RunningRoutines;
    internal ComponentTypeInfo TypeInfo = null!;   // set with the node

    public Node Node => mNode;

    /// <summary>
    /// The engine this component runs in: its node's. A node taken out of every scene (into a
    /// template, or half-way through destruction) still answers with the engine it ran in, so
    /// its routines and delayed calls are stopped where they live.
    /// </summary>
    Engine? Owner => mNode?.Engine ?? mJoined;

    /// <summary>The engine running this component's calls; outside them (a template), the current one.</summary>
    internal Engine EngineOrCurrent => Owner ?? Engine.Running;
    public string? Name => mNode?.Name;
    public bool IsDestroyed => mDestroyed;
    internal bool Awakened => mAwakened;
    internal bool Started => mStarted;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value || mDestroyed) return;
            mEnabled = value;
            if (mNode == null || !mNode.ActiveInHierarchy || !mAwakened) return;
            if (value) TurnOn(); else TurnOff();
        }
    }

    public bool IsActiveAndEnabled => mEnabled && !mDestroyed && mNode != null && mNode.ActiveInHierarchy;

    internal void SetEnabledSilently(bool value) => mEnabled = value;

    internal void AttachTo(Node node)
    {
        mNode = node;
        TypeInfo = ComponentTypeInfo.Of(ReflectedType);
    }

    // ---- lifecycle hooks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void NodeBecameActive()
    {
        if (mDestroyed) return;
        if (!mAwakened)
        {
            mAwakened = true;
            Engine.Guard(this, "Awake", static c => c.Awake());
            if (mDestroyed || !mNode.ActiveInHierarchy) return;
        }
        if (mEnabled && !mCallbacksOn) TurnOn();
    }

    internal void NodeBecameInactive()
    {
        // Routines belong to the node's activity, not to the component's enabled flag.
        if (RunningRoutines > 0) Owner?.Routines.StopAll(this);
        if (mCallbacksOn) TurnOff();
    }

    void TurnOn()
    {
        mCallbacksOn = true;
        var engine = Owner;
        if (engine != null) mJoined = engine;
        mLiveIn = engine?.Live;
        mLiveIn?.Add(this);
        if (!mStarted && !StartQueued && engine != null) { StartQueued = true; engine.QueueStart(this); }
        Engine.Guard(this, "OnEnable", static c => c.OnEnable());
    }

    void TurnOff()
    {
        mCallbacksOn = false;
        // Another engine may be current by now (tests run many); leave the list we joined.
        mLiveIn?.Remove(this);
        mLiveIn = null;
        Engine.Guard(this, "OnDisable", static c => c.OnDisable());
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (mStarted || !IsActiveAndEnabled) return;
        mStarted = true;
        Engine.Guard(this, "Start", static c => c.Start());
    }

    internal void DestroyNow(bool removeFromNode)
    {
        if (mDestroyed) return;
        var engine = Owner;
        if (mCallbacksOn) TurnOff();
        if (RunningRoutines > 0) engine?.Routines.StopAll(this);
        engine?.Invokes.CancelAll(this);
        if (mAwakened) Engine.Guard(this, "OnDestroy", static c => c.OnDestroy());
        mDestroyed = true;
        if (removeFromNode) mNode?.RemoveComponent(this);
    }

    // ---- conveniences on the node ----
    public T? GetComponent<T>() where T : class => mNode?.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => mNode?.GetComponents<T>() ?? Array.Empty<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => mNode?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => mNode?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();
    public T? GetComponentInParent<T>() where T : class => mNode?.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => mNode.AddComponent<T>();

    // ---- routines ----

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield, then as the loop resumes it.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (routine == null) return default;
        var node = mNode;
        var engine = node?.Engine;
        if (node == null || engine == null || mDestroyed || !node.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{mNode?.Name}' is inactive or destroyed.");
            return default;
        }
        mJoined = engine;
        return engine.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine) => Owner?.Routines.Stop(routine);

    public void StopAllRoutines()
    {
        if (RunningRoutines > 0) Owner?.Routines.StopAll(this);
    }

    // ---- delayed calls and messages by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Schedule(methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Schedule(methodName, delay, Math.Max(repeatRate, 0.0001f));

    void Schedule(string methodName, float delay, float repeatRate)
    {
        var engine = Owner;
        if (engine == null) return;
        mJoined = engine;
        engine.Invokes.Schedule(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => Owner?.Invokes.CancelAll(this);
    public void CancelInvoke(string methodName) => Owner?.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Owner?.Invokes.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => Owner?.Invokes.IsPending(this, null) ?? false;

    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false) =>
        mNode?.SendMessage(methodName, arg, requireReceiver);

    public override string ToString() => $"{GetType().Name} on {mNode}";
}
