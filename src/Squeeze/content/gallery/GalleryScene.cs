using System.Numerics;
using Squeeze.Audio;
using Squeeze.Content.Demo;
using Squeeze.Content.Props;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Content.Gallery;

/// <summary>
/// The toolkit gallery (--gallery): every toolkit widget and behaviour at work at once. A cream
/// panel holds a rolling score with its plus-signed gain, a coin counter that coins fly into, a
/// typewriter line with a bold word and a slow-down mark, and a countdown with its bar; a row of
/// fruit plates enters one after the other; below, a hexagonal board of fruit badges, a homing
/// star chasing a wandering target, and a shaking bomb that bursts coins. Timers, shakes, hits
/// and arrivals are wired to their receivers with persistent calls, as a scene editor would.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const int BuildIndex = 91;

    public const string TypedLine = "今天的<b>鲜榨果汁</b>特别甜！[speed=0.22]快来尝一口～";
    public const float CountdownSeconds = 90f;

    // Where the pieces of the picture are, in virtual screen pixels; the screenshot check reads them too.
    public static readonly Rect PanelRect = Rect.MinMax(60, 1130, 1020, 1690);
    public static readonly Rect TypingRect = Rect.MinMax(100, 1330, 980, 1460);
    public static readonly Rect CoinIconRect = Rect.MinMax(726, 1596, 794, 1664);
    public static readonly Rect RowRect = Rect.MinMax(90, 920, 990, 1080);
    public static readonly Rect BoardRect = Rect.MinMax(40, 250, 560, 810);
    public static readonly Vector2 BoardCentre = new(-2.5f, -4.3f);
    public static readonly Vector3 BombPosition = new(2.75f, -7.45f, 0f);

    // Painted once for the run and shared by every engine that shows the scene: immutable art.
    static readonly Lazy<SpriteAtlas> sDemoAtlas = new(DemoArt.Build);
    static readonly Lazy<SpriteAtlas> sAtlas = new(GalleryArt.Build);

    public static void Register(Engine engine) => engine.Scenes.Register(Name, BuildIndex, Build);

    static void Build()
    {
        var demo = sDemoAtlas.Value;
        var art = sAtlas.Value;

        var camNode = new Node("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        var cam = camNode.AddComponent<Camera>();
        cam.BackgroundColor = DemoArt.SkyTop;

        var director = new Node("Gallery").AddComponent<GalleryDirector>();
        BuildBackdrop(demo);
        BuildBoard(demo, art, director);
        BuildHoming(demo, art, director);
        var bomb = BuildShaker(director);
        BuildUi(demo, art, director, bomb);
    }

    static SpriteRenderer WorldSprite(string name, Node parent, Sprite sprite, Vector3 at, float width, int order)
    {
        var sr = new Node(name, parent) { LocalPosition = at }.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
        sr.Node.LocalScale = new Vector3(width / sprite.WorldSize.X);
        return sr;
    }

    static void BuildBackdrop(SpriteAtlas demo)
    {
        // The backdrop covers a screen of any shape; the sky inside it is sized for the design.
        var backdrop = new Node("Backdrop");
        backdrop.AddComponent<SpriteAutoFIt>();
        var sky = WorldSprite("Sky", backdrop, demo.GetSprite("sky"), Vector3.Zero, 1f, -100);
        sky.Node.LocalScale = new Vector3(10.9f / sky.Sprite.WorldSize.X, 19.3f / sky.Sprite.WorldSize.Y, 1);
        var lights = new Node("Lights");
        var spots = new (float X, float Y, float Size, float Alpha)[]
        {
            (-4.0f, 7.4f, 3.2f, 0.10f), (4.1f, 4.6f, 2.4f, 0.12f), (-3.4f, -1.0f, 2.0f, 0.08f), (3.6f, -3.2f, 3.6f, 0.07f), (0.2f, -8.2f, 4.0f, 0.08f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, size, alpha) = spots[i];
            var sr = WorldSprite("light", lights, demo.GetSprite("glow"), new Vector3(x, y, 0), size, -90);
            sr.Color = new Color(1f, 0.92f, 0.85f, alpha);
            sr.Node.DoMoveY(y + 0.5f + 0.15f * i, 4f + i * 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    static readonly int[] sBadgeFruit = [1, 101, 201, 301, 2, 102, 202, 302, 3, 103, 203, 303, 4, 104, 204, 304, 1, 102, 203, 304, 2];

    static void BuildBoard(SpriteAtlas demo, SpriteAtlas art, GalleryDirector director)
    {
        var board = new Node("Hex Board") { LocalPosition = new Vector3(BoardCentre, 0) };
        var layout = board.AddComponent<BhvHexLayout>();
        layout.boardRadius = 3;
        layout.width = 4;
        layout.innerRadius = 2.2f;
        // Two more badges than cells: the layout hides what does not fit.
        foreach (int fruit in sBadgeFruit)
        {
            var cell = new Node("Badge", board);
            var tile = cell.AddComponent<SpriteRenderer>();
            tile.Sprite = art.GetSprite("hexTile");
            tile.SortingOrder = 10;
            cell.LocalScale = new Vector3(1.3f / tile.Sprite.WorldSize.X);
            var f = WorldSprite("Fruit", cell, demo.GetSprite("fruit" + fruit), Vector3.Zero, 0.86f, 11);
            f.Node.LocalScale /= cell.LocalScale.X;
        }
        director.Board = layout;
    }

    static void BuildHoming(SpriteAtlas demo, SpriteAtlas art, GalleryDirector director)
    {
        var target = WorldSprite("Target", null, art.GetSprite("target"), new Vector3(3.6f, -2.4f, 0), 1.3f, 30);
        var walker = target.Node.AddComponent<BhvMoveTo>();
        walker.isRotateToTarget = false;
        walker.setSpeed(1.2f, 2.6f, 1.5f);
        walker.closeLimitRange = 0.15f;
        walker.onFinishEvents.AddPersistentListener(director, nameof(GalleryDirector.NextWaypoint));

        var marker = WorldSprite("Homing Star", null, demo.GetSprite("star"), new Vector3(1.2f, -6.2f, 0), 0.8f, 41);
        var trail = marker.Node.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.6f;
        trail.EndWidth = 0.02f;
        trail.MinVertexDistance = 0.05f;
        trail.SortingOrder = 40;
        trail.Sprite = demo.GetSprite("glow");
        trail.ColorGradient = new Gradient(
            new[] { new GradientColorKey(Tint.Rgb(0xFFF3A0), 0f), new GradientColorKey(Tint.Rgb(0x7FDBB6), 0.6f), new GradientColorKey(Tint.Rgb(0x4FA3FF), 1f) },
            new[] { new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.5f, 0.5f), new GradientAlphaKey(0f, 1f) });
        var homing = marker.Node.AddComponent<BhvTrackTo>();
        homing.mode2d = true;
        homing.accel = 2f;
        homing.maxSpeed = 7.5f;
        // A hit sends the star round again: it overshoots, turns and comes back.
        homing.onHitTarget.AddPersistentListener(director, nameof(GalleryDirector.ChaseAgain));
        director.Walker = walker;
        director.Homing = homing;
    }

    static BhvShake BuildShaker(GalleryDirector director)
    {
        var bomb = WorldSprite("Shaking Bomb", null, PropArt.BombRound, BombPosition, 1.7f, 20);
        var shake = bomb.Node.AddComponent<BhvShake>();
        shake.intensity = new Vector3(0.16f, 0.12f, 0f);
        shake.decayMode = true;
        shake.damping = 0.025f;
        var every = bomb.Node.AddComponent<BhvTimer>();
        every.targetTime = 1.8f;
        every.OnTimeEvents.AddPersistentListener(shake, nameof(BhvShake.OnEventShake));
        every.OnTimeEvents.AddPersistentListener(director, nameof(GalleryDirector.SendCoins));
        // A phone jerked sideways shakes it too; the desktop reads no acceleration.
        var sensor = bomb.Node.AddComponent<InputPhoneVibrate>();
        sensor.OnPhoneVibrate.AddPersistentListener(shake, nameof(BhvShake.OnEventShake));
        return shake;
    }

    static void BuildUi(SpriteAtlas demo, SpriteAtlas art, GalleryDirector director, BhvShake bomb)
    {
        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>();
        canvasNode.AddComponent<CanvasAutoFit>();
        var top = new Vector2(0.5f, 1f);
        var mid = new Vector2(0.5f);
        var origin = Vector2.Zero;
        var ink = DemoArt.Ink;
        var shadow = new Color(0.2f, 0.08f, 0.3f, 0.45f);

        // The window shows the design letterboxed, so the camera and the heading need no fitting;
        // the backdrop and the canvas scaler follow the window all the same.
        DemoUi.ShadowedLabel("Title", canvasNode, "Toolkit", 112, Color.White, shadow, top, new Vector2(0, -96), new Vector2(760, 140));
        DemoUi.Label("Subtitle", canvasNode, "小部件与行为 · Widgets & Behaviours", 42, Tint.Rgb(0xFFE3B0), top, new Vector2(0, -182), new Vector2(960, 60));

        var centre = PanelRect.Center;
        DemoUi.Image("Panel Shadow", canvasNode, demo.GetSprite("panelShadow"), origin, centre + new Vector2(0, -14), PanelRect.Size + new Vector2(60, 60));
        var panel = DemoUi.Image("Panel", canvasNode, demo.GetSprite("panel"), origin, centre, PanelRect.Size).Node;
        Vector2 InPanel(float x, float y) => new(x - PanelRect.Center.X, y - PanelRect.Center.Y);

        // Score: rolls to every new total, the gain beside it with its sign.
        DemoUi.Label("Score Caption", panel, "得分 Score", 40, ink, mid, InPanel(280, 1630), new Vector2(340, 56), TextAnchor.MiddleLeft);
        var score = DemoUi.Label("Score", panel, "0", 104, ink, mid, InPanel(370, 1540), new Vector2(500, 120), TextAnchor.MiddleLeft);
        director.Score = Roll(score.Node, UIRollNumber.VALUE_TYPE.THOUSAND_SEPARATOR, plus: false);
        var gain = DemoUi.Label("Gain", panel, "", 54, Tint.Rgb(0x2F8F3E), mid, InPanel(840, 1524), new Vector2(260, 70), TextAnchor.MiddleRight);
        director.Gain = Roll(gain.Node, UIRollNumber.VALUE_TYPE.THOUSAND_SEPARATOR, plus: true);

        // Coin counter: coins fly into the icon and the number follows them in.
        DemoUi.Image("Coin Pill", panel, demo.GetSprite("track"), mid, InPanel(860, 1630), new Vector2(260, 80));
        var icon = DemoUi.Image("Coin Icon", panel, art.GetSprite("coin"), mid, InPanel(CoinIconRect.Center.X, CoinIconRect.Center.Y), CoinIconRect.Size);
        var coins = DemoUi.Label("Coins", panel, "0", 48, ink, mid, InPanel(900, 1630), new Vector2(180, 70), TextAnchor.MiddleLeft);
        director.Coins = Roll(coins.Node, UIRollNumber.VALUE_TYPE.INTEGER, plus: false);
        director.Coins.runWaitTimer = 1.25f;

        // The typewriter line on a dark pill.
        var pill = DemoUi.Image("Typing Pill", panel, demo.GetSprite("tip"), mid, InPanel(TypingRect.Center.X, TypingRect.Center.Y), TypingRect.Size);
        var typed = DemoUi.Label("Typed", pill.Node, TypedLine, 50, Color.White, mid, Vector2.Zero, TypingRect.Size - new Vector2(40, 20));
        var typer = typed.Node.AddComponent<UITextType>();
        typer._defaultSpeed = 0.09f;
        typer.OnTypeComplete.AddPersistentListener(director, nameof(GalleryDirector.TypeAgainSoon));
        director.Typer = typer;

        // Countdown with the share of time gone as a bar.
        DemoUi.Image("Clock", panel, art.GetSprite("clock"), mid, InPanel(150, 1215), new Vector2(84, 84));
        var countdown = DemoUi.Label("Countdown", panel, "", 64, ink, mid, InPanel(290, 1212), new Vector2(200, 80), TextAnchor.MiddleLeft);
        var timer = countdown.Node.AddComponent<UITextTimer>();
        timer.timeType = UITextTimer.TIMER_TYPE.TIMER_MINUTE_SECOND;
        timer.finishEvents.AddPersistentListener(director, nameof(GalleryDirector.RestartCountdown));
        DemoUi.Image("Time Track", panel, demo.GetSprite("track"), mid, InPanel(560, 1212), new Vector2(340, 40));
        var bar = DemoUi.Image("Time Bar", panel, demo.GetSprite("barFill"), mid, InPanel(560, 1212), new Vector2(324, 26), ImageType.Filled);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        director.TimeBar = bar;
        director.Countdown = timer;
        director.Mood = DemoUi.Label("Mood", panel, "", 40, ink, mid, InPanel(880, 1212), new Vector2(240, 60));

        // A row of plates that comes in one after the other, a new way each time.
        var row = DemoUi.Rect("Fruit Row", canvasNode, origin, RowRect.Center, RowRect.Size).Node;
        int[] rowFruit = [1, 103, 202, 304, 4];
        for (int i = 0; i < rowFruit.Length; i++)
        {
            var plate = DemoUi.Image("Plate", row, art.GetSprite("plate"), mid, new Vector2(-360 + 180 * i, 0), new Vector2(150, 150));
            plate.RaycastTarget = false;
            DemoUi.Image("Fruit", plate.Node, demo.GetSprite("fruit" + rowFruit[i]), mid, new Vector2(0, 4), new Vector2(104, 104)).RaycastTarget = false;
        }
        var group = row.AddComponent<UIGroupAnimate>();
        group.animateType = UIGroupAnimate.AnimateType.MoveBottomToTop;
        group.easeValuePopIn = 0.35f;
        group.easeValuePopOut = 0.35f;
        group.speedPopIn = 0.55f;
        group.offsetDelayTime = 0.14f;
        group.easePopIn = Ease.OutBack;
        director.Row = group;

        // Captions of the world-space corner pieces.
        DemoUi.ShadowedLabel("Board Caption", canvasNode, "六边形棋盘 Hex board", 36, Color.White, shadow, origin, new Vector2(280, 852), new Vector2(460, 50));
        DemoUi.ShadowedLabel("Homing Caption", canvasNode, "追踪 Homing", 36, Color.White, shadow, origin, new Vector2(810, 852), new Vector2(360, 50));
        DemoUi.ShadowedLabel("Shake Caption", canvasNode, "摇一摇 Shake", 36, Color.White, shadow, origin, new Vector2(560, 150), new Vector2(300, 50));

        // The coin burst starts at the bomb and ends on the counter's icon.
        var burst = DemoUi.Rect("Coin Burst", canvasNode, origin, WorldToCanvas(BombPosition), new Vector2(10, 10)).Node;
        var coin = Node.CreateDetached("Coin");
        var coinRect = coin.AddComponent<RectTransform>();
        coinRect.SizeDelta = new Vector2(64, 64);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = art.GetSprite("coin");
        coinImage.RaycastTarget = false;
        burst.AddComponent<BhvEasyPool>().Init(coin, 12);
        var fly = burst.AddComponent<UIImageFlyTo>();
        fly.spawnType = UIImageFlyTo.SpawnType.Explode;
        fly.moveType = UIImageFlyTo.MoveType.JumpTo;
        fly.emitCount = 8;
        fly.emitTime = 0.04f;
        fly.duration = 0.9f;
        fly.moveDelayTime = 0.15f;
        fly.radiusMin = 70f;
        fly.radiusMax = 120f;
        fly.targetObject = icon.Node;
        director.CoinBurst = fly;
    }

    static UIRollNumber Roll(Node label, UIRollNumber.VALUE_TYPE type, bool plus)
    {
        var roll = label.AddComponent<UIRollNumber>();
        roll.valueType = type;
        roll.showPlusSymbol = plus;
        roll.lerpValue = 0.06f;
        return roll;
    }

    // World units to canvas pixels: the camera shows 10.8 x 19.2 units centred on the origin.
    static Vector2 WorldToCanvas(Vector3 world) => new(540 + world.X * 100f, 960 + world.Y * 100f);
}
