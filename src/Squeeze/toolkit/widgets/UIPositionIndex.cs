using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// Moves <see cref="targetTransform"/> (its own node when unset) to the local position
/// <see cref="index"/> of a list; before the component is created only the index is kept.
/// </summary>
public class UIPositionIndex : Component, IUIIndex
{
    public Vector3[] postions = [];
    public Node targetTransform;
    public int mIndex;
    [NonCloned] bool mCreated;

    public int index
    {
        get => mIndex;
        set
        {
            if (postions == null || postions.Length == 0) return;
            int v = Math.Clamp(value, 0, postions.Length - 1);
            if (mCreated) UpdateFromIndex(v);
            mIndex = v;
        }
    }

    protected override void Awake() => mCreated = true;

    public void UpdateFromIndex(int value) => (targetTransform ?? Node).LocalPosition = postions[value];
}
