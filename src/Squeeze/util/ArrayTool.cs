using System.Text;
using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// Operations on arrays and on two-dimensional arrays kept as arrays of rows: swaps, flips,
/// mirrors, quarter turns, deep copies and chunking.
/// </summary>
public static class ArrayTool
{
    public static void Exchange<T>(T[] array, int a, int b) => (array[a], array[b]) = (array[b], array[a]);

    /// <summary>Reverses the order of the rows in place.</summary>
    public static void Flip2D<T>(T[][] array2d) => System.Array.Reverse(array2d);

    /// <summary>Reverses every row in place.</summary>
    public static void Mirror2D<T>(T[][] array2d)
    {
        foreach (var row in array2d) System.Array.Reverse(row);
    }

    public static void LogArray2D<T>(T[][] array2d)
    {
        var sb = new StringBuilder("__________________\n");
        foreach (var row in array2d) sb.Append(string.Join(",", row)).Append('\n');
        Log.Info(sb.ToString());
    }

    public static T[][] DeepCopyArray2D<T>(T[][] arr)
    {
        var copy = new T[arr.Length][];
        for (int i = 0; i < arr.Length; i++) copy[i] = (T[])arr[i].Clone();
        return copy;
    }

    /// <summary>Consecutive chunks of <paramref name="divideCount"/> elements, the last one possibly shorter.</summary>
    public static T[][] DivideArray<T>(T[] arr, int divideCount)
    {
        if (divideCount <= 0)
            throw new ArgumentOutOfRangeException(nameof(divideCount), divideCount, "Chunk size must be positive.");
        var chunks = new T[(arr.Length + divideCount - 1) / divideCount][];
        for (int c = 0; c < chunks.Length; c++)
        {
            int start = c * divideCount;
            chunks[c] = arr[start..Math.Min(start + divideCount, arr.Length)];
        }
        return chunks;
    }

    /// <summary>
    /// Turns a rectangular array by a multiple of 90 degrees (negative turns the other way);
    /// any other angle logs an error and returns the array itself, as does 0.
    /// </summary>
    public static T[][] Rotate2D<T>(T[][] a, int deg)
    {
        if (deg % 90 != 0)
        {
            Log.Error("Invalid input; degrees must be a multiple of 90");
            return a;
        }
        int turn = ((deg % 360) + 360) % 360;
        return turn switch
        {
            90 => Turn90d(a),
            180 => Turn180d(a),
            270 => Turn270d(a),
            _ => a,
        };
    }

    /// <summary>Clockwise quarter turn: R rows of C become C rows of R.</summary>
    public static T[][] Turn90d<T>(T[][] a)
    {
        int rows = a.Length, cols = rows == 0 ? 0 : a[0].Length;
        var result = NewRows<T>(cols, rows);
        for (int i = 0; i < cols; i++)
        for (int j = 0; j < rows; j++)
            result[i][j] = a[rows - 1 - j][i];
        return result;
    }

    public static T[][] Turn180d<T>(T[][] a)
    {
        int rows = a.Length, cols = rows == 0 ? 0 : a[0].Length;
        var result = NewRows<T>(rows, cols);
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < cols; j++)
            result[rows - 1 - i][cols - 1 - j] = a[i][j];
        return result;
    }

    /// <summary>Counter-clockwise quarter turn.</summary>
    public static T[][] Turn270d<T>(T[][] a)
    {
        int rows = a.Length, cols = rows == 0 ? 0 : a[0].Length;
        var result = NewRows<T>(cols, rows);
        for (int i = 0; i < cols; i++)
        for (int j = 0; j < rows; j++)
            result[i][j] = a[j][cols - 1 - i];
        return result;
    }

    private static T[][] NewRows<T>(int rows, int cols)
    {
        var result = new T[rows][];
        for (int i = 0; i < rows; i++) result[i] = new T[cols];
        return result;
    }
}
