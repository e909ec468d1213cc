using System.Numerics;

namespace OrnUtils;

/// <summary>Points, lines and segments in 2D and 3D, in single precision.</summary>
public class Math3d
{
    /// <summary>Maps a point of the square [-1, 1]² onto the unit disc.</summary>
    public static Vector2 SquareToCircle(Vector2 v) =>
        new(v.X * MathF.Sqrt(1 - v.Y * v.Y / 2), v.Y * MathF.Sqrt(1 - v.X * v.X / 2));

    /// <summary><paramref name="position"/> turned <paramref name="angle"/> degrees about <paramref name="axis"/> through <paramref name="center"/>.</summary>
    public static Vector3 RotateRound(Vector3 position, Vector3 center, Vector3 axis, float angle)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
        return center + Vector3.Transform(position - center, rotation);
    }

    /// <summary>True when the 2D segments a1–a2 and b1–b2 cross (ends included); parallel segments never do.</summary>
    public static bool IsLineLineIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        float d = (a2.X - a1.X) * (b2.Y - b1.Y) - (a2.Y - a1.Y) * (b2.X - b1.X);
        if (d == 0) return false;
        float u = ((a2.X - a1.X) * (a1.Y - b1.Y) - (a2.Y - a1.Y) * (a1.X - b1.X)) / d;
        float t = ((a1.Y - b1.Y) * (b2.X - b1.X) - (a1.X - b1.X) * (b2.Y - b1.Y)) / d;
        return u >= 0 && u <= 1 && t >= 0 && t <= 1;
    }

    /// <summary>
    /// The crossing point of segments A and B in the xy plane, or (0, 0, 0) when they do not
    /// cross (also for parallel segments).
    /// </summary>
    public static Vector3 LineLineIntersectionPoint(Vector3 lineAStart, Vector3 lineAEnd, Vector3 lineBStart, Vector3 lineBEnd)
    {
        bool aVertical = lineAStart.X == lineAEnd.X;
        bool bVertical = lineBStart.X == lineBEnd.X;
        if (aVertical && bVertical) return Vector3.Zero;
        if (lineAStart.Y == lineAEnd.Y && lineBStart.Y == lineBEnd.Y) return Vector3.Zero;

        float e = (lineBEnd.Y - lineBStart.Y) / (lineBEnd.X - lineBStart.X);
        float f = lineBStart.Y - lineBStart.X * e;
        float x, y;
        if (aVertical)
        {
            x = lineAStart.X;
            y = x * e + f;
        }
        else
        {
            float l = (lineAEnd.Y - lineAStart.Y) / (lineAEnd.X - lineAStart.X);
            float m = lineAStart.Y - lineAStart.X * l;
            if (bVertical)
            {
                x = lineBStart.X;
                y = x * l + m;
            }
            else
            {
                x = (m - f) / (e - l);
                y = e * x + f;
            }
        }
        bool inside = IsInsideLine(lineAStart, lineAEnd, x, y) && IsInsideLine(lineBStart, lineBEnd, x, y);
        return inside ? new Vector3(x, y, 0) : Vector3.Zero;
    }

    /// <summary>x between the ends' x and y between their y, either order, ends included.</summary>
    public static bool IsInsideLine(Vector3 start, Vector3 end, float x, float y) =>
        Between(x, start.X, end.X) && Between(y, start.Y, end.Y);

    public static bool IsInsideLine(Vector3 p, Vector3 start, Vector3 end) =>
        Between(p.X, start.X, end.X) && Between(p.Y, start.Y, end.Y) && Between(p.Z, start.Z, end.Z);

    /// <summary>The foot of the perpendicular from <paramref name="point"/> to the line through the two path points.</summary>
    public static Vector3 GetNormalPointOnLine(Vector3 point, Vector3 pathStart, Vector3 pathEnd)
    {
        var u = Vector3.Normalize(pathEnd - pathStart);
        return pathStart + u * Vector3.Dot(point - pathStart, u);
    }

    /// <summary>Projection of <paramref name="point"/> on the line; <paramref name="lineVec"/> must be of length 1.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 linePoint, Vector3 lineVec, Vector3 point) =>
        linePoint + lineVec * Vector3.Dot(point - linePoint, lineVec);

    /// <summary>
    /// 0 beside the segment p1–p2, 1 behind p1, 2 beyond p2, judged by where the point falls
    /// along the segment. (For a point on the line this is the same as comparing its distance
    /// from p1 with the segment's length; off the line only the position along it counts.)
    /// </summary>
    public static int PointOnWhichSideOfLineSegment(Vector3 p1, Vector3 p2, Vector3 point)
    {
        var v = p2 - p1;
        float along = Vector3.Dot(point - p1, v);
        if (along <= 0) return 1;
        return along <= v.LengthSquared() ? 0 : 2;
    }

    /// <summary>The point of the segment p1–p2 closest to the projection of <paramref name="point"/>.</summary>
    public static Vector3 ProjectPointOnLineSegment(Vector3 p1, Vector3 p2, Vector3 point)
    {
        var q = ProjectPointOnLine(p1, Vector3.Normalize(p2 - p1), point);
        return PointOnWhichSideOfLineSegment(p1, p2, q) switch
        {
            0 => q,
            1 => p1,
            _ => p2,
        };
    }

    private static bool Between(float v, float a, float b) => a <= b ? v >= a && v <= b : v >= b && v <= a;
}
