using System.Numerics;

namespace Squeeze.Platform;

/// <summary>One graphic in canvas draw order, with what its ancestors add to it.</summary>
internal struct UiEntry
{
    public Graphic Graphic;
    public Matrix3x2 World;
    public float Alpha;
    public bool BlocksRaycasts;
    public int Batch;
}

/// <summary>A canvas drawn as its own layer: a root canvas or a nested one that overrides sorting.</summary>
internal struct UiBatch
{
    public Canvas Canvas;
    public int SortingOrder;
    public bool Raycastable;
    public bool IgnoreReversed;
}

/// <summary>
/// Walks the canvases of the scene and lists their graphics in the order they are drawn:
/// canvases by sorting order (ties in hierarchy order), graphics in hierarchy order within each.
/// Drawing reads the list front to back, pointer hits back to front. Arrays are reused.
/// </summary>
internal sealed class UiCollector
{
    UiEntry[] mEntries = new UiEntry[128];
    long[] mKeys = new long[128];
    UiBatch[] mBatches = new UiBatch[16];
    long[] mBatchKeys = new long[16];
    int[] mBatchRank = new int[16];
    int mCount, mBatchCount;

    public int Count => mCount;
    public ref UiEntry this[int i] => ref mEntries[i];
    public ref UiBatch BatchOf(in UiEntry e) => ref mBatches[e.Batch];

    public void Clear()
    {
        Array.Clear(mEntries, 0, mCount);
        Array.Clear(mBatches, 0, mBatchCount);
        mCount = 0;
        mBatchCount = 0;
    }

    /// <summary>Clears, then collects every root canvas of the engine's live scenes.</summary>
    public void CollectScene(Engine engine)
    {
        Clear();
        if (engine == null) return;
        WalkForCanvases(engine.Scenes.ActiveScene.RootList);
        WalkForCanvases(engine.Scenes.KeptScene.RootList);
        Finish();
    }

    void WalkForCanvases(List<Node> roots)
    {
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
    }

    void FindCanvases(Node n)
    {
        if (!n.ActiveInHierarchy) return;
        var canvas = n.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled) { AddRootCanvas(canvas); return; }
        for (int i = 0; i < n.ChildCount; i++) FindCanvases(n.GetChild(i));
    }

    /// <summary>Adds a root canvas and everything drawn under it.</summary>
    public void AddRootCanvas(Canvas canvas)
    {
        canvas.PlaceOnScreen();
        var n = canvas.Node;
        var world = Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        int batch = NewBatch(canvas);
        float alpha = 1f;
        bool blocks = true;
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
        VisitGraphics(n, world, alpha, blocks, batch);
        for (int i = 0; i < n.ChildCount; i++) Visit(n.GetChild(i), world, alpha, blocks, batch);
    }

    void Visit(Node n, Matrix3x2 parent, float alpha, bool blocks, int batch)
    {
        if (!n.ActiveSelf) return;
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform rt:
                    rt.Sync(); // a copy just placed under a new parent takes its layout first
                    break;
                case CanvasGroup g when g.Enabled:
                    if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                    else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                    break;
                case Canvas canvas when canvas.Enabled && canvas.OverrideSorting:
                    batch = NewBatch(canvas);
                    break;
            }
        }
        var world = RenderSystem.LocalMatrix(n) * parent;
        VisitGraphics(n, world, alpha, blocks, batch);
        for (int i = 0; i < n.ChildCount; i++) Visit(n.GetChild(i), world, alpha, blocks, batch);
    }

    void VisitGraphics(Node n, Matrix3x2 world, float alpha, bool blocks, int batch)
    {
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.Enabled) continue;
            if (mCount == mEntries.Length)
            {
                Array.Resize(ref mEntries, mCount * 2);
                Array.Resize(ref mKeys, mCount * 2);
            }
            ref var e = ref mEntries[mCount];
            e.Graphic = gr;
            e.World = world;
            e.Alpha = alpha;
            e.BlocksRaycasts = blocks;
            e.Batch = batch;
            mCount++;
        }
    }

    int NewBatch(Canvas canvas)
    {
        if (mBatchCount == mBatches.Length)
        {
            Array.Resize(ref mBatches, mBatchCount * 2);
            Array.Resize(ref mBatchKeys, mBatchCount * 2);
            Array.Resize(ref mBatchRank, mBatchCount * 2);
        }
        var rc = canvas.GetComponent<GraphicRaycaster>();
        mBatches[mBatchCount] = new UiBatch
        {
            Canvas = canvas,
            SortingOrder = canvas.SortingOrder,
            Raycastable = rc != null && rc.Enabled,
            IgnoreReversed = rc?.IgnoreReversedGraphics ?? true,
        };
        return mBatchCount++;
    }

    /// <summary>Puts the entries in draw order: batches by sorting order then discovery, graphics by discovery.</summary>
    public void Finish()
    {
        for (int b = 0; b < mBatchCount; b++)
            mBatchKeys[b] = ((long)mBatches[b].SortingOrder << 32) | (uint)b;
        // Rank each batch by its key without moving the batches (entries refer to them by index).
        Array.Sort(mBatchKeys, 0, mBatchCount);
        for (int r = 0; r < mBatchCount; r++) mBatchRank[(int)(mBatchKeys[r] & 0xFFFFFFFF)] = r;
        for (int i = 0; i < mCount; i++) mKeys[i] = ((long)mBatchRank[mEntries[i].Batch] << 32) | (uint)i;
        Array.Sort(mKeys, mEntries, 0, mCount);
    }
}
