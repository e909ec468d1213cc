using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// The root of a UI tree drawn over the world. A root canvas covers the screen: its node is held at
/// the screen centre with no rotation or scale, so world positions below it are virtual screen
/// pixels (origin bottom-left). Canvases draw in ascending <see cref="SortingOrder"/>; a nested
/// canvas with <see cref="OverrideSorting"/> is drawn (and hit) as a canvas of its own order,
/// otherwise it is part of its parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Node?.Parent; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var p = Node?.Parent; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null && c.Enabled) root = c;
            }
            return root;
        }
    }

    /// <summary>True when this canvas is drawn as its own batch: a root, or a nested canvas that overrides sorting.</summary>
    internal bool IsSortingRoot => IsRootCanvas || OverrideSorting;

    /// <summary>The sorting order this canvas draws with (an inheriting nested canvas takes its parent's).</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (IsSortingRoot) return SortingOrder;
            for (var p = Node.Parent; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null && c.Enabled && c.IsSortingRoot) return c.SortingOrder;
            }
            return SortingOrder;
        }
    }

    protected internal override void OnEnable() => PlaceOnScreen();

    /// <summary>Holds a root canvas's node on the screen centre; children are re-placed if it moved.</summary>
    internal void PlaceOnScreen()
    {
        var n = Node;
        if (n == null || !IsRootCanvas) return;
        var want = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        bool moved = false;
        if (n.Position != want) { n.Position = want; moved = true; }
        if (n.Rotation != Quaternion.Identity) { n.Rotation = Quaternion.Identity; moved = true; }
        if (n.LossyScale != Vector3.One)
        {
            var ps = n.Parent?.LossyScale ?? Vector3.One;
            n.LocalScale = new Vector3(ps.X == 0 ? 1 : 1 / ps.X, ps.Y == 0 ? 1 : 1 / ps.Y, ps.Z == 0 ? 1 : 1 / ps.Z);
            moved = true;
        }
        if (moved) n.GetComponent<RectTransform>()?.RefreshChildren();
    }
}
