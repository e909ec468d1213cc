using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Sets the pivot of its node's UI rectangle to the entry <see cref="index"/> of a list.</summary>
public class UIPivotIndex : Component, IUIIndex
{
    public Vector2[] pivots = [];
    public int mIndex;

    public int index
    {
        get => mIndex;
        set
        {
            if (pivots == null || pivots.Length == 0) return;
            int v = Math.Clamp(value, 0, pivots.Length - 1);
            UpdateFromIndex(v);
            mIndex = v;
        }
    }

    public Vector2 GetPivot(int i) => pivots[Math.Clamp(i, 0, pivots.Length - 1)];

    public void UpdateFromIndex(int value)
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.Pivot = pivots[value];
    }
}
