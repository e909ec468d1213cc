/*
 * Checks how long particle effects last, how they are coloured and where they go when they end.
 * Most tests build a detached template with the System helper, put it in a pool or register it as
 * a resource, play it, and step the shared engine to moments just before and after the expected
 * end. An effect's life is derived from its systems' start lifetimes unless the caller passes a
 * time, and it ends by returning to its pool, being hidden or being destroyed. The last test
 * builds the real board pools and inspects what they hand out.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Tests.Board;

namespace Squeeze.Tests.Effects;

public class EffectTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one gets a fresh
    /// engine before it creates nodes.
    /// </summary>
    readonly Engine mEngine = new();

    /// <summary>
    /// Adds a system that neither starts by itself nor loops, so that playing is left to the code
    /// under test. A plain float passed as life becomes a constant lifetime.
    /// </summary>
    static ParticleSystem System(Node node, MinMaxCurve life, bool emitting = true)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.StartLifetime = life;
        ps.Emission.Enabled = emitting;
        return ps;
    }

    [Fact]
    public void Duration_is_the_longest_constant_start_lifetime_of_the_emitting_systems()
    {
        var root = Node.CreateDetached("fx");
        System(root, 0.4f);
        System(new Node("a", root), new MinMaxCurve(0.2f, 0.9f));
        System(new Node("b", root), new MinMaxCurve(2f, AnimationCurve.Linear(0, 1, 1, 0)));
        System(new Node("off", root), 5f, emitting: false);
        // 0.4 is constant and the 0.2 to 0.9 range counts by its upper end. The curve of 2 is
        // skipped for being a curve and the 5 for not emitting, so 0.9 is the longest.
        Assert.Equal(0.9f, ParticleDuration.Of(root));
        // No node at all counts as zero time and does not throw.
        Assert.Equal(0f, Squeeze.Core.App.EffectCtrl.CalculatePSTime(null));
    }

    [Fact]
    public void An_effect_of_curve_lifetimes_goes_back_to_its_pool_the_frame_after_it_plays()
    {
        var template = Node.CreateDetached("curvy");
        // A curve does not count towards the duration, so this effect lasts 0 s even though its
        // particles could live for 1 s.
        System(template, new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 1)));
        template.AddComponent<BhvParticle>();
        var mgr = BoardFixture.PoolManagerWith(("curvy", template, 1));
        var fx = mgr.GetTarget("curvy");
        fx.GetComponent<BhvParticle>().Play("curvy");
        // Two single steps pin the timing: the first frame must still show the effect playing, and
        // only the second takes it back.
        mEngine.Step(1 / 60f);
        Assert.True(fx.ActiveSelf);
        Assert.True(fx.GetComponent<ParticleSystem>().IsPlaying);
        mEngine.Step(1 / 60f);
        Assert.False(fx.ActiveSelf);
        // Being inactive is not enough: the node must hang under the pool's own node again.
        Assert.Same(mgr.ht["curvy"].Node, fx.Parent);
    }

    [Theory]
    [InlineData(E_ParticleType.Visible)]
    [InlineData(E_ParticleType.Destroy)]
    public void An_effect_is_hidden_or_destroyed_after_its_delay_and_duration(E_ParticleType kind)
    {
        var node = new Node("fx");
        // The node is off while its kind and delay are set, so the component is switched on with
        // both in place.
        node.SetActive(false);
        System(node, 0.3f);
        var bhv = node.AddComponent<BhvParticle>();
        bhv.particleType = kind;
        bhv.delayPlayTime = 0.2f;
        node.SetActive(true);
        bhv.Play("");
        // Delay 0.2 s and lifetime 0.3 s put the start at 0.2 s and the end at 0.5 s. The checks
        // fall at 0.15, 0.35 and 0.6 s, one in each stretch.
        mEngine.RunFor(0.15f);
        Assert.False(node.GetComponent<ParticleSystem>().IsPlaying);
        mEngine.RunFor(0.2f);
        Assert.True(node.GetComponent<ParticleSystem>().IsPlaying);
        mEngine.RunFor(0.25f);
        if (kind == E_ParticleType.Visible) Assert.False(node.ActiveSelf);
        else Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_burst_takes_the_colour_on_its_middle_key_and_its_ring_and_glow_turn_solid()
    {
        var template = Node.CreateDetached("burst");
        var body = System(template, 0.3f);
        // Three different colour keys make it visible which one is replaced: only grey, at 0.5,
        // may turn red, while white, black and both alpha keys have to survive.
        body.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Gray, 0.5f), new GradientColorKey(Color.Black, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        foreach (var name in new[] { "Ring", "Glow" })
        {
            var ps = System(new Node(name, template), 0.3f);
            // These children start with a white to black gradient, so a single red key afterwards
            // shows that the whole gradient was replaced, not just one key.
            ps.ColorOverLifetime.Color = Gradient.FromTo(Color.White, Color.Black);
        }
        var mgr = BoardFixture.PoolManagerWith(("burst", template, 1));
        var parent = new Node("board");
        var red = new Color(1f, 0f, 0f, 1f);

        Squeeze.Core.App.EffectCtrl.PlayWithColorAndAutoRecycle(parent, "burst", new Vector3(2, 3, 0), 0.45f, red);

        // The test's own parent node was empty, so its first child is the copy taken from the
        // pool.
        var fx = parent.GetChild(0);
        Assert.Equal(new Vector3(2, 3, 0), fx.Position);
        var main = fx.GetComponent<ParticleSystem>();
        Assert.True(main.ColorOverLifetime.Enabled);
        Assert.Equal([Color.White, red, Color.Black], main.ColorOverLifetime.Color.ColorKeys.Select(k => k.Color));
        Assert.Equal([1f, 0f], main.ColorOverLifetime.Color.AlphaKeys.Select(k => k.Alpha));
        foreach (var name in new[] { "Ring", "Glow" })
        {
            var keys = fx.Find(name).GetComponent<ParticleSystem>().ColorOverLifetime.Color.ColorKeys;
            Assert.Equal([red], keys.Select(k => k.Color));
        }
        // The 0.45 s passed to the call decides when the effect is recycled, not the 0.3 s
        // lifetime: it is still in place at 0.4 s and back in the pool at 0.5 s.
        mEngine.RunFor(0.4f);
        Assert.Same(parent, fx.Parent);
        mEngine.RunFor(0.1f);
        Assert.Same(mgr.ht["burst"].Node, fx.Parent);
    }

    [Fact]
    public void Juice_is_tinted_over_its_lifetime_where_it_fades_and_by_start_colour_elsewhere()
    {
        var juice = Node.CreateDetached("juice");
        var trail = System(juice, 1f);
        // This switch selects the branch: with colour over lifetime on, the gradient is
        // recoloured; Core, where the test leaves the module alone, gets its start colour changed.
        trail.ColorOverLifetime.Enabled = true;
        trail.ColorOverLifetime.Color = new Gradient([new GradientColorKey(Color.White, 0.3f)], [new GradientAlphaKey(0.8f, 0f), new GradientAlphaKey(0f, 1f)]);
        var core = System(new Node("Core", juice), 1f);
        var green = new Color(0f, 1f, 0f, 1f);

        JuiceTint.Apply(juice, green);

        // The one key at 0.3 is replaced by green at both ends, which gives a constant colour,
        // while the alpha keys keep the fade from 0.8 to 0.
        Assert.Equal([(green, 0f), (green, 1f)], trail.ColorOverLifetime.Color.ColorKeys.Select(k => (k.Color, k.Time)));
        Assert.Equal([0.8f, 0f], trail.ColorOverLifetime.Color.AlphaKeys.Select(k => k.Alpha));
        Assert.Equal(green, core.Main.StartColor.Color);
    }

    [Fact]
    public void Effect_manager_places_effects_at_unit_scale_for_a_zero_scale_and_reuses_a_present_child()
    {
        var template = Node.CreateDetached("spark");
        System(template, 0.2f);
        // The manager looks templates up by folder and name, so the template has to be registered
        // under that path before the first AddParticlesAt.
        mEngine.Resources.Register(EffectManager.ResourceFolder + "/spark", () => template);
        var mgr = new Node("effects").AddComponent<EffectManager>();
        var root = new Node("root");

        var fx = mgr.AddParticlesAt(root, "spark", Vector3.Zero);
        Assert.Same(root, fx.Node.Parent);
        // A zero scale would make the effect invisible, so it is read as unit scale.
        Assert.Equal(Vector3.One, fx.Node.LocalScale);
        Assert.Equal(Vector3.Zero, fx.Node.LocalPosition);
        Assert.True(fx.fromEffectManager);
        Assert.Same(fx, mgr.GetParticlesAt(root, "spark"));
        // Adding the same name under the same root returns the child already there and only
        // applies the new scale, so repeated calls do not pile up copies.
        Assert.Same(fx, mgr.AddParticlesAt(root, "spark", new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(2, 2, 2), fx.Node.LocalScale);

        mgr.RemoveParticlesAt(root, "spark");
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void An_effect_that_does_not_recycle_stays_when_it_stops()
    {
        var pool = BoardFixture.PoolManagerWith(("fx", Node.CreateDetached("fx"), 1)).ht["fx"];
        var node = pool.Get();
        var ctrl = node.AddComponent<BhvParticlesCtrl>();
        ctrl.recycle = false;
        // Called by hand, so only the recycle flag decides the outcome and no particle has to
        // play.
        ctrl.OnParticleSystemStopped();
        Assert.True(node.ActiveSelf);
        ctrl.recycle = true;
        ctrl.OnParticleSystemStopped();
        Assert.False(node.ActiveSelf);
        Assert.Contains(node, pool.stack);
    }

    [Fact]
    public void The_game_scene_pools_are_made_ahead_for_a_full_board()
    {
        var res = mEngine.Resources;
        // The atlas has to be registered before the next line loads it for the pools.
        res.Register(FruitAtlas.ResourcePath, FruitAtlas.Build);
        var mgr = PoolTemplates.BuildPoolManager(null, Resources.Load<SpriteAtlas>(FruitAtlas.ResourcePath));
        // The idle counts are compared before any GetTarget below, since each call takes a copy
        // out of a stack.
        foreach (var (name, cache) in PoolTemplates.BoardPools) Assert.Equal(cache, mgr.ht[name].stack.Count);
        var fruit = mgr.GetTarget(E_EasyPollType.FruitItem);
        Assert.Contains("fruitItem", fruit.Name);
        Assert.Equal(0.55f, fruit.GetComponent<CircleCollider2D>().Radius);
        Assert.Equal(BodyType2D.Dynamic, fruit.GetComponent<RigidBody2D>().BodyType);
        Assert.NotNull(fruit.GetComponent<SpriteClick>());
        fruit.GetComponent<FruitItem>().Init(new S_FruitInfo(2, 3, 1));
        Assert.Equal("203", fruit.GetComponent<SpriteRenderer>().Sprite.Name);
        var burst = mgr.GetTarget(E_EasyPollType.FruitItemBomb);
        // The burst is searched under the names EffectCtrl itself holds, so template and effect
        // code have to agree on them.
        Assert.NotNull(burst.Find(EffectCtrl.RingName)?.GetComponent<ParticleSystem>());
        Assert.NotNull(burst.Find(EffectCtrl.GlowName)?.GetComponent<ParticleSystem>());
    }
}
