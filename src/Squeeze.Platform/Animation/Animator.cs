/*
 * Runs a one-layer state machine whose core is the current state and the seconds spent in it.
 * Update advances that time, then poses, fires events, runs behaviour hooks and looks for a
 * transition; Play and transitions both switch through Enter. Events and hooks run outside code
 * that may call Play or swap the controller, so Update compares mState with the state it started
 * on after each of them and stops if it changed. Parameters, behaviour copies and curve targets
 * are built on first use and cached.
 */
using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node. Each frame, in its own Update (so in
/// the Update phase, ordered like any component), it advances the current state by the frame
/// time × <see cref="Speed"/> × the state's speed, poses the clip's curves, fires the events the
/// time passed (each once per pass of the clip, sent by name to the node's components), runs the
/// state behaviours' updates and then takes the first transition whose conditions hold (triggers
/// it uses are consumed). Play switches at once and poses the new state in the same call.
/// Disabling the component pauses it where it is; enabling goes on from there.
/// <code>
/// var animator = node.AddComponent&lt;Animator&gt;();
/// animator.Controller = controller;
/// animator.Play("passLvAmn");
/// if (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f) ...
/// </code>
/// </summary>
public sealed class Animator : Component
{
    [SerializeField] AnimatorController? mController;

    /// <summary>
    /// Null until Play or the first Update enters a state, and again after a change of controller.
    /// </summary>
    [NonCloned] AnimatorState? mState;
    /// <summary>
    /// Seconds into the state, never wrapped or clamped here: a looping 2 s state at 5 s reports a
    /// normalized time of 2.5, while Sample wraps its own copy.
    /// </summary>
    [NonCloned] float mTime;
    [NonCloned] Dictionary<string, Param>? mParams;
    /// <summary>
    /// The controller mParams was built from; EnsureParameters rebuilds when it differs from the
    /// present one.
    /// </summary>
    [NonCloned] AnimatorController? mParamsOf;
    /// <summary>
    /// Copies belonging to this animator, so fields of a behaviour are not shared with other
    /// animators on the same controller.
    /// </summary>
    [NonCloned] Dictionary<AnimatorState, StateMachineBehaviour[]>? mBehaviours;
    /// <summary>
    /// Each array runs parallel to the clip's Bindings, index for index.
    /// </summary>
    [NonCloned] Dictionary<AnimationClip, Node?[]>? mTargets;

    /// <summary>
    /// One float holds every parameter type; bools and triggers are 0 or 1. Being a struct, a
    /// changed copy must be stored back in the dictionary.
    /// </summary>
    struct Param
    {
        public AnimatorControllerParameterType Type;
        public float Value;
    }

    public AnimatorController? Controller
    {
        get => mController;
        set
        {
            // Assigning the same controller keeps state and parameters. A different one drops them
            // without calling exit hooks; mTargets may stay because it is keyed by clip.
            if (mController == value) return;
            mController = value;
            mState = null;
            mTime = 0f;
            mParams = null;
            mBehaviours = null;
        }
    }

    /// <summary>Multiplies the playback speed of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Advance on unscaled time, so a popup animates while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => mState;
    public IReadOnlyList<AnimationClip> AnimationClips => mController?.AnimationClips ?? Array.Empty<AnimationClip>();
    public bool HasState(string name) => mController?.FindState(name) != null;

    // ---- playback ----

    /// <summary>
    /// Switches to <paramref name="stateName"/> (or to the state playing a clip of that name) at
    /// <paramref name="normalizedTime"/>, leaving the current state through its exit hooks.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // Only a warning: the state is still played.
        if (layer > 0) Log.Warning($"Animator on '{Node?.Name}' has one layer; layer {layer} ignored.");
        var state = mController?.FindState(stateName);
        if (state == null && mController != null)
        {
            // State names win; clip names are tried only when none matches, and the first state in
            // list order is taken.
            foreach (var s in mController.States)
                if (s.Clip != null && s.Clip.Name == stateName) { state = s; break; }
        }
        if (state == null)
        {
            Log.Warning($"Animator on '{Node?.Name}': no state named '{stateName}'.");
            return;
        }
        // Negative infinity means no explicit start time: the state already playing keeps its
        // position, any other starts at 0.
        if (float.IsNegativeInfinity(normalizedTime)) normalizedTime = state == mState ? CurrentNormalizedTime : 0f;
        // Replaying the current state is a full re-entry, with its exit and enter hooks.
        Enter(state, normalizedTime);
    }

    /// <summary>Without blending, a cross-fade is a switch.</summary>
    public void CrossFade(string stateName, float transitionDuration, int layer = -1, float normalizedTime = 0f) =>
        Play(stateName, layer, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // Before any state is entered this describes the default state at time 0, so callers can
        // query ahead of the first Update.
        var state = mState ?? mController?.DefaultState;
        if (state == null) return default;
        return Info(state, state == mState ? CurrentNormalizedTime : 0f);
    }

    /// <summary>
    /// Enter switches within one call, so there is no in-between period to report.
    /// </summary>
    public bool IsInTransition(int layerIndex) => false;

    float CurrentNormalizedTime
    {
        get
        {
            if (mState == null) return 0f;
            float length = mState.Length;
            // A state without length counts as finished, which lets exit times up to 1 pass at
            // once.
            return length > 0f ? mTime / length : 1f;
        }
    }

    AnimatorStateInfo Info(AnimatorState state, float normalized) =>
        new(state.Name, normalized, state.Length, state.Speed * Speed, state.Loop);

    protected internal override void Update()
    {
        if (mController == null) return;
        if (mState == null)
        {
            if (mController.DefaultState == null) return;
            Enter(mController.DefaultState, 0f);
            // An enter hook may have replaced the controller, which clears mState.
            if (mState == null) return;
        }
        var state = mState;
        var ts = EngineOrCurrent.TimeState;
        // A negative product plays backwards; the pose follows, but events fire only when time
        // moves forward.
        float dt = (UseUnscaledTime ? ts.UnscaledDeltaTime : ts.DeltaTime) * Speed * state.Speed;
        float from = mTime;
        mTime += dt;
        // Posed before events and hooks, so their code sees this frame's pose.
        Sample();
        if (dt > 0f) FireEvents(state, from, mTime);
        // A receiver may have switched state; the old state's hooks and transitions must then not
        // run.
        if (mState != state) return;

        var hooks = BehavioursOf(state);
        if (hooks.Length > 0)
        {
            var info = Info(state, CurrentNormalizedTime);
            for (int i = 0; i < hooks.Length && mState == state; i++) Guard(hooks[i], info, Hook.Update);
            if (mState != state) return;
        }
        // Reached once per Update, so at most one transition is taken from here each frame.
        TakeTransition();
    }

    /// <summary>
    /// Exit hooks run while mState and mTime still describe the old state. The new state is then
    /// posed before its enter hooks, which therefore see its starting pose.
    /// </summary>
    void Enter(AnimatorState state, float normalizedTime)
    {
        var old = mState;
        if (old != null)
        {
            var exitHooks = BehavioursOf(old);
            if (exitHooks.Length > 0)
            {
                var info = Info(old, CurrentNormalizedTime);
                for (int i = 0; i < exitHooks.Length; i++) Guard(exitHooks[i], info, Hook.Exit);
            }
        }
        mState = state;
        // Normalized to seconds: 0.5 in a 2 s state starts at 1 s.
        mTime = normalizedTime * state.Length;
        Sample();
        var hooks = BehavioursOf(state);
        if (hooks.Length == 0) return;
        var enterInfo = Info(state, normalizedTime);
        // Stops as soon as a hook moves the animator to another state, since the remaining hooks
        // would be entering a state already left.
        for (int i = 0; i < hooks.Length && mState == state; i++) Guard(hooks[i], enterInfo, Hook.Enter);
    }

    enum Hook { Enter, Update, Exit }

    /// <summary>
    /// Catches and logs whatever a hook throws, so the other hooks and the rest of the update still
    /// run.
    /// </summary>
    void Guard(StateMachineBehaviour b, AnimatorStateInfo info, Hook hook)
    {
        try
        {
            if (hook == Hook.Enter) b.OnStateEnter(this, info, 0);
            else if (hook == Hook.Update) b.OnStateUpdate(this, info, 0);
            else b.OnStateExit(this, info, 0);
        }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.OnState{hook} on '{Node?.Name}' failed: {e}"); }
    }

    StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (state.Behaviours.Count == 0) return Array.Empty<StateMachineBehaviour>();
        mBehaviours ??= new Dictionary<AnimatorState, StateMachineBehaviour[]>();
        // A changed behaviour count remakes all copies for the state, which discards what the
        // earlier copies had stored.
        if (!mBehaviours.TryGetValue(state, out var list) || list.Length != state.Behaviours.Count)
        {
            list = new StateMachineBehaviour[state.Behaviours.Count];
            for (int i = 0; i < list.Length; i++) list[i] = state.Behaviours[i].CloneForAnimator();
            mBehaviours[state] = list;
        }
        return list;
    }

    /// <summary>This animator's copy of the first behaviour of type <typeparamref name="T"/> on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        // Makes the copies if needed, so a behaviour can be fetched and set up before its state is
        // first entered.
        if (mController == null) return null;
        foreach (var s in mController.States)
            foreach (var b in BehavioursOf(s))
                if (b is T t) return t;
        return null;
    }

    // ---- pose and events ----

    void Sample()
    {
        var clip = mState?.Clip;
        if (clip == null || Node == null) return;
        var bindings = clip.Bindings;
        if (bindings.Count == 0) return;
        float length = clip.Length;
        float t = mTime;
        if (clip.Loop && length > 0f)
        {
            // With length 2, a time of 5 samples at 1. The remainder keeps the sign of mTime, so
            // -0.5 is lifted to 1.5 when playing backwards.
            t %= length;
            if (t < 0f) t += length;
        }
        else t = Math.Clamp(t, 0f, length);

        var targets = TargetsOf(clip);
        for (int i = 0; i < bindings.Count; i++)
        {
            var node = targets[i];
            if (node == null || node.IsDestroyed) continue;
            var b = bindings[i];
            AnimatedValues.Apply(node, b.Property, b.Curve.Evaluate(t));
        }
    }

    /// <summary>
    /// Resolves binding paths once per clip to avoid a search each frame. The array is rebuilt when
    /// the number of bindings changes or a cached node was destroyed; until then an unresolved path
    /// stays null.
    /// </summary>
    Node?[] TargetsOf(AnimationClip clip)
    {
        mTargets ??= new Dictionary<AnimationClip, Node?[]>();
        var bindings = clip.Bindings;
        if (mTargets.TryGetValue(clip, out var nodes) && nodes.Length == bindings.Count && !AnyDestroyed(nodes)) return nodes;
        nodes = new Node?[bindings.Count];   // null: a path that names no node
        for (int i = 0; i < nodes.Length; i++)
            nodes[i] = bindings[i].Path.Length == 0 ? Node : Node.Find(bindings[i].Path);
        mTargets[clip] = nodes;
        return nodes;
    }

    static bool AnyDestroyed(Node?[] nodes)
    {
        // Null entries do not count, or one missing path would force a new search every frame.
        foreach (var n in nodes) if (n != null && n.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Uses the half-open range from &lt;= time &lt; to, so adjoining frames never send an event
    /// twice: one at 1.0 is left out of 0.9 to 1.0 and sent in 1.0 to 1.1.
    /// </summary>
    void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        if (clip == null) return;
        var events = clip.Events;
        if (events.Count == 0) return;
        float length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            // Time runs on past the clip's end, so an event exactly at the end is still sent once,
            // when the time moves beyond it.
            for (int i = 0; i < events.Count && mState == state; i++)
                if (from <= events[i].Time && events[i].Time < to) Send(events[i]);
            return;
        }
        // Numbers the loop passes the step touches. With length 1 and an event at 0.25, a step
        // from 0.9 to 1.3 covers passes 0 and 1 and sends the event at 1.25.
        int firstPass = (int)MathF.Floor(from / length);
        // The cap bounds the work of one step at 101 passes when the clip is very short or the
        // step very long.
        int lastPass = Math.Min((int)MathF.Floor(to / length), firstPass + 100);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (mState != state) return;
                float at = pass * length + events[i].Time;
                if (from <= at && at < to) Send(events[i]);
            }
        }
    }

    void Send(AnimationEvent e)
    {
        if (!string.IsNullOrEmpty(e.FunctionName)) Node.SendMessage(e.FunctionName, e.Parameter);
    }

    // ---- transitions ----

    void TakeTransition()
    {
        if (mController == null || mState == null) return;
        // Any-state transitions come before the state's own, each list in order, first match wins.
        // Those leading to the current state are skipped, or they would restart it while their
        // conditions hold; a state's own transition may lead back to itself.
        var any = mController.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].Destination != mState && TryTake(any[i])) return;
        var own = mState.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    bool TryTake(AnimatorStateTransition t)
    {
        if (t.Destination == null) return false;
        // Without conditions or exit time a transition would fire every frame; it is ignored.
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        // Compared with the unwrapped time: 0.75 waits for three quarters of the first pass, 1.5
        // for the middle of the second.
        if (t.HasExitTime && CurrentNormalizedTime < t.ExitTime) return false;
        EnsureParameters();
        // All conditions are checked before any trigger is cleared, so a transition that fails
        // leaves its triggers set for others.
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        // Cleared before Enter, so a trigger set again by an exit or enter hook survives for the
        // next check.
        foreach (var c in t.Conditions)
            if (mParams.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
                mParams[c.Parameter] = p with { Value = 0f };
        Enter(t.Destination, t.Offset);
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails the condition in every mode, IfNot included.
        if (mParams == null || !mParams.TryGetValue(c.Parameter, out var p)) return false;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Value != 0f,
            AnimatorConditionMode.IfNot => p.Value == 0f,
            AnimatorConditionMode.Greater => p.Value > c.Threshold,
            AnimatorConditionMode.Less => p.Value < c.Threshold,
            AnimatorConditionMode.Equals => p.Value == c.Threshold,
            _ => p.Value != c.Threshold,
        };
    }

    // ---- parameters ----

    [MemberNotNull(nameof(mParams))]
    void EnsureParameters()
    {
        if (mParams != null && mParamsOf == mController) return;
        // Starts from the controller's defaults; triggers begin unset.
        mParams = new Dictionary<string, Param>();
        mParamsOf = mController;
        if (mController == null) return;
        foreach (var p in mController.Parameters)
        {
            float v = p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                AnimatorControllerParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
            mParams[p.Name] = new Param { Type = p.Type, Value = v };
        }
    }

    void Set(string name, AnimatorControllerParameterType type, float value)
    {
        EnsureParameters();
        // The type must match too: SetInteger on a Float parameter warns and changes nothing.
        if (!mParams.TryGetValue(name, out var p) || p.Type != type)
        {
            Log.Warning($"Animator on '{Node?.Name}': no {type} parameter '{name}'.");
            return;
        }
        mParams[name] = p with { Value = value };
    }

    float Get(string name, AnimatorControllerParameterType type)
    {
        EnsureParameters();
        // Unlike Set, a wrong name or type gives 0 without a warning.
        return mParams.TryGetValue(name, out var p) && p.Type == type ? p.Value : 0f;
    }

    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
    /// <summary>
    /// Integers are stored as floats, which are exact up to 16,777,216 in magnitude.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;
    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(name, AnimatorControllerParameterType.Trigger) != 0f;
}
