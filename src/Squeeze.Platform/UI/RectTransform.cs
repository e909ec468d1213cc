using System.Numerics;

namespace Squeeze.Platform;

public enum RectAxis { Horizontal = 0, Vertical = 1 }
public enum RectEdge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle. Anchors (normalised corners in the
/// parent) and the size delta give the size; the anchored position is where the pivot sits
/// relative to the anchors. The node's local position is the pivot relative to the parent's pivot,
/// kept in step both ways: setting layout values moves the node, and moving the node (a tween, say)
/// shows up in <see cref="AnchoredPosition"/>. When a parent's rectangle changes, children keep
/// their anchored positions and follow their anchors. A root canvas's rectangle is the screen.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] Vector2 mAnchorMin = new(0.5f), mAnchorMax = new(0.5f), mPivot = new(0.5f), mSizeDelta = new(100f, 100f);
    [SerializeField] Vector2 mAnchored;
    [SerializeField] bool mHasLayout;            // layout values were set, so they (not the node's position) describe the rectangle
    [NonCloned] int mSeenVersion = int.MinValue;
    [NonCloned] Node? mSeenParent;
    [NonCloned] Vector3 mSeenWorld;

    public Vector2 AnchorMin { get => mAnchorMin; set => Change(ref mAnchorMin, value); }
    public Vector2 AnchorMax { get => mAnchorMax; set => Change(ref mAnchorMax, value); }
    public Vector2 Pivot { get => mPivot; set => Change(ref mPivot, value); }
    public Vector2 SizeDelta { get => mSizeDelta; set => Change(ref mSizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return mAnchored; }
        set { Sync(); mAnchored = value; mHasLayout = true; Apply(); }
    }

    public Vector2 OffsetMin
    {
        get { Sync(); return mAnchored - mSizeDelta * mPivot; }
        set
        {
            var offset = value - OffsetMin;
            SyncTree(this);
            mSizeDelta -= offset;
            mHasLayout = true;
            mAnchored += offset * (Vector2.One - mPivot);
            ApplyTree(this);
        }
    }

    public Vector2 OffsetMax
    {
        get { Sync(); return mAnchored + mSizeDelta * (Vector2.One - mPivot); }
        set
        {
            var offset = value - OffsetMax;
            SyncTree(this);
            mSizeDelta += offset;
            mHasLayout = true;
            mAnchored += offset * mPivot;
            ApplyTree(this);
        }
    }

    /// <summary>Width and height in the node's own units (virtual pixels under a canvas).</summary>
    public Vector2 Size
    {
        get
        {
            if (IsScreenRoot) return new Vector2(Screen.Width, Screen.Height);
            var pr = ParentLocalRect;
            return pr.Size * (mAnchorMax - mAnchorMin) + mSizeDelta;
        }
    }

    /// <summary>The rectangle in the node's own space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            var p = IsScreenRoot ? new Vector2(0.5f) : mPivot;
            return new Rect(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Axis-aligned bounds of the world corners (virtual screen pixels under an overlay canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        SyncUp();
        var r = Rect;
        var n = Node;
        corners[0] = n.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = n.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = n.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = n.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        var parent = ParentLocalRect.Size;
        var sd = mSizeDelta;
        Set(ref sd, i, size - Get(parent, i) * (Get(mAnchorMax, i) - Get(mAnchorMin, i)));
        SizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one parent edge, <paramref name="inset"/> from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        SyncTree(this);
        float a = end ? 1f : 0f;
        Set(ref mAnchorMin, axis, a);
        Set(ref mAnchorMax, axis, a);
        Set(ref mSizeDelta, axis, size);
        float p = Get(mPivot, axis);
        Set(ref mAnchored, axis, end ? -inset - size * (1f - p) : inset + size * p);
        mHasLayout = true;
        ApplyTree(this);
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void StretchToParent()
    {
        SyncTree(this);
        mAnchorMin = Vector2.Zero;
        mAnchorMax = Vector2.One;
        mSizeDelta = Vector2.Zero;
        mAnchored = Vector2.Zero;
        mHasLayout = true;
        ApplyTree(this);
    }

    /// <summary>Whether a world point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        SyncUp();
        var local = Node.InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---- keeping the node and the layout values in step ----

    bool IsScreenRoot
    {
        get
        {
            var c = Node?.GetComponent<Canvas>();
            return c != null && c.IsRootCanvas;
        }
    }

    RectTransform? ParentRectTransform => Node?.Parent?.GetComponent<RectTransform>();

    Rect ParentLocalRect => ParentRectTransform?.Rect ?? default;

    Vector2 AnchorReference()
    {
        var pr = ParentLocalRect;
        var a = mAnchorMin + (mAnchorMax - mAnchorMin) * mPivot;
        return pr.Min + a * pr.Size;
    }

    /// <summary>Brings this rectangle and the ones above it up to date before their nodes are read.</summary>
    internal void SyncUp()
    {
        Node?.Parent?.GetComponent<RectTransform>()?.SyncUp();
        Sync();
    }

    internal void Sync()
    {
        var n = Node;
        if (n == null) return;
        if (n.TransformVersion == mSeenVersion && n.Parent == mSeenParent) return;
        if (n.Parent != mSeenParent)
        {
            // A new parent: a copy placed under it, or a move that did not keep the world pose,
            // keeps its layout and follows the new parent's rectangle; a move that kept the world
            // pose keeps the place on screen, so its layout is read back from the node.
            bool first = mSeenVersion == int.MinValue;
            if (first ? mHasLayout : Vector3.DistanceSquared(n.Position, mSeenWorld) > 1e-6f)
            {
                Apply();
                return;
            }
        }
        var lp = n.LocalPosition;
        mAnchored = new Vector2(lp.X, lp.Y) - AnchorReference();
        Seen(n);
    }

    void Seen(Node n)
    {
        mSeenVersion = n.TransformVersion;
        mSeenParent = n.Parent;
        mSeenWorld = n.Position;
    }

    void Apply()
    {
        var n = Node;
        if (n == null || IsScreenRoot) return;
        var p = AnchorReference() + mAnchored;
        var lp = n.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) n.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        Seen(n);
    }

    void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        SyncTree(this);
        field = value;
        mHasLayout = true;
        ApplyTree(this);
    }

    // A change of this rectangle moves every child that follows it, so children read their
    // anchored positions under the old rectangle first and are placed again under the new one.
    static void SyncTree(RectTransform rt)
    {
        rt.Sync();
        var n = rt.Node;
        if (n == null) return;
        for (int i = 0; i < n.ChildCount; i++)
        {
            var c = n.GetChild(i).GetComponent<RectTransform>();
            if (c != null) SyncTree(c);
        }
    }

    static void ApplyTree(RectTransform rt)
    {
        rt.Apply();
        var n = rt.Node;
        if (n == null) return;
        for (int i = 0; i < n.ChildCount; i++)
        {
            var c = n.GetChild(i).GetComponent<RectTransform>();
            if (c != null) ApplyTree(c);
        }
    }

    /// <summary>Re-places the children after this node's rectangle changed by other means (a root canvas placed on the screen).</summary>
    internal void RefreshChildren()
    {
        var n = Node;
        for (int i = 0; i < n.ChildCount; i++)
        {
            var c = n.GetChild(i).GetComponent<RectTransform>();
            if (c != null) ApplyTree(c);
        }
    }

    static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    static void Set(ref Vector2 v, int i, float value) { if (i == 0) v.X = value; else v.Y = value; }
}
