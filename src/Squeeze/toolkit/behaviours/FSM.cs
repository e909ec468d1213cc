using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// A small finite-state machine that its owner ticks. States are objects with enter, update and
/// exit hooks; the first state added becomes current without being entered. Changing state exits
/// the current one and enters the new one; unknown states are warned about and change nothing.
/// </summary>
public class FSM
{
    public interface IState
    {
        string Name { get; }
        void OnEnter();
        void OnUpdate();
        void OnExit();
    }

    /// <summary>A state made of three optional callbacks.</summary>
    public class State : IState
    {
        public State(string name, Action onEnter = null, Action onUpdate = null, Action onExit = null)
        {
            Name = name;
            this.onEnter = onEnter;
            this.onUpdate = onUpdate;
            this.onExit = onExit;
        }

        public string Name { get; }
        public Action onEnter, onUpdate, onExit;

        public void OnEnter() => onEnter?.Invoke();
        public void OnUpdate() => onUpdate?.Invoke();
        public void OnExit() => onExit?.Invoke();
    }

    public readonly List<IState> fsmList = new();
    public readonly bool debug;
    public bool paused;

    /// <summary>Named callbacks for <see cref="SendMessage"/>; the owner fills it.</summary>
    public readonly Dictionary<string, Action> callbackDic = new();

    public FSM(bool debug = false) => this.debug = debug;

    public IState Current { get; private set; }
    public IState Previous { get; private set; }

    public void AddState(IState state)
    {
        if (state == null) return;
        if (fsmList.Contains(state))
        {
            Log.Warning("FSM:Had added " + state.Name);
            return;
        }
        fsmList.Add(state);
        if (fsmList.Count == 1) Current = state;
    }

    public void AddState(string name, Action onEnter = null, Action onUpdate = null, Action onExit = null) =>
        AddState(new State(name, onEnter, onUpdate, onExit));

    public void AddStates(IEnumerable<IState> states)
    {
        foreach (var s in states) AddState(s);
    }

    public IState GetState(IState state) => state != null && fsmList.Contains(state) ? state : null;

    public IState GetState(string name)
    {
        foreach (var s in fsmList) if (s.Name == name) return s;
        return null;
    }

    public bool CompareState(IState state) => Current != null && Current == state;
    public bool CompareState(string name) => Current != null && Current.Name == name;

    public void ChangeState(IState state)
    {
        if (state == null)
        {
            Log.Warning("FSM:STATE IS NULL");
            return;
        }
        if (!fsmList.Contains(state))
        {
            Log.Warning("FSM:STATE " + state.Name + " NOT IN LIST");
            return;
        }
        Current?.OnExit();
        Previous = Current;
        Current = state;
        state.OnEnter();
        if (debug) Log.Info(Previous?.Name + " > " + state.Name);
    }

    public void ChangeState(string name) => ChangeState(GetState(name));

    /// <summary>Exits and enters the current state again.</summary>
    public void ResetState() => ChangeState(Current);

    /// <summary>Updates the current state; <paramref name="timer"/> −1 stands for this frame's time.</summary>
    public void Tick(float timer = -1f)
    {
        if (timer == -1f) timer = Time.DeltaTime;
        if (timer == 0f || paused || Current == null) return;
        Current.OnUpdate();
    }

    public void SendMessage(string function)
    {
        if (function != null && callbackDic.TryGetValue(function, out var callback)) callback?.Invoke();
    }

    public void RemoveAllState()
    {
        Current?.OnExit();
        Current = null;
        fsmList.Clear();
    }
}
