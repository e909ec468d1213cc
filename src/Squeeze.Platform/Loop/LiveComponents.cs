namespace Squeeze.Platform;

/// <summary>
/// The enabled components of live nodes in the order they were enabled. Removal leaves a hole
/// that is compacted between frames, so the per-frame walks never shift the list under iteration.
/// </summary>
internal sealed class LiveComponents
{
    readonly List<Component?> mItems = new(256);   // null: a hole left by a removed component
    int mHoles;

    public int Count => mItems.Count;
    public Component? this[int i] => mItems[i];

    public void Add(Component c)
    {
        if (c.LiveIndex >= 0) return;
        c.LiveIndex = mItems.Count;
        mItems.Add(c);
    }

    public void Remove(Component c)
    {
        if (c.LiveIndex < 0) return;
        mItems[c.LiveIndex] = null;
        c.LiveIndex = -1;
        mHoles++;
    }

    public void Compact()
    {
        if (mHoles == 0) return;
        int w = 0;
        for (int r = 0; r < mItems.Count; r++)
        {
            var c = mItems[r];
            if (c == null) continue;
            c.LiveIndex = w;
            mItems[w++] = c;
        }
        mItems.RemoveRange(w, mItems.Count - w);
        mHoles = 0;
    }
}
