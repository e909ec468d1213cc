/*
 * Measures the cost of turning a populated scene into draw commands, and of a whole frame around
 * that. Run either hands its arguments to the benchmark runner or, for "window", plays the
 * showcase in a desktop window with an engine of its own. In the first case the global setup
 * builds the scene once and steps it, then the timed methods reuse that one engine until cleanup
 * shuts it down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squeeze.Platform;
using Squeeze.Desktop;

namespace Squeeze.Bench;

/// <summary>
/// Draw-list build: 200 sprites, 1,000 live particles and a 30-element UI panel (images, texts,
/// controls), timed on the render system alone and as a whole frame. "render window" instead runs
/// the showcase scene in a real window (under Xvfb in CI) without a frame cap and reports its rate.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    Engine mEngine;

    public static void Run(string[] args)
    {
        if (args.Contains("window")) WindowRate();
        else Micro.Run(args, typeof(RenderBench));
    }

    [GlobalSetup]
    public void Setup()
    {
        var engine = mEngine = new Engine(seed: 3);
        var tex = new Texture("bench", 64, 64, new byte[64 * 64 * 4]);
        var sprite = Sprite.Create(tex);

        var world = new Node("world");
        // A grid of 20 columns by 10 rows: x runs from -5 to 4.5 and y from -8 to about 0.1.
        // Sprite 45 lands in column 5, row 2, at (-2.5, -6.2).
        for (int i = 0; i < 200; i++)
        {
            var sr = new Node("s" + i, world) { LocalPosition = new Vector3(i % 20 * 0.5f - 5, i / 20 * 0.9f - 8, 0) }.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            // Neighbours get orders 0, 1, 2 in turn, so creation order differs from sorting order.
            sr.SortingOrder = i % 3;
        }

        var fx = new Node("fx");
        // The node stays inactive until the burst is set, so the particle system first becomes
        // active with its settings complete.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Main.MaxParticles = 1000;
        ps.Main.StartLifetime = 1000f;
        ps.Main.StartSpeed = 0.2f;
        ps.Main.Loop = true;
        // With no steady rate, the particles come from the burst at time 0. A lifetime of 1000 s
        // is 60,000 steps of 1/60 s, so they outlast the setup by far.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 1000));
        fx.SetActive(true);

        var canvas = new Node("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = Rect("panel", canvas, new Vector2(900, 1200)).Node.AddComponent<Image>();
        panel.Sprite = new Sprite(tex, new Rect(0, 0, 64, 64), new Vector2(0.5f), 100, new Vector4(16));
        panel.Type = ImageType.Sliced;
        for (int i = 0; i < 29; i++)
        {
            var rt = Rect("e" + i, panel.Node, new Vector2(200, 60));
            // Three columns at -260, 0 and 260, and ten rows from -500 to 490; i / 3 is integer
            // division, so element 28 sits at (0, 490).
            rt.AnchoredPosition = new Vector2(i % 3 * 260 - 260, i / 3 * 110 - 500);
            // Over 29 elements this gives eight plain images and seven each of texts, buttons and
            // filled images.
            switch (i % 4)
            {
                case 0: rt.Node.AddComponent<Image>().Sprite = sprite; break;
                case 1: rt.Node.AddComponent<Text>().Value = "道具次数 <b>" + i + "</b> left"; break;
                case 2:
                    rt.Node.AddComponent<Image>();
                    rt.Node.AddComponent<Button>();
                    break;
                default:
                    var img = rt.Node.AddComponent<Image>();
                    img.Sprite = sprite;
                    img.Type = ImageType.Filled;
                    img.FillAmount = 0.6f;
                    break;
            }
        }
        // These steps come before the counts are printed and the timing starts, so the burst has
        // been emitted and a draw list built by then.
        for (int i = 0; i < 10; i++) engine.Step(1f / 60f);

        Console.WriteLine($"// draw list: {engine.Render.DrawList.Count} commands, {engine.Render.DrawList.Vertices.Length} vertices, {ps.ParticleCount} particles");
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    /// <summary>
    /// Nothing steps the engine between calls, so repeated builds see an unchanged scene.
    /// </summary>
    [Benchmark(Description = "draw-list build (render system only)")]
    public void DrawList() => mEngine.Render.Build();

    [Benchmark(Description = "whole frame with this scene")]
    public void WholeFrame() => mEngine.Step(1f / 60f);

    static RectTransform Rect(string name, Node parent, Vector2 size)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>The showcase in a window, uncapped; the host logs the frames per second when it ends.</summary>
    static void WindowRate()
    {
        var options = GameOptions.Parse(["--demo", "--seed", "7"]);
        var engine = new Engine(PreferenceStore.InMemory(), 7);
        GameBoot.Start(engine, options);
        // Subscribed before the host runs, because the rate is logged only when that run ends.
        Log.Message += (level, text) => { if (text.Contains("frames per second")) Console.WriteLine($"showcase in a window: {text}"); };
        Host.Run(engine, new DesktopBackend(), new HostOptions { Frames = 600, TargetFps = 0 });
    }
}
