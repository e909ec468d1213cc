using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// The engine's random generator. Integer ranges exclude the maximum (and give the minimum when
/// both are equal); float ranges and <see cref="Value"/> include both ends.
/// </summary>
public static class Rand
{
    static Random R => Engine.Running.Random;

    public static void Seed(int seed) => Engine.Running.Random = new Random(seed);

    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => R.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector2 OnUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}
