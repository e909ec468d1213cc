using OrnUtils;
using Squeeze.Platform;

namespace OrnEvents;

/// <summary>
/// A simple message hub beside <see cref="GlobalEvent"/>: named lists of actions, either
/// without data or taking an <see cref="EventData"/>. The two families are separate name
/// spaces; a key may live in both.
/// </summary>
public class MessageCenter : Singleton<MessageCenter>
{
    /// <summary>An ordered list of parameterless actions.</summary>
    public class CommonEvent
    {
        // A multicast delegate is immutable, so actions added or removed by a running action
        // count from the next invoke instead of breaking this one.
        private Action mActions;

        public void Add(Action action) => mActions += action;

        /// <summary>Takes out every registration of <paramref name="action"/>.</summary>
        public void Remove(Action action) => mActions = (Action)Delegate.RemoveAll(mActions, action);

        public void Invoke() => mActions?.Invoke();

        public int Count => mActions?.GetInvocationList().Length ?? 0;
    }

    /// <summary>An ordered list of actions taking one <see cref="EventData"/>.</summary>
    public class CommonEventWithData
    {
        private Action<EventData> mActions;

        public void Add(Action<EventData> action) => mActions += action;

        public void Remove(Action<EventData> action) =>
            mActions = (Action<EventData>)Delegate.RemoveAll(mActions, action);

        public void Invoke(EventData data) => mActions?.Invoke(data);

        public int Count => mActions?.GetInvocationList().Length ?? 0;
    }

    private const string OffWarning = "[off]没有这个定义的事件:";
    private const string EmitWarning = "[emit]没有这个定义的事件:";

    public Dictionary<string, CommonEvent> mDicEvents0 = new();
    public Dictionary<string, CommonEventWithData> mDicEvents1 = new();

    public void Init() => ClearAll();

    /// <summary>Actions subscribed over both families of events.</summary>
    public int SubscriptionCount
    {
        get
        {
            int n = 0;
            foreach (var e in mDicEvents0.Values) n += e.Count;
            foreach (var e in mDicEvents1.Values) n += e.Count;
            return n;
        }
    }

    public void ClearAll()
    {
        mDicEvents0.Clear();
        mDicEvents1.Clear();
    }

    public CommonEvent GetAddAction0(string key)
    {
        if (!mDicEvents0.TryGetValue(key, out var list))
            mDicEvents0[key] = list = new CommonEvent();
        return list;
    }

    public CommonEventWithData GetAddAction1(string key)
    {
        if (!mDicEvents1.TryGetValue(key, out var list))
            mDicEvents1[key] = list = new CommonEventWithData();
        return list;
    }

    public void On(string key, Action action) => GetAddAction0(key).Add(action);

    public void On(string key, Action<EventData> action) => GetAddAction1(key).Add(action);

    /// <summary>Removes the action; the key itself stays even when its list becomes empty.</summary>
    public void Off(string key, Action action)
    {
        if (mDicEvents0.TryGetValue(key, out var list)) list.Remove(action);
        else Log.Warning(OffWarning + key);
    }

    public void Off(string key, Action<EventData> action)
    {
        if (mDicEvents1.TryGetValue(key, out var list)) list.Remove(action);
        else Log.Warning(OffWarning + key);
    }

    public void Emit(string key)
    {
        if (mDicEvents0.TryGetValue(key, out var list)) list.Invoke();
        else Log.Warning(EmitWarning + key);
    }

    public void Emit(string key, EventData data)
    {
        if (mDicEvents1.TryGetValue(key, out var list)) list.Invoke(data);
        else Log.Warning(EmitWarning + key);
    }

    public void Remove(string key)
    {
        mDicEvents0.Remove(key);
        mDicEvents1.Remove(key);
    }
}
