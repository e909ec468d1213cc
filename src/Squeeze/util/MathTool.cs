namespace OrnUtils;

/// <summary>Range mapping, snapping, wrapping and averages. Rounding is half to even.</summary>
public static class MathTool
{
    public static float Map(float x, float xMin, float xMax, float yMin, float yMax) =>
        (x - xMin) * (yMax - yMin) / (xMax - xMin) + yMin;

    public static int Map(int x, int xMin, int xMax, int yMin, int yMax) =>
        (int)MathF.Round(Map((float)x, xMin, xMax, yMin, yMax));

    /// <summary>a + (b − a)·t for t in 0 … 1; any t outside that range gives a.</summary>
    public static double Lerp(double a, double b, double t) => t >= 0 && t <= 1 ? a + (b - a) * t : a;

    /// <summary>The smallest power of two not below <paramref name="value"/> (1 for value ≤ 1).</summary>
    public static int GetNextPowerOfTwo(int value)
    {
        if (value <= 1) return 1;
        // 2^31 does not fit in an int; fail plainly instead of overflowing.
        if (value > 1 << 30)
            throw new ArgumentOutOfRangeException(nameof(value), value, "No power of two at or above this value fits in an int.");
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
    }

    public static float MapScaler(float value) => value > 0 ? value + 1 : 1 / (MathF.Abs(value) + 1);

    public static float SnapTo(float input, float gap, float start = 0) =>
        gap == 0 ? input : MathF.Round((input - start) / gap) * gap + start;

    public static float SnapToFloor(float input, float gap, float start = 0) =>
        gap == 0 ? input : MathF.Floor((input - start) / gap) * gap + start;

    public static float SnapToCeil(float input, float gap, float start = 0) =>
        gap == 0 ? input : MathF.Ceiling((input - start) / gap) * gap + start;

    /// <summary><paramref name="value"/> brought into min … max − 1 by whole periods; 0 when max ≤ min.</summary>
    public static int Wrap(int value, int min, int max)
    {
        if (max <= min) return 0;
        long period = (long)max - min;
        long offset = ((value - (long)min) % period + period) % period;
        return (int)(min + offset);
    }

    public static float Percent(float a, float b, float start = 0)
    {
        if (a > b || b < start) return 1;
        if (a < start) return 0;
        return (a - start) / b;
    }

    /// <summary>Mean of the values; an empty array gives NaN.</summary>
    public static float Average(float[] values)
    {
        float sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    /// <summary>Mean with integer division towards zero; 0 for an empty array.</summary>
    public static int Average(int[] values)
    {
        if (values.Length == 0) return 0;
        long sum = 0;
        foreach (var v in values) sum += v;
        return (int)(sum / values.Length);
    }
}
