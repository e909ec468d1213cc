using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Lays the node's children out on a hexagonal board in its local x–z plane: a centre cell and
/// rings of 6, 12, 18 … cells around it. The spacing is derived from <see cref="width"/> and
/// <see cref="innerRadius"/> so the board fits; cells are ordered far row first, centre-most
/// first within a row, so children fill it row by row. Children past the last cell are hidden.
/// </summary>
public class BhvHexLayout : Component
{
    public int width = 3;
    public float innerRadius = 2f;
    public int boardRadius = 2;
    public float _cellSize = 1f;
    public Vector2[] _posArr = [];

    // One work list for every layout, as the cells are rebuilt from scratch on each call; per
    // thread, because tests run several engines side by side.
    [ThreadStatic] static List<Vector2> sHexTiles;
    [ThreadStatic] static List<int> sOrder;

    static readonly float Sqrt3 = MathF.Sqrt(3f);

    public static List<Vector2> hexTiles => sHexTiles ??= new List<Vector2>();

    public void UpdateLayout()
    {
        (_posArr, _cellSize) = GetHexLayoutPositions(boardRadius, width, innerRadius, true);
        var node = Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (i < _posArr.Length)
            {
                child.SetActive(true);
                child.LocalPosition = new Vector3(_posArr[i].X, 0f, _posArr[i].Y);
            }
            else child.SetActive(false);
        }
    }

    /// <summary>The cells of a board of <paramref name="boardRadius"/> rings (the centre counting as one) and their cell size.</summary>
    public static (Vector2[] Positions, float CellSize) GetHexLayoutPositions(int boardRadius, float width, float innerRadius, bool sortTop)
    {
        float s = MathF.Min(width / (3f * innerRadius - 1f), width / (4f * innerRadius - 2f) * 2f / Sqrt3);
        float c = s * Sqrt3 / 2f;

        var tiles = hexTiles;
        tiles.Clear();
        tiles.Add(Vector2.Zero);
        for (int i = 1; i < boardRadius; i++)
        {
            for (int j = 1; j <= 6; j++)
            {
                float theta = j * MathF.PI / 3f + MathF.PI / 6f;
                var corner = new Vector2(2f * i * c * MathF.Cos(theta), 2f * i * c * MathF.Sin(theta));
                tiles.Add(corner);
                float phi = (j + 2) * MathF.PI / 3f + MathF.PI / 6f;
                for (int k = 1; k < i; k++)
                    tiles.Add(corner + new Vector2(2f * c * k * MathF.Cos(phi), 2f * c * k * MathF.Sin(phi)));
            }
        }

        var result = new Vector2[tiles.Count];
        if (!sortTop)
        {
            tiles.CopyTo(result);
            return (result, c);
        }
        // Far row first, centre line first within a row; equal keys keep their ring order so the
        // layout does not shuffle between calls.
        var order = sOrder ??= new List<int>();
        order.Clear();
        for (int i = 0; i < tiles.Count; i++) order.Add(i);
        order.Sort((a, b) =>
        {
            int byKey = Key(tiles[a]).CompareTo(Key(tiles[b]));
            return byKey != 0 ? byKey : a.CompareTo(b);
        });
        for (int i = 0; i < order.Count; i++) result[i] = tiles[order[i]];
        return (result, c);
    }

    static float Key(Vector2 p) => MathF.Abs(p.X) - 100f * p.Y;

    /// <summary>A board just big enough for <paramref name="childCount"/> cells, as wide as twice the ring measure.</summary>
    public static (Vector2[] Positions, float CellSize) GetHexLayoutPositions(int childCount, float innerRadius) =>
        GetHexLayoutPositions(GetHexLayoutWidth(childCount), 2f * innerRadius, innerRadius, true);

    /// <summary>The number of rings, the centre counting as the first, that holds <paramref name="childCount"/> cells.</summary>
    public static int GetHexLayoutWidth(int childCount)
    {
        int rings = 0;
        while (childCount > 0)
        {
            childCount -= rings == 0 ? 1 : 6 * rings;
            rings++;
        }
        return rings;
    }
}
