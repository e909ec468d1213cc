using System.Numerics;
using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// The game's own seedable random toolkit: ranges, coin flips, weighted picks, shuffles,
/// splits of a total and points on a ring, all drawn from one generator.
/// <para>
/// The generator is <see cref="System.Random"/> with an explicit seed, whose sequence for a
/// given seed is fixed. A new generator takes its seed from the platform's <see cref="Rand"/>,
/// which is clock-seeded unless the run was given a seed, so a seeded run is reproducible here
/// too. Every primitive draw consumes exactly one step of the generator, even for an empty
/// range, so sequences stay in step whatever the arguments.
/// </para>
/// </summary>
public class MyRandom : Singleton<MyRandom>
{
    private const string CodeAlphabet =
        "0,1,2,3,4,5,6,7,8,9,a,b,c,d,e,f,g,h,i,j,k,l,m,n,p,q,r,s,t,u,v,w,x,y,z,A,B,C,D,E,F,G,H,I,J,K,L,M,N,P,P,Q,R,S,T,U,V,W,X,Y,Z";

    // Read only, made with the type: safe for every engine.
    private static readonly string[] sCodeChars = CodeAlphabet.Split(',');

    public Random random = NewClockSeeded();

    // Without a running engine there is no run seed to follow, so the clock seeds it alone.
    private static Random NewClockSeeded() =>
        Engine.Current != null ? new Random(Rand.Range(int.MinValue, int.MaxValue)) : new Random();

    private static Random Gen => Instance.random;

    public static void SetSeed(int speed) => Instance.random = new Random(speed);

    public static void ResetSeed() => Instance.random = NewClockSeeded();

    /// <summary>Integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        var r = Gen.NextDouble();
        if (max <= min) return min;
        long span = (long)max - min;
        long value = min + (long)(r * span);
        return (int)Math.Min(value, (long)max - 1);
    }

    /// <summary>Real in [min, max).</summary>
    public static float Range(float min, float max)
    {
        float value = (float)(Gen.NextDouble() * (max - min) + min);
        // Rounding to single precision can land exactly on max; keep the end open.
        if (max > min && value >= max) value = MathF.BitDecrement(max);
        return value;
    }

    public static bool Bool() => Range(0f, 1f) > 0.5f;

    /// <summary>
    /// <paramref name="size"/> distinct, non-zero values drawn from [min, max), in drawing order.
    /// Asking for more than the range holds throws at once instead of drawing for ever.
    /// </summary>
    public static int[] GetNoRepeatIdList(int size, int min, int max)
    {
        if (size <= 0) return System.Array.Empty<int>();
        long available = max <= min
            ? (min != 0 ? 1 : 0)
            : (long)max - min - (min <= 0 && 0 < max ? 1 : 0);
        if (size > available)
            throw new ArgumentException(
                $"GetNoRepeatIdList: cannot draw {size} distinct non-zero values from [{min}, {max}); it holds {available}.");
        var result = new List<int>(size);
        while (result.Count < size)
        {
            int v = Range(min, max);
            if (v != 0 && !result.Contains(v)) result.Add(v);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Index chosen with probability proportional to its weight among the first
    /// <paramref name="limitCount"/> weights (all when not positive); -1 when there are no
    /// weights or no positive total.
    /// </summary>
    public static int WeightIndex(IReadOnlyList<int> weights, int limitCount)
    {
        int n = weights?.Count ?? 0;
        if (limitCount > 0) n = Math.Min(n, limitCount);
        if (n <= 0)
        {
            Range(1, 1);
            return -1;
        }
        int sum = 0;
        for (int i = 0; i < n; i++) sum += weights[i];
        int a = Range(1, sum + 1);
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            total += weights[i];
            if (total >= a) return i;
        }
        return -1;
    }

    public static T List<T>(IReadOnlyList<T> list)
    {
        if (list == null || list.Count == 0) return default;
        if (list.Count == 1) return list[0];
        return list[Range(0, list.Count)];
    }

    public static T Array<T>(T[] list) => List<T>(list);

    public static T ListWeight<T>(IReadOnlyList<T> list, IReadOnlyList<int> weights)
    {
        if (list == null || list.Count == 0) return default;
        if (list.Count == 1) return list[0];
        int i = WeightIndex(weights, list.Count);
        if (i == -1 || i > list.Count - 1) i = list.Count - 1;
        return list[i];
    }

    /// <summary><paramref name="count"/> distinct elements (by position) in drawing order.</summary>
    public static List<T> ListMult<T>(IReadOnlyList<T> list, int count)
    {
        var rest = new List<T>(list);
        if (rest.Count < 2) return rest;
        count = Math.Min(count, rest.Count);
        var result = new List<T>(Math.Max(count, 0));
        for (int k = 0; k < count; k++)
        {
            int i = Range(0, rest.Count);
            result.Add(rest[i]);
            rest.RemoveAt(i);
        }
        return result;
    }

    /// <summary>
    /// <paramref name="count"/> distinct elements chosen by weight. When the draw finds nothing
    /// (no positive weight left) the last element that still has a weight is taken, or the last
    /// element once the weights have run out.
    /// </summary>
    public static List<T> ListMultWeight<T>(IReadOnlyList<T> list, IReadOnlyList<int> weights, int count)
    {
        var rest = new List<T>(list);
        if (rest.Count < 2) return rest;
        var restWeights = weights == null ? new List<int>() : new List<int>(weights);
        count = Math.Min(count, rest.Count);
        var result = new List<T>(Math.Max(count, 0));
        for (int k = 0; k < count; k++)
        {
            int i = WeightIndex(restWeights, rest.Count);
            int last = Math.Min(rest.Count, restWeights.Count) - 1;
            if (last < 0) last = rest.Count - 1;
            if (i == -1 || i >= last) i = last;
            result.Add(rest[i]);
            rest.RemoveAt(i);
            if (i < restWeights.Count) restWeights.RemoveAt(i);
        }
        return result;
    }

    public static List<T> Shuffle<T>(IReadOnlyList<T> inputList)
    {
        var work = new List<T>(inputList);
        var output = new List<T>(work.Count);
        Drain(work, output);
        return output;
    }

    public static void ShuffleSelf<T>(List<T> inputList)
    {
        var work = new List<T>(inputList);
        inputList.Clear();
        Drain(work, inputList);
    }

    private static void Drain<T>(List<T> work, List<T> output)
    {
        while (work.Count > 0)
        {
            var item = work[Range(0, work.Count)];
            work.Remove(item);
            output.Add(item);
        }
    }

    /// <summary>
    /// <paramref name="piece"/> integers adding up to <paramref name="sum"/>: the remainder first,
    /// then the drawn parts, latest first; each part is at most half of what was left.
    /// </summary>
    public static int[] SplitInt(int sum, int piece)
    {
        if (piece <= 1) return new[] { sum };
        var result = new List<int>(piece);
        int rest = sum, taken = 0;
        for (int k = 0; k < piece - 1; k++)
        {
            int b = (int)Math.Ceiling(Range(0f, 1f) * (rest / 2));
            result.Insert(0, b);
            taken += b;
            rest -= b;
        }
        result.Insert(0, sum - taken);
        return result.ToArray();
    }

    public static float[] SplitFloat(float sum, int piece)
    {
        if (piece <= 1) return new[] { sum };
        var result = new float[piece];
        float total = 0;
        for (int k = 0; k < piece; k++)
        {
            float v = Range(0f, 1f);
            // Each new draw goes in front, so the first draw ends up last.
            result[piece - 1 - k] = v;
            total += v;
        }
        for (int k = 0; k < piece; k++) result[k] = result[k] * sum / total;
        return result;
    }

    public static Vector2 Circle2D(float radius) => Circle2D(0, radius);

    public static Vector2 Circle2D(float rMin, float rMax)
    {
        float r = Range(rMin, rMax);
        float angle = Range(0f, 6.2831855f);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    /// <summary>A point on a ring across <paramref name="direction"/>: the xz plane for the vertical axis, else the xy plane.</summary>
    public static Vector3 Circle3D(float rMin, float rMax, Vector3 direction)
    {
        var p = Circle2D(rMin, rMax);
        bool vertical = Vector3.DistanceSquared(direction, Vector3.UnitY) < 1e-10f
                        || Vector3.DistanceSquared(direction, -Vector3.UnitY) < 1e-10f;
        return vertical ? new Vector3(p.X, 0, p.Y) : new Vector3(p.X, p.Y, 0);
    }

    /// <summary>A random code of <paramref name="codeLength"/> characters without the letter o.</summary>
    public static string String(int codeLength)
    {
        if (codeLength <= 0) return "";
        var chars = sCodeChars;
        var sb = new System.Text.StringBuilder(codeLength);
        for (int i = 0; i < codeLength; i++) sb.Append(chars[Range(0, chars.Length)]);
        return sb.ToString();
    }
}
