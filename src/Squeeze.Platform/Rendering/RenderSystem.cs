using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Rebuilds the frame's <see cref="DrawList"/> in the render phase. Order: the world pass (sprite
/// renderers and <see cref="IWorldDrawable"/>s by sorting order; at equal order sprites before
/// drawables, each in hierarchy order), then the canvases by sorting order with their graphics in
/// hierarchy order. Only active nodes and enabled components draw. Every engine has one
/// (<see cref="Engine.Render"/>), headless too; the desktop backend paints <see cref="DrawList"/>
/// after every step.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    struct WorldItem
    {
        public Component Component;
        public Matrix3x2 World;
        public int SortingOrder;
    }

    internal RenderSystem() { }

    readonly DrawList mList = new();
    readonly UiCollector mUi = new();
    readonly UiPainter mPainter = new();
    WorldItem[] mItems = new WorldItem[256];
    long[] mKeys = new long[256];
    int mItemCount;

    public DrawList DrawList => mList;

    /// <summary>Late in the render phase, so other systems' render work (camera moves) comes first.</summary>
    public override int Order => 1000;

    protected internal override void Render() => Build();

    /// <summary>Rebuilds the draw list from the current scene (the render phase calls this).</summary>
    public void Build()
    {
        mList.Clear();
        mList.View = CurrentView();
        mItemCount = 0;
        mUi.Clear();
        WalkRoots(Engine.Scenes.ActiveScene.RootList);
        WalkRoots(Engine.Scenes.KeptScene.RootList);
        DrawWorld();
        mUi.Finish();
        DrawUi();
    }

    /// <summary>The main camera's view; without a camera, one at the origin with the default size.</summary>
    internal static WorldView CurrentView()
    {
        var center = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var cam = Camera.Main;
        if (cam == null) return new WorldView(Vector2.Zero, Screen.Height / (2f * 9.6f), center);
        var p = cam.Node.Position;
        return new WorldView(new Vector2(p.X, p.Y), cam.PixelsPerUnit, center);
    }

    void WalkRoots(List<Node> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.ActiveInHierarchy) Visit(r, Matrix3x2.Identity);
        }
    }

    void Visit(Node n, in Matrix3x2 parent)
    {
        if (!n.ActiveSelf) return;
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas canvas && canvas.Enabled)
            {
                mUi.AddRootCanvas(canvas);
                return;
            }
        }
        var world = LocalMatrix(n) * parent;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is SpriteRenderer sr)
            {
                if (sr.Sprite != null && sr.Color.A > 0f) AddItem(sr, world, sr.SortingOrder, 0);
            }
            else if (c is IWorldDrawable d) AddItem(c, world, d.SortingOrder, 1);
        }
        for (int i = 0; i < n.ChildCount; i++) Visit(n.GetChild(i), world);
    }

    void AddItem(Component c, in Matrix3x2 world, int sortingOrder, int rank)
    {
        if (mItemCount == mItems.Length)
        {
            Array.Resize(ref mItems, mItemCount * 2);
            Array.Resize(ref mKeys, mItemCount * 2);
        }
        ref var it = ref mItems[mItemCount];
        it.Component = c;
        it.World = world;
        it.SortingOrder = sortingOrder;
        // Sorting order, then sprites before drawables, then the order the walk met them.
        mKeys[mItemCount] = ((long)sortingOrder << 32) | ((long)rank << 31) | (uint)mItemCount;
        mItemCount++;
    }

    void DrawWorld()
    {
        Array.Sort(mKeys, mItems, 0, mItemCount);
        mList.CurrentLayer = DrawLayer.World;
        for (int i = 0; i < mItemCount; i++)
        {
            ref var it = ref mItems[i];
            mList.CurrentSortingOrder = it.SortingOrder;
            mList.CurrentNode = it.Component.Node;
            try
            {
                if (it.Component is SpriteRenderer sr) sr.Draw(mList, it.World);
                else ((IWorldDrawable)it.Component).Draw(mList);
            }
            catch (Exception e) { Log.Error($"Drawing {it.Component} failed: {e}"); }
        }
        Array.Clear(mItems, 0, mItemCount);
    }

    void DrawUi()
    {
        mList.CurrentLayer = DrawLayer.Ui;
        mPainter.List = mList;
        for (int i = 0; i < mUi.Count; i++)
        {
            ref var e = ref mUi[i];
            if (e.Alpha <= 0f) continue;
            var g = e.Graphic;
            var tint = g.Color * g.StateTint;
            tint.A *= e.Alpha;
            if (tint.A <= 0f) continue;
            mList.CurrentSortingOrder = mUi.BatchOf(e).SortingOrder;
            mList.CurrentNode = g.Node;
            mPainter.Effect = g.QuadEffect;
            try
            {
                DrawShadows(g, e.World, tint);
                mPainter.World = e.World;
                mPainter.Tint = tint;
                g.Populate(mPainter);
            }
            catch (Exception ex) { Log.Error($"Drawing {g} failed: {ex}"); }
            mPainter.ForceTint = false;
        }
        mPainter.Effect = null;
        mList.CurrentNode = null;
    }

    /// <summary>Shadows and outlines on the graphic's node, in component order, under the graphic itself.</summary>
    void DrawShadows(Graphic g, in Matrix3x2 world, Color tint)
    {
        var comps = g.Node.ComponentList;
        for (int c = 0; c < comps.Count; c++)
        {
            if (comps[c] is not Shadow sh || !sh.Enabled) continue;
            var color = sh.EffectColor;
            if (sh.UseGraphicAlpha) color.A *= tint.A;
            if (color.A <= 0f) continue;
            mPainter.Tint = color;
            mPainter.ForceTint = true;
            for (int k = 0; k < sh.CopyCount; k++)
            {
                mPainter.World = Matrix3x2.CreateTranslation(sh.CopyOffset(k)) * world;
                g.Populate(mPainter);
            }
        }
        mPainter.ForceTint = false;
    }

    /// <summary>The node's local pose as a 2D affine matrix (rotations out of the plane are projected flat).</summary>
    internal static Matrix3x2 LocalMatrix(Node n)
    {
        var p = n.LocalPosition;
        var s = n.LocalScale;
        var q = n.LocalRotation;
        if (q == Quaternion.Identity) return new Matrix3x2(s.X, 0, 0, s.Y, p.X, p.Y);
        var r = Matrix4x4.CreateFromQuaternion(q);
        return new Matrix3x2(r.M11 * s.X, r.M12 * s.X, r.M21 * s.Y, r.M22 * s.Y, p.X, p.Y);
    }

    /// <summary>The node's world matrix, from the local poses up the tree.</summary>
    internal static Matrix3x2 WorldMatrixOf(Node n)
    {
        var m = Matrix3x2.Identity;
        for (var x = n; x != null; x = x.Parent) m *= LocalMatrix(x);
        return m;
    }
}
