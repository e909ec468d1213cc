namespace Squeeze.Platform;

/// <summary>
/// Colour over a 0..1 time with separate colour and alpha keys, so an effect can be re-tinted
/// without losing its fade: <c>g.SetKeys(newColours, g.AlphaKeys)</c>. Outside the keys the
/// first or last key holds. An empty gradient is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient : ICopiedByValue
{
    [SerializeField] GradientColorKey[] mColorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    [SerializeField] GradientAlphaKey[] mAlphaKeys = { new(1f, 0f), new(1f, 1f) };

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys in time order; assign to replace them.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])mColorKeys.Clone();
        set => mColorKeys = SortedCopy(value, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A copy of the alpha keys in time order; assign to replace them.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])mAlphaKeys.Clone();
        set => mAlphaKeys = SortedCopy(value, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int ColorKeyCount => mColorKeys.Length;
    public int AlphaKeyCount => mAlphaKeys.Length;

    /// <summary>Recolours one colour key in place, keeping its time; pooled effects re-tint without allocating.</summary>
    public void SetColorKeyColor(int index, Color color)
    {
        if ((uint)index < (uint)mColorKeys.Length) mColorKeys[index].Color = color;
    }

    /// <summary>
    /// Replaces the colour keys with <paramref name="keys"/>, reusing the key array when the count
    /// is unchanged, so a pooled effect re-tinted on every use allocates only the first time.
    /// </summary>
    public void SetColorKeys(ReadOnlySpan<GradientColorKey> keys)
    {
        if (mColorKeys.Length != keys.Length) mColorKeys = new GradientColorKey[keys.Length];
        keys.CopyTo(mColorKeys);
        // Insertion sort: stable, in place, and the key lists are tiny.
        for (int i = 1; i < mColorKeys.Length; i++)
        {
            var k = mColorKeys[i];
            int j = i - 1;
            while (j >= 0 && mColorKeys[j].Time > k.Time) { mColorKeys[j + 1] = mColorKeys[j]; j--; }
            mColorKeys[j + 1] = k;
        }
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        c.A = EvaluateAlpha(time);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var keys = mColorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return Opaque(keys[0].Color);
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return Opaque(keys[i].Color);
            float span = keys[i].Time - keys[i - 1].Time;
            float f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
            return Opaque(Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, f));
        }
        return Opaque(keys[^1].Color);
    }

    float EvaluateAlpha(float t)
    {
        var keys = mAlphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return keys[i].Alpha;
            float span = keys[i].Time - keys[i - 1].Time;
            float f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
            return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * f;
        }
        return keys[^1].Alpha;
    }

    static Color Opaque(Color c) { c.A = 1f; return c; }

    static T[] SortedCopy<T>(T[] keys, Comparison<T> byTime)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<T>();
        var copy = (T[])keys.Clone();
        // A stable sort keeps the author's order for keys that share a time.
        var indexed = new (T Key, int Index)[copy.Length];
        for (int i = 0; i < copy.Length; i++) indexed[i] = (copy[i], i);
        Array.Sort(indexed, (a, b) => { int c = byTime(a.Key, b.Key); return c != 0 ? c : a.Index.CompareTo(b.Index); });
        for (int i = 0; i < copy.Length; i++) copy[i] = indexed[i].Key;
        return copy;
    }

    /// <summary>A gradient of one colour; its alpha becomes the single alpha key.</summary>
    public static Gradient Solid(Color color) =>
        new(new[] { new GradientColorKey(color, 0f) }, new[] { new GradientAlphaKey(color.A, 0f) });

    /// <summary>A two-key gradient from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient FromTo(Color start, Color end) =>
        new(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
            new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });
}
