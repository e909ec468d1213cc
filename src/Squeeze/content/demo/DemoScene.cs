/*
 * Builds the showcase scene in code when the scene system calls the callback given to Register.
 * Build creates the world parts first, then the DemoShowcase component, and last the UI, which
 * stores its juice bar, ring and label in that component and wires its controls to physics, the
 * comet's trail and new discs. All sprites come from one atlas, shared across builds. The
 * picture's rectangles and its world coordinates describe the same layout: 100 pixels make one
 * unit, with the world's origin at pixel (540, 960).
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Demo;

/// <summary>
/// The showcase scene (--demo): fruit discs tumbling into a glass bowl that pop in a burst of
/// juice when tapped, a comet flying a curved path with its trail, two bouncing badges, and a
/// panel with a button, a slider, a toggle, a juice bar and a Chinese notice.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int BuildIndex = 90;

    public const string Notice = "道具次数已用完，明日刷新";

    // Where the pieces of the picture are, in virtual screen pixels; the screenshot check reads them too.
    public static readonly Rect PanelRect = Rect.MinMax(70, 1010, 1010, 1650);
    /// <summary>
    /// Lies inside PanelRect; BuildUi converts it to panel coordinates, so the bar moves with this
    /// value.
    /// </summary>
    public static readonly Rect BarRect = Rect.MinMax(120, 1456, 720, 1504);
    /// <summary>
    /// Must agree with BuildField: 1000 by 900 pixels around (540, 500) is the 10 by 9 unit glass
    /// centred at (0, -4.6). Changing one without the other puts them out of step.
    /// </summary>
    public static readonly Rect FieldRect = Rect.MinMax(40, 50, 1040, 950);

    // Painted once for the run and shared by every engine that shows the scene: immutable art.
    static readonly Lazy<SpriteAtlas> sAtlas = new(DemoArt.Build);

    public static void Register(Engine engine) => engine.Scenes.Register(Name, BuildIndex, Build);

    static void Build()
    {
        // The first access paints and packs the whole atlas; later builds of the scene reuse it.
        var atlas = sAtlas.Value;

        var cam = new Node("Main Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        cam.BackgroundColor = DemoArt.SkyTop;

        BuildBackdrop(atlas);
        var discs = BuildField(atlas);
        BuildComet(atlas);
        BuildBadges(atlas);
        // Has to exist before BuildUi runs, because that method fills in its juice fields and
        // hands it to the button's click handler.
        var show = new Node("Showcase").AddComponent<DemoShowcase>();
        show.Atlas = atlas;
        show.DiscRoot = discs;
        BuildUi(atlas, show);
    }

    /// <summary>
    /// Uses the lowest sorting orders of the scene, the sky at -100 and the lights at -90, so that
    /// the glass at -10 and the rest draw over them.
    /// </summary>
    static void BuildBackdrop(SpriteAtlas atlas)
    {
        var sky = new Node("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = atlas.GetSprite("sky");
        sky.SortingOrder = -100;
        // Dividing the wanted size by the sprite's own size makes the result independent of the
        // bitmap's pixels. 10.9 by 19.3 units is slightly more than the 10.8 by 19.2 of a 1080 by
        // 1920 screen, so no edge shows.
        sky.Node.LocalScale = new Vector3(10.9f / sky.Sprite.WorldSize.X, 19.3f / sky.Sprite.WorldSize.Y, 1);

        // Soft bokeh lights drifting slowly behind everything.
        var lights = new Node("Lights");
        var spots = new (float X, float Y, float Size, float Alpha)[]
        {
            (-4.2f, 7.6f, 3.4f, 0.10f), (3.9f, 5.2f, 2.6f, 0.12f), (-2.6f, 2.6f, 1.8f, 0.10f), (4.4f, -1.2f, 3.8f, 0.08f),
            (-4.6f, -5.0f, 2.8f, 0.09f), (1.2f, 8.6f, 1.6f, 0.14f), (0.3f, -7.8f, 4.2f, 0.07f), (-0.8f, 4.4f, 1.2f, 0.15f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, size, alpha) = spots[i];
            var sr = new Node("light", lights) { LocalPosition = new Vector3(x, y, 0) }.AddComponent<SpriteRenderer>();
            sr.Sprite = atlas.GetSprite("glow");
            sr.Color = new Color(1f, 0.92f, 0.85f, alpha);
            sr.SortingOrder = -90;
            sr.Node.LocalScale = new Vector3(size / sr.Sprite.WorldSize.X);
            // Distance and duration both grow with the index, so the lights drift out of step: the
            // first rises 0.6 units in 4 s, the eighth 2.0 units in 8.9 s. Yoyo brings each back
            // the same way, without a jump.
            sr.Node.DoMoveY(y + 0.6f + 0.2f * i, 4f + i * 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Creates the glass and its walls, and returns an empty root that Build hands to the showcase
    /// for the discs.
    /// </summary>
    static Node BuildField(SpriteAtlas atlas)
    {
        var field = new Node("Field") { LocalPosition = new Vector3(0, -4.6f, 0) };
        var glass = field.AddComponent<SpriteRenderer>();
        glass.Sprite = atlas.GetSprite("field");
        glass.SortingOrder = -10;
        field.LocalScale = new Vector3(10f / glass.Sprite.WorldSize.X, 9f / glass.Sprite.WorldSize.Y, 1);

        // A node of its own, because the glass node is scaled to fit its sprite; here the points
        // can be given directly in world units.
        var walls = new Node("Walls").AddComponent<EdgeCollider2D>();
        // One open line down the left side, along the floor and up the right side, 0.15 units
        // inside the glass. The sides reach y = 4, well above the glass's top at -0.1, so discs
        // can fall in from above without slipping past the edges.
        walls.Points = new[] { new Vector2(-4.85f, 4f), new Vector2(-4.85f, -8.95f), new Vector2(4.85f, -8.95f), new Vector2(4.85f, 4f) };
        walls.Friction = 0.4f;
        return new Node("Discs");
    }

    /// <summary>
    /// FindTrail looks this node up by its name among the scene's roots, so renaming it or giving
    /// it a parent would leave the trail toggle without effect.
    /// </summary>
    static void BuildComet(SpriteAtlas atlas)
    {
        var comet = new Node("Comet") { LocalPosition = new Vector3(-4.2f, 0.2f, 0) };
        var sr = comet.AddComponent<SpriteRenderer>();
        sr.Sprite = atlas.GetSprite("star");
        sr.SortingOrder = 41;
        comet.LocalScale = new Vector3(0.55f);
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Time = 0.55f;
        trail.StartWidth = 0.55f;
        trail.EndWidth = 0.02f;
        trail.MinVertexDistance = 0.06f;
        // One below the star's 41, so the trail stays behind its head, yet above the pop bursts,
        // which draw at 30.
        trail.SortingOrder = 40;
        trail.Sprite = atlas.GetSprite("glow");
        trail.ColorGradient = new Gradient(
            new[] { new GradientColorKey(Tint.Rgb(0xFFF3A0), 0f), new GradientColorKey(Tint.Rgb(0xFF8A1F), 0.6f), new GradientColorKey(Tint.Rgb(0xFF4F7B), 1f) },
            new[] { new GradientAlphaKey(0.95f, 0f), new GradientAlphaKey(0.6f, 0.5f), new GradientAlphaKey(0f, 1f) });
        // The last point equals the node's starting position, so each lap begins where the
        // previous one ended.
        var path = new[]
        {
            new Vector3(-1.8f, 0.75f, 0), new Vector3(1.6f, 0.1f, 0), new Vector3(4.1f, 0.5f, 0), new Vector3(3.2f, -1.5f, 0),
            new Vector3(0f, -0.6f, 0), new Vector3(-3.4f, -1.6f, 0), new Vector3(-4.2f, 0.2f, 0),
        };
        comet.DoPath(path, 4.2f, PathType.CatmullRom).SetEase(Ease.Linear).SetLoops(-1);
        // Relative, so each loop adds a full turn. A turn takes 1.6 s against 4.2 s for a lap, so
        // the star's angle differs from lap to lap.
        comet.DoLocalRotateZ(-360f, 1.6f).SetEase(Ease.Linear).SetLoops(-1).SetRelative();
    }

    /// <summary>
    /// Both badges share one controller, but each has its own animator and therefore its own
    /// playback position.
    /// </summary>
    static void BuildBadges(SpriteAtlas atlas)
    {
        var controller = DemoAnimations.Badge();
        foreach (var (x, phase) in new[] { (-4.15f, 0f), (4.15f, 0.5f) })
        {
            var n = new Node("Badge") { LocalPosition = new Vector3(x, 8.35f, 0) };
            var sr = n.AddComponent<SpriteRenderer>();
            sr.Sprite = atlas.GetSprite("star");
            sr.SortingOrder = 5;
            var anim = n.AddComponent<Animator>();
            anim.Controller = controller;
            // The phase is a fraction of the clip: 0.5 starts the right badge 0.6 s in, at a tilt
            // of 14 degrees while the left one is at -14, so they sway as mirror images.
            anim.Play("Pulse", -1, phase);
        }
    }

    static void BuildUi(SpriteAtlas atlas, DemoShowcase show)
    {
        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<GraphicRaycaster>();
        // Anchor at the parent's top centre; the offsets used with it have a negative y, which
        // goes down from the top edge.
        var top = new Vector2(0.5f, 1f);
        var white = Color.White;
        var ink = DemoArt.Ink;

        DemoUi.ShadowedLabel("Title", canvasNode, "Squeeze", 128, white, new Color(0.2f, 0.08f, 0.3f, 0.45f), top, new Vector2(0, -118), new Vector2(760, 150));
        DemoUi.Label("Subtitle", canvasNode, "鲜榨果汁 · 点一点，果汁四溅", 44, Tint.Rgb(0xFFE3B0), top, new Vector2(0, -214), new Vector2(900, 60));

        // Turns the panel's centre from screen pixels into an offset from the screen's middle:
        // (540, 1330) becomes (0, 370).
        var center = PanelRect.Center - new Vector2(540, 960);
        // Created before the panel so that it is drawn behind it, and shifted 14 pixels down.
        DemoUi.Image("Panel Shadow", canvasNode, atlas.GetSprite("panelShadow"), new Vector2(0.5f), center + new Vector2(0, -14), PanelRect.Size + new Vector2(60, 60));
        var panel = DemoUi.Image("Panel", canvasNode, atlas.GetSprite("panel"), new Vector2(0.5f), center, PanelRect.Size).Node;
        panel.AddComponent<CanvasGroup>();

        DemoUi.Label("Heading", panel, "今日果汁  Juice Bar", 54, ink, top, new Vector2(0, -72), new Vector2(800, 70));

        // Juice: a filled bar in a track, and a ring that fills with it.
        var barY = BarRect.Center.Y - PanelRect.YMax;
        // Together with barY this moves the bar's centre into the panel's top-centre coordinates:
        // x is 420 - 540 = -120 and y is 1480 - 1650 = -170.
        var barX = BarRect.Center.X - PanelRect.Center.X;
        // The extra 16 pixels leave the track visible for 8 pixels on each side of the bar.
        DemoUi.Image("Bar Track", panel, atlas.GetSprite("track"), top, new Vector2(barX, barY), BarRect.Size + new Vector2(16, 16));
        var bar = DemoUi.Image("Bar", panel, atlas.GetSprite("barFill"), top, new Vector2(barX, barY), BarRect.Size, ImageType.Filled);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        show.JuiceBar = bar;
        var ringBack = DemoUi.Image("Ring Back", panel, atlas.GetSprite("ring"), top, new Vector2(350, barY), new Vector2(128, 128));
        ringBack.Color = new Color(0.42f, 0.23f, 0.16f, 0.16f);
        // Same place and size as the pale ring behind it, so the unfilled part shows the pale one.
        var ring = DemoUi.Image("Ring", panel, atlas.GetSprite("ring"), top, new Vector2(350, barY), new Vector2(128, 128));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Color = DemoArt.JuiceStart;
        show.JuiceRing = ring;
        show.JuiceLabel = DemoUi.Label("Percent", panel, "0%", 36, ink, top, new Vector2(350, barY), new Vector2(120, 50));

        // Gravity: a slider.
        float rowB = -292;
        DemoUi.Label("Gravity Label", panel, "重力", 44, ink, top, new Vector2(-360, rowB), new Vector2(160, 60), TextAnchor.MiddleLeft);
        var sliderImg = DemoUi.Image("Slider", panel, atlas.GetSprite("track"), top, new Vector2(70, rowB), new Vector2(560, 40));
        var slider = sliderImg.Node.AddComponent<Slider>();
        // The stretched areas follow the slider's size, and the slider positions the fill and the
        // handle inside them.
        var fillArea = DemoUi.Rect("Fill Area", sliderImg.Node, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(fillArea);
        var fill = DemoUi.Image("Fill", fillArea.Node, atlas.GetSprite("sliderFill"), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(fill.RectTransform);
        // Fill and handle ignore the pointer, so presses reach the slider's own image beneath
        // them.
        fill.RaycastTarget = false;
        var handleArea = DemoUi.Rect("Handle Area", sliderImg.Node, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(handleArea);
        var handle = DemoUi.Image("Handle", handleArea.Node, atlas.GetSprite("handle"), new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        handle.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // Set before the listener is added, so building the scene does not touch gravity. The
        // middle position matches the default anyway: 0.3 + 1.4 * 0.5 = 1.
        slider.Value = 0.5f;
        slider.OnValueChanged.AddListener(v =>
        {
            var physics = slider.Node.Engine?.Physics;
            // Scales the default rather than the current gravity, so repeated changes do not pile
            // up. Value 0 gives 0.3 times the default and value 1 gives 1.7 times.
            if (physics != null) physics.Gravity = PhysicsSystem.DefaultGravity * (0.3f + 1.4f * v);
        });

        // Trail: a toggle.
        float rowC = -420;
        var box = DemoUi.Image("Trail Toggle", panel, atlas.GetSprite("toggleBox"), top, new Vector2(-352, rowC), new Vector2(88, 88));
        var toggle = box.Node.AddComponent<Toggle>();
        var check = DemoUi.Image("Check", box.Node, atlas.GetSprite("check"), new Vector2(0.5f), Vector2.Zero, new Vector2(88, 88));
        check.RaycastTarget = false;
        toggle.Graphic = check;
        // Also set before its listener, so the handler first runs when the user switches the
        // toggle.
        toggle.IsOn = true;
        toggle.OnValueChanged.AddListener(on =>
        {
            // Looked up at each change instead of being captured, so a missing comet simply means
            // nothing happens.
            var trail = FindTrail();
            if (trail != null) trail.Emitting = on;
        });
        DemoUi.Label("Trail Label", panel, "拖尾", 44, ink, top, new Vector2(-200, rowC), new Vector2(160, 60), TextAnchor.MiddleLeft);

        // More: the button.
        var buttonImg = DemoUi.Image("btnMore", panel, atlas.GetSprite("button"), top, new Vector2(210, rowC - 4), new Vector2(380, 132));
        var button = buttonImg.Node.AddComponent<Button>();
        DemoUi.ShadowedLabel("Label", buttonImg.Node, "再来一波", 50, white, new Color(0.1f, 0.35f, 0.12f, 0.6f), new Vector2(0.5f), new Vector2(0, 6), new Vector2(360, 80));
        // Each click asks the showcase for another 8 discs.
        button.OnClick.AddListener(() => show.Rain(8));

        // The notice, white on a dark pill.
        var tip = DemoUi.Image("Tip", panel, atlas.GetSprite("tip"), top, new Vector2(0, -556), new Vector2(820, 88));
        // Lets presses pass through the notice, which is just for reading.
        tip.RaycastTarget = false;
        DemoUi.Label("Notice", tip.Node, Notice, 40, white, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 70));
    }

    /// <summary>
    /// Finds the comet's trail among the active scene's top-level nodes; children are not searched.
    /// Returns null when there is no current engine, no such node, or no trail on it, and the
    /// caller checks for that.
    /// </summary>
    static TrailRenderer FindTrail()
    {
        var roots = Engine.Current?.Scenes.ActiveScene.Roots;
        if (roots == null) return null;
        foreach (var r in roots) if (r.Name == "Comet") return r.GetComponent<TrailRenderer>();
        return null;
    }
}
