namespace Squeeze.Platform;

/// <summary>
/// A float over time made of keyframes joined by cubic Hermite segments. Outside its keys the
/// curve holds the first or last value. Used by particle modules, trails and animation clips.
/// <code>
/// var fade = AnimationCurve.Linear(0, 1, 1, 0);
/// float v = fade.Evaluate(0.25f); // 0.75
/// </code>
/// </summary>
[Serializable]
public sealed class AnimationCurve : ICopiedByValue
{
    [SerializeField] Keyframe[] mKeys = Array.Empty<Keyframe>();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in time order. Setting copies and sorts them.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])mKeys.Clone();
        set
        {
            mKeys = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            Array.Sort(mKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public int Length => mKeys.Length;
    public Keyframe this[int index] => mKeys[index];

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => mKeys.Length == 0 ? 0f : mKeys[^1].Time;
    public float StartTime => mKeys.Length == 0 ? 0f : mKeys[0].Time;

    /// <summary>Adds a key, keeping time order; a key at an existing time replaces it. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        for (int i = 0; i < mKeys.Length; i++)
        {
            if (mKeys[i].Time == key.Time) { mKeys[i] = key; return i; }
            if (mKeys[i].Time > key.Time)
            {
                var grown = new Keyframe[mKeys.Length + 1];
                Array.Copy(mKeys, grown, i);
                grown[i] = key;
                Array.Copy(mKeys, i, grown, i + 1, mKeys.Length - i);
                mKeys = grown;
                return i;
            }
        }
        Array.Resize(ref mKeys, mKeys.Length + 1);
        mKeys[^1] = key;
        return mKeys.Length - 1;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var keys = mKeys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] that holds time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = span == 0f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Starts and ends flat: a smooth step between two points.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Holds each value until the next key; suits on/off flags.</summary>
    public static AnimationCurve Step(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
            keys[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }
}
