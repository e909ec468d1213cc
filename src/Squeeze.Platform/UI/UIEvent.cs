namespace Squeeze.Platform;

/// <summary>
/// Listeners of a UI control (a button's click, a slider's value). Invoking walks a snapshot, so
/// listeners may add or remove listeners while it runs; a failing listener is logged and the rest
/// still hear the event. A copied control starts with no listeners.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [NonCloned] Action[] mListeners = Array.Empty<Action>();

    public int ListenerCount => mListeners.Length;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        var next = new Action[mListeners.Length + 1];
        mListeners.CopyTo(next, 0);
        next[^1] = listener;
        mListeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(mListeners, listener);
        if (i < 0) return;
        var next = new Action[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, i);
        Array.Copy(mListeners, i + 1, next, i, mListeners.Length - i - 1);
        mListeners = next;
    }

    public void RemoveAllListeners() => mListeners = Array.Empty<Action>();

    public void Invoke()
    {
        var list = mListeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"A UI listener failed: {e}"); }
        }
    }
}

/// <summary>Listeners that receive a value (a slider's float, a toggle's bool).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    [NonCloned] Action<T>[] mListeners = Array.Empty<Action<T>>();

    public int ListenerCount => mListeners.Length;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        var next = new Action<T>[mListeners.Length + 1];
        mListeners.CopyTo(next, 0);
        next[^1] = listener;
        mListeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(mListeners, listener);
        if (i < 0) return;
        var next = new Action<T>[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, i);
        Array.Copy(mListeners, i + 1, next, i, mListeners.Length - i - 1);
        mListeners = next;
    }

    public void RemoveAllListeners() => mListeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var list = mListeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Error($"A UI listener failed: {e}"); }
        }
    }
}
