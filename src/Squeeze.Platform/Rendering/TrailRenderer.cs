using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// A ribbon that follows its node through the world: a new point whenever the node has moved
/// <see cref="MinVertexDistance"/> from the last one, each point living <see cref="Time"/>
/// seconds. Width and colour run from the head (0, at the node) to the tail (1). Drawn as one
/// triangle strip in the world pass. Points survive deactivation, so a pooled trail must be
/// <see cref="Clear"/>ed before its next flight.
/// </summary>
public sealed class TrailRenderer : Component, IWorldDrawable
{
    struct TrailPoint
    {
        public Vector2 Position;
        public float Born;
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;
    public float StartWidth { get => WidthCurve.Evaluate(0f) * WidthMultiplier; set => SetWidths(value, EndWidth); }
    public float EndWidth { get => WidthCurve.Evaluate(1f) * WidthMultiplier; set => SetWidths(StartWidth, value); }
    /// <summary>Width over the trail, head (0) to tail (1), in world units × <see cref="WidthMultiplier"/>.</summary>
    public AnimationCurve WidthCurve { get; set; } = AnimationCurve.Linear(0, 1, 1, 1);
    public float WidthMultiplier { get; set; } = 1f;
    public Gradient ColorGradient { get; set; } = new();
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>While false no new points are added; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;
    public int SortingOrder { get; set; }
    /// <summary>Stretched along the trail; plain white when null.</summary>
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;

    [NonCloned] TrailPoint[] mPoints = new TrailPoint[32];
    [NonCloned] int mFirst, mCount;
    [NonCloned] DrawVertex[] mStrip = new DrawVertex[66];
    [NonCloned] Vector2[] mPath = new Vector2[33];
    [NonCloned] float[] mDistance = new float[33];

    public int PositionCount => mCount;

    public Vector3 GetPosition(int index)
    {
        var p = mPoints[(mFirst + index) % mPoints.Length].Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    void SetWidths(float start, float end)
    {
        WidthMultiplier = 1f;
        WidthCurve = AnimationCurve.Linear(0, start, 1, end);
    }

    /// <summary>Drops every point; the trail starts again from where the node is.</summary>
    public void Clear()
    {
        mFirst = 0;
        mCount = 0;
    }

    protected internal override void LateUpdate()
    {
        float now = EngineOrCurrent.TimeState.Elapsed;
        while (mCount > 0 && now - mPoints[mFirst].Born >= Time)
        {
            mFirst = (mFirst + 1) % mPoints.Length;
            mCount--;
        }
        if (!Emitting) return;
        var head = new Vector2(Node.Position.X, Node.Position.Y);
        if (mCount > 0 && Vector2.Distance(head, mPoints[(mFirst + mCount - 1) % mPoints.Length].Position) < MinVertexDistance) return;
        Push(head, now);
    }

    void Push(Vector2 position, float now)
    {
        if (mCount == mPoints.Length)
        {
            var grown = new TrailPoint[mPoints.Length * 2];
            for (int i = 0; i < mCount; i++) grown[i] = mPoints[(mFirst + i) % mPoints.Length];
            mPoints = grown;
            mFirst = 0;
        }
        mPoints[(mFirst + mCount) % mPoints.Length] = new TrailPoint { Position = position, Born = now };
        mCount++;
    }

    void IWorldDrawable.Draw(DrawList list)
    {
        int n = BuildPath();
        if (n < 2) return;
        if (mStrip.Length < n * 2) mStrip = new DrawVertex[n * 4];

        float total = mDistance[n - 1];
        for (int i = 0; i < n; i++)
        {
            var p = mPath[i];
            var dir = mPath[Math.Max(i - 1, 0)] - mPath[Math.Min(i + 1, n - 1)];
            dir = dir.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(dir);
            var normal = new Vector2(-dir.Y, dir.X);
            // Width and colour by distance from the head, so they stay put as the trail grows.
            float t = mDistance[i] / total;
            float half = WidthCurve.Evaluate(t) * WidthMultiplier * 0.5f;
            var color = ColorGradient.Evaluate(t) * Tint;
            mStrip[i * 2] = new DrawVertex(p + normal * half, new Vector2(t, 0f), color);
            mStrip[i * 2 + 1] = new DrawVertex(p - normal * half, new Vector2(t, 1f), color);
        }
        var texture = Sprite?.Texture ?? Texture.White;
        if (Sprite != null) RemapUv(Sprite, n);
        list.AddWorldStrip(texture.Id, new ReadOnlySpan<DrawVertex>(mStrip, 0, n * 2));
    }

    /// <summary>Fills the path from the head (the node, while emitting) to the oldest point; returns its length in points.</summary>
    int BuildPath()
    {
        int cap = mCount + 1;
        if (mPath.Length < cap) { mPath = new Vector2[cap * 2]; mDistance = new float[cap * 2]; }
        int n = 0;
        if (Emitting)
        {
            var head = Node.Position;
            mPath[n++] = new Vector2(head.X, head.Y);
        }
        for (int i = mCount - 1; i >= 0; i--)
        {
            var p = mPoints[(mFirst + i) % mPoints.Length].Position;
            if (n > 0 && Vector2.DistanceSquared(p, mPath[n - 1]) < 1e-10f) continue;
            mPath[n++] = p;
        }
        if (n < 2) return n;
        mDistance[0] = 0f;
        for (int i = 1; i < n; i++) mDistance[i] = mDistance[i - 1] + Vector2.Distance(mPath[i - 1], mPath[i]);
        return mDistance[n - 1] > 0f ? n : 0;
    }

    void RemapUv(Sprite sprite, int n)
    {
        var r = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        for (int i = 0; i < n * 2; i++)
        {
            ref var v = ref mStrip[i];
            v.Uv = new Vector2((r.X + v.Uv.X * r.Width) / w, (r.Y + v.Uv.Y * r.Height) / h);
        }
    }
}
