using BenchmarkDotNet.Attributes;
using Squeeze.Platform;
using Squeeze.Desktop;

namespace Squeeze.Bench;

/// <summary>
/// What level 0's frame (board and HUD) costs to fill in the default 540 x 960 window: the pixels
/// its draw commands cover, blended or not, drawn as whole quads against drawn as the window's
/// renderer draws them (large pictures as their visible parts, the opaque parts unblended, smaller
/// ones cut down to their outlines), and the time its pictures' alpha tiles and visible texels take
/// to make from the alpha bits the upload notes. Software GL spends nearly all of a frame's CPU
/// on these pixels. The pixel account is counted and printed first ("list" prints every
/// command); then the making of the tiles and texels is timed.
/// </summary>
[MemoryDiagnoser]
public class FillBench
{
    const float WindowScale = 0.5f;
    List<AlphaBits> mBits;

    public static void Run(string[] args)
    {
        Account(args.Contains("list"));
        Micro.Run(args.Where(a => a != "list").ToArray(), typeof(FillBench));
    }

    /// <summary>The alpha bits the upload notes for level 0's pictures.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var (engine, _) = BoardBench.Level("1_40,101_30,301_30", withHud: true);
        var cmds = engine.Render.DrawList.Commands;
        var ids = new HashSet<int>();
        for (int i = 0; i < cmds.Length; i++) ids.Add((Texture.Get(cmds[i].TextureId) ?? Texture.White).Id);
        mBits = ids.Select(id => Texture.Get(id)!).Select(t => AlphaBits.Of(t.Pixels, t.Width, t.Height)).ToList();
        Console.WriteLine($"// {mBits.Count} pictures");
        engine.Shutdown();
    }

    // What is timed is what the renderer makes of the bits once the code is warm (the published
    // game is compiled ahead of time).
    [Benchmark(Description = "alpha tiles and visible texels of level 0's pictures")]
    public void TilesAndTexels()
    {
        foreach (var b in mBits)
        {
            AlphaTiles.Build(b);
            VisibleTexels.Build(b);
        }
    }

    static void Account(bool list)
    {
        var (engine, _) = BoardBench.Level("1_40,101_30,301_30", withHud: true);
        var cmds = engine.Render.DrawList.Commands;
        var tiles = new Dictionary<int, AlphaTiles>();
        double wholeBlended = 0, wholeOpaque = 0, blended = 0, opaque = 0;
        int drawn = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            var tex = Texture.Get(c.TextureId) ?? Texture.White;
            if (!tiles.TryGetValue(tex.Id, out var t)) tiles[tex.Id] = t = AlphaTiles.Build(tex.Pixels, tex.Width, tex.Height);
            double area = WindowArea(c);
            bool texOpaque = IsOpaque(tex);
            bool blend = c.Shape != DrawShape.Quad || !(texOpaque && c.Tint.A >= 1f);
            if (blend) wholeBlended += area; else wholeOpaque += area;
            string how;
            if (blend && c.Shape == DrawShape.Quad && area >= RaylibRenderer.SplitArea)
            {
                var pieces = new AlphaTiles.Piece[t.MaxPieces];
                int n = t.Split(c.Source, c.Tint.A >= 1f, pieces);
                double perTexel = area / (c.Source.Width * c.Source.Height), o = 0, b = 0;
                foreach (var p in pieces.AsSpan(0, n))
                {
                    double a = (p.X1 - p.X0) * (p.Y1 - p.Y0) * perTexel;
                    if (p.Opaque) o += a; else b += a;
                }
                opaque += o;
                blended += b;
                drawn += n;
                how = FormattableString.Invariant($"{n} parts: {o:0} unblended, {b:0} blended, {area - o - b:0} left out");
            }
            else if (blend && c.Shape == DrawShape.Quad && area >= RaylibRenderer.OutlineArea
                     && Outlined(tex, c.Source) is float kept and <= RaylibRenderer.OutlineWorth)
            {
                blended += area * kept;
                drawn += 3;
                how = FormattableString.Invariant($"outline: {area * kept:0} blended, {area * (1 - kept):0} left out");
            }
            else
            {
                if (blend) blended += area; else opaque += area;
                drawn++;
                how = blend ? "blended" : "unblended";
            }
            if (list) Console.WriteLine(FormattableString.Invariant($"{i,4} {c.Node?.Name,-12} {tex.Name,-12} {area,8:0} px  {how}"));
        }
        const double window = 540 * 960;
        Console.WriteLine(FormattableString.Invariant($"level 0, board and HUD: {cmds.Length} draw commands in a 540 x 960 window"));
        Console.WriteLine(FormattableString.Invariant($"  as whole quads:        {wholeBlended + wholeOpaque,9:0} px ({(wholeBlended + wholeOpaque) / window:0.00} windows), {wholeBlended:0} blended"));
        Console.WriteLine(FormattableString.Invariant($"  as the renderer draws: {blended + opaque,9:0} px ({(blended + opaque) / window:0.00} windows), {blended:0} blended, in {drawn} quads"));
        engine.Shutdown();
    }

    /// <summary>The share of the frame its outline keeps.</summary>
    static float Outlined(Texture tex, Rect source)
    {
        if (!sVisible.TryGetValue(tex.Id, out var v)) sVisible[tex.Id] = v = VisibleTexels.Build(tex.Pixels, tex.Width, tex.Height);
        return v.OutlineOf(source).Area / (source.Width * source.Height);
    }

    static readonly Dictionary<int, VisibleTexels> sVisible = new();

    static bool IsOpaque(Texture tex)
    {
        var px = tex.Pixels;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] != 255) return false;
        return true;
    }

    /// <summary>Window pixels a command covers: a quad's own area, triangles' bounds.</summary>
    static double WindowArea(in DrawCommand c)
    {
        double k = WindowScale * WindowScale;
        if (c.Shape == DrawShape.Triangles) return c.Bounds.Width * c.Bounds.Height * k;
        var across = c.TopRight - c.TopLeft;
        var down = c.BottomLeft - c.TopLeft;
        return Math.Abs(across.X * down.Y - across.Y * down.X) * k;
    }
}
