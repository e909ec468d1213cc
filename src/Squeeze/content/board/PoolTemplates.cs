/*
 * Makes the nodes that the board's pools copy, and assembles the pools under one root.
 * BuildPoolManager walks BoardPools, has Fruit, Burst or Juice make the template for each name,
 * and hands it to a pool with its cache size. Burst and Juice stack particle systems made through
 * Effect, at sorting orders counted up from a BoardLayers value. The prop and UI pools join the
 * same root, which is activated last.
 */
using Squeeze.Board;
using Squeeze.Content.Props;
using Squeeze.Content.UI;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Content.Board;

/// <summary>
/// The templates behind the scene's pools and the pool manager that holds them: the fruit piece,
/// the burst played where a fruit is collected, and the juice blob that flies to a cup.
/// </summary>
public static class PoolTemplates
{
    /// <summary>
    /// Sets both the collider's radius (0.55) and FruitItem's diameter. FruitAtlas spreads
    /// FruitArt.Size pixels over 1.2 units by its own literal, so change the two together to keep
    /// the soft overlap.
    /// </summary>
    public const float FruitDiameter = 1.1f;
    public const int FruitSorting = BoardLayers.Fruit;
    /// <summary>
    /// A burst takes three orders from here, 30 to 32, which keeps it under Blast at 35.
    /// </summary>
    public const int BurstSorting = BoardLayers.Burst;
    /// <summary>
    /// Juice takes 48 and 49, above the shelf at 47 and below the cup's glass at 50.
    /// </summary>
    public const int JuiceSorting = BoardLayers.Juice;

    /// <summary>Pools of the board and their copies made ahead, enough for a full board in play.</summary>
    public static readonly (string Name, int Cache)[] BoardPools =
    [
        (E_EasyPollType.FruitItem, 64),
        (E_EasyPollType.FruitItemBomb, 24),
        (E_EasyPollType.FruitJuice1, 40),
    ];

    /// <summary>
    /// The template gets the atlas but no frame, so which fruit a copy shows has to be chosen on
    /// the copy.
    /// </summary>
    public static Node Fruit(SpriteAtlas atlas)
    {
        var node = Node.CreateDetached("fruitItem");
        node.AddComponent<SpriteRenderer>().SortingOrder = FruitSorting;
        node.AddComponent<BhvAtlasFrame>().atlas = atlas;
        node.AddComponent<CircleCollider2D>().Radius = FruitDiameter / 2f;
        var body = node.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Dynamic;
        node.AddComponent<SpriteClick>();
        node.AddComponent<FruitItem>().diameter = FruitDiameter;
        node.AddComponent<FruitWobble>();
        return node;
    }

    /// <summary>Droplets thrown out of the piece, over a flash ("Glow") and a widening ring ("Ring").</summary>
    public static Node Burst()
    {
        var root = Node.CreateDetached(E_EasyPollType.FruitItemBomb);
        var drops = Effect(root, loop: false, life: new MinMaxCurve(0.2f, 0.4f), speed: new MinMaxCurve(1.5f, 3.2f),
            size: new MinMaxCurve(0.14f, 0.3f), sorting: BurstSorting + 2);
        drops.Main.GravityModifier = 1f;
        drops.Emission.SetBursts(new ParticleBurst(0f, 14));
        drops.Shape.Radius = 0.3f;
        drops.ColorOverLifetime.Enabled = true;
        // The colour keys are all white, so only alpha changes: a droplet living 0.4 s stays
        // opaque for 0.24 s, then fades out.
        drops.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 0.3f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);

        // One particle with no speed and a zero shape radius stays at the burst's centre; only its
        // size and alpha change.
        var ring = Effect(new Node("Ring", root), loop: false, life: 0.3f, speed: 0f, size: 1.1f, sorting: BurstSorting + 1);
        ring.Emission.SetBursts(new ParticleBurst(0f, 1));
        ring.Shape.Radius = 0f;
        ring.SizeOverLifetime.Enabled = true;
        // The curve is scaled by 1.7, so the ring grows from 0.85 to 1.7 times its start size of
        // 1.1, about 0.94 to 1.87 units.
        ring.SizeOverLifetime.Size = new MinMaxCurve(1.7f, AnimationCurve.Linear(0f, 0.5f, 1f, 1f));
        ring.ColorOverLifetime.Enabled = true;
        ring.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(0.55f, 0f), new GradientAlphaKey(0f, 1f)]);

        var glow = Effect(new Node("Glow", root), loop: false, life: 0.22f, speed: 0f, size: 1.5f, sorting: BurstSorting);
        glow.Emission.SetBursts(new ParticleBurst(0f, 1));
        glow.Shape.Radius = 0f;
        glow.ColorOverLifetime.Enabled = true;
        glow.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(0.5f, 0f), new GradientAlphaKey(0f, 1f)]);
        return root;
    }

    /// <summary>A round core that rides the node, trailing droplets left behind in the world.</summary>
    public static Node Juice()
    {
        var root = Node.CreateDetached(E_EasyPollType.FruitJuice1);
        var trail = Effect(root, loop: true, life: 0.35f, speed: 0.3f, size: new MinMaxCurve(0.18f, 0.32f), sorting: JuiceSorting);
        trail.Main.PlayOnAwake = true;
        trail.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // At 45 droplets a second living 0.35 s each, about 16 are alive at once.
        trail.Emission.RateOverTime = 45f;
        trail.Shape.Radius = 0.12f;
        trail.SizeOverLifetime.Enabled = true;
        trail.ColorOverLifetime.Enabled = true;
        trail.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0f, 1f)]);

        // The core is a single particle that is not emitted again, so its 10 s life must outlast
        // the longest flight.
        var core = Effect(new Node("Core", root), loop: false, life: 10f, speed: 0f, size: 0.55f, sorting: JuiceSorting + 1);
        core.Main.PlayOnAwake = true;
        core.Main.Duration = 10f;
        core.Emission.SetBursts(new ParticleBurst(0f, 1));
        core.Shape.Radius = 0f;
        core.ColorOverLifetime.Enabled = true;
        core.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

        var mask = root.AddComponent<JuiceCupMask>();
        mask.core = core;
        mask.trail = trail;
        return root;
    }

    /// <summary>
    /// Callers may pass plain numbers, which convert to constant curves.
    /// </summary>
    static ParticleSystem Effect(Node node, bool loop, MinMaxCurve life, MinMaxCurve speed, MinMaxCurve size, int sorting) =>
        EffectKit.System(node, loop, 0.5f, life, speed, size, sorting);

    /// <summary>The scene's pool manager with one pool per board pool name.</summary>
    public static EasyPoolMgr BuildPoolManager(Node parent, SpriteAtlas fruitAtlas)
    {
        var root = new Node("EasyPoolMgr", parent);
        // Kept inactive until the pools have their templates and cache sizes and the manager is
        // attached, so nothing under it becomes active half set up.
        root.SetActive(false);
        foreach (var (name, cache) in BoardPools)
        {
            var pool = new Node(name, root).AddComponent<BhvEasyPool>();
            // Any name without a case of its own falls through to the juice template, so a new
            // entry in BoardPools needs a case here too.
            pool.cloneObject = name switch
            {
                E_EasyPollType.FruitItem => Fruit(fruitAtlas),
                E_EasyPollType.FruitItemBomb => Burst(),
                _ => Juice(),
            };
            pool.initCacheSize = cache;
        }
        PropPools.AddTo(root);
        UiPools.AddTo(root);
        var mgr = root.AddComponent<EasyPoolMgr>();
        root.SetActive(true);
        return mgr;
    }
}
