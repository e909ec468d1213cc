namespace Squeeze.Platform;

/// <summary>
/// The calls an event makes that belong to its configuration, in the order they were added:
/// copied by <see cref="Node.Instantiate(Node, Node)"/> with targets inside the copied tree
/// remapped to the copies, invoked by method name. A call may change the list while it runs; the
/// change counts from the next invoke.
/// </summary>
[Serializable]
public sealed class PersistentCallList : ICopiedByValue
{
    [SerializeField] List<PersistentCall> mCalls = new();
    [NonCloned] PersistentCall[]? mSnapshot;

    public int Count => mCalls.Count;
    public PersistentCall this[int index] => mCalls[index];

    public PersistentCall Add(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        mCalls.Add(call);
        mSnapshot = null;
        return call;
    }

    public void RemoveAt(int index)
    {
        mCalls.RemoveAt(index);
        mSnapshot = null;
    }

    public void Clear()
    {
        mCalls.Clear();
        mSnapshot = null;
    }

    internal void Invoke<T>(T value, bool hasValue)
    {
        if (mCalls.Count == 0) return;
        var calls = mSnapshot ??= mCalls.ToArray();
        for (int i = 0; i < calls.Length; i++) calls[i].Invoke(value, hasValue);
    }
}
