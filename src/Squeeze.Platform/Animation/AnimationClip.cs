namespace Squeeze.Platform;

/// <summary>
/// Keyframed curves on a node tree plus timed events, made in code as an editor would:
/// <code>
/// var fill = new AnimationClip("cupFill") { Loop = false };
/// fill.SetCurve("water", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 0, 1, 1));
/// fill.AddEvent(1f, "OnFilled");
/// </code>
/// Paths are relative to the animated node ("" for the node itself, "a/b" for a grandchild).
/// Clips are assets: copies of an animated template share them.
/// </summary>
public sealed class AnimationClip
{
    readonly List<CurveBinding> mBindings = new();
    readonly List<AnimationEvent> mEvents = new();
    float mLength = -1f;

    public AnimationClip(string name = "clip") => Name = name;

    public string Name { get; set; }
    public bool Loop { get; set; }
    public float FrameRate { get; set; } = 60f;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (mLength > 0f) return mLength;
            float end = 0f;
            foreach (var b in mBindings) end = Math.Max(end, b.Curve.EndTime);
            foreach (var e in mEvents) end = Math.Max(end, e.Time);
            return end;
        }
        set => mLength = value;
    }

    public IReadOnlyList<CurveBinding> Bindings => mBindings;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => mEvents;

    /// <summary>Drives <paramref name="property"/> of the node at <paramref name="path"/>; replaces an earlier curve for the same pair.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        path ??= "";
        for (int i = 0; i < mBindings.Count; i++)
        {
            if (mBindings[i].Path == path && mBindings[i].Property == property)
            {
                if (curve == null) mBindings.RemoveAt(i);
                else mBindings[i] = new CurveBinding(path, property, curve);
                return this;
            }
        }
        if (curve != null) mBindings.Add(new CurveBinding(path, property, curve));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent evt)
    {
        int at = mEvents.Count;
        while (at > 0 && mEvents[at - 1].Time > evt.Time) at--;
        mEvents.Insert(at, evt);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null) =>
        AddEvent(new AnimationEvent(time, functionName, parameter));

    public void ClearCurves() => mBindings.Clear();

    /// <summary>Poses <paramref name="root"/> at <paramref name="time"/> seconds, without events.</summary>
    public void SampleAnimation(Node root, float time)
    {
        for (int i = 0; i < mBindings.Count; i++)
        {
            var b = mBindings[i];
            var node = b.Path.Length == 0 ? root : root.Find(b.Path);
            if (node != null) AnimatedValues.Apply(node, b.Property, b.Curve.Evaluate(time));
        }
    }
}

/// <summary>One curve of a clip and what it drives.</summary>
public readonly record struct CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
