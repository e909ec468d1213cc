namespace Squeeze.Platform;

/// <summary>
/// An event of a control or a behaviour (a button's click, a slider's value, a timer's end) with
/// two kinds of receivers. Persistent calls are configuration, as a scene editor would set them:
/// a target node or component, a method name and an optional fixed argument (int, float, string,
/// bool or an object reference) or, on a valued event, the event's own value. They are copied by
/// <see cref="Node.Instantiate(Node, Node)"/>, with targets inside the copied tree remapped to the
/// copies, and run first. Listeners added in code are run-time state: they stay on the original.
/// Invoking walks a snapshot, so receivers may add or remove receivers while it runs; a failing
/// receiver, or a method name that matches nothing, is logged and the rest still hear the event.
/// <code>
/// // Content builders: the consent window's buttons each tell the window which one was pressed.
/// agree.OnClick.AddPersistentListener(window, nameof(ConsentWindow.OnButton), "agree");
/// // A valued event passes its value when the entry asks for it:
/// musicToggle.OnValueChanged.AddPersistentDynamicListener(settings, "SetMusic");
/// // A component's own event is a field; public (or [SerializeField]) fields are copied:
/// public UIEvent&lt;int&gt; onCountChanged = new();
/// </code>
/// </summary>
[Serializable]
public abstract class UIEventBase<TListener> : ICopiedByValue where TListener : Delegate
{
    [SerializeField] PersistentCallList mPersistent = new();
    [NonCloned] TListener[] mListeners = Array.Empty<TListener>();

    public PersistentCallList PersistentCalls => mPersistent;
    public int ListenerCount => mListeners.Length;

    /// <summary>True when neither a persistent call nor a code listener would hear an invoke.</summary>
    public bool IsEmpty => mPersistent.Count == 0 && mListeners.Length == 0;

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> without an argument.</summary>
    public PersistentCall AddPersistentListener(object target, string methodName) =>
        mPersistent.Add(new PersistentCall(target, methodName));

    public PersistentCall AddPersistentListener(object target, string methodName, int argument) =>
        mPersistent.Add(new PersistentCall(target, methodName, PersistentArgument.Int) { IntArgument = argument });

    public PersistentCall AddPersistentListener(object target, string methodName, float argument) =>
        mPersistent.Add(new PersistentCall(target, methodName, PersistentArgument.Float) { FloatArgument = argument });

    public PersistentCall AddPersistentListener(object target, string methodName, string argument) =>
        mPersistent.Add(new PersistentCall(target, methodName, PersistentArgument.String) { StringArgument = argument });

    public PersistentCall AddPersistentListener(object target, string methodName, bool argument) =>
        mPersistent.Add(new PersistentCall(target, methodName, PersistentArgument.Bool) { BoolArgument = argument });

    /// <summary>
    /// Passes an object reference (a node, a component, an asset, or null) to the method whose
    /// parameter takes a <typeparamref name="TArg"/>.
    /// </summary>
    public PersistentCall AddPersistentObjectListener<TArg>(object target, string methodName, TArg? argument) where TArg : class =>
        mPersistent.Add(new PersistentCall(target, methodName, PersistentArgument.Object)
        {
            ObjectArgument = argument,
            ObjectArgumentType = typeof(TArg),
        });

    public void AddListener(TListener listener)
    {
        if (listener == null) return;
        var next = new TListener[mListeners.Length + 1];
        mListeners.CopyTo(next, 0);
        next[^1] = listener;
        mListeners = next;
    }

    public void RemoveListener(TListener listener)
    {
        int i = Array.LastIndexOf(mListeners, listener);
        if (i < 0) return;
        var next = new TListener[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, i);
        Array.Copy(mListeners, i + 1, next, i, mListeners.Length - i - 1);
        mListeners = next;
    }

    /// <summary>Removes the listeners added in code; the persistent calls stay.</summary>
    public void RemoveAllListeners() => mListeners = Array.Empty<TListener>();

    protected TListener[] Listeners => mListeners;

    protected static void Report(Exception e) => Log.Error($"A UI listener failed: {e}");
}

/// <summary>An event without a value (a button's click).</summary>
[Serializable]
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        PersistentCalls.Invoke<bool>(false, hasValue: false);
        var list = Listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An event with a value (a slider's float, a toggle's bool, a toolkit widget's number or colour).</summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> with the event's value.</summary>
    public PersistentCall AddPersistentDynamicListener(object target, string methodName) =>
        PersistentCalls.Add(new PersistentCall(target, methodName, PersistentArgument.Dynamic));

    public void Invoke(T value)
    {
        PersistentCalls.Invoke(value, hasValue: true);
        var list = Listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Report(e); }
        }
    }
}
