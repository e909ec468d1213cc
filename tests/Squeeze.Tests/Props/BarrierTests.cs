/*
 * Tests the breakable ice barriers: how hits change one block, how area queries find blocks, and
 * how a tapped group of pieces damages the ice around it. The single-block tests build their own
 * ice through IceFixture, which registers a container node with the app, and then drive it with
 * Hit and engine time. The group test plays a real board through PropScene instead. Positions are
 * chosen close to the limits, so small changes to a radius or reach show up here.
 */
using System.Numerics;
using Squeeze.Content.Props;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Tests.Props;

public class BarrierTests
{
    /// <summary>
    /// Initializers run in the order written, so the engine exists before the first node is made.
    /// The container is assigned to a static controller, so the most recently built fixture is the
    /// one the app sees.
    /// </summary>
    sealed class IceFixture
    {
        public readonly Engine Engine = new(seed: 2);
        public readonly Node Container = new("BarrierContainer");
        readonly Sprite mWhole = PropArt.IceWhole, mCracked = PropArt.IceCracked;

        public IceFixture() => Squeeze.Core.App.NodeRecordCtrl.barrierContainer = Container;

        /// <summary>
        /// Fills a detached template completely, then instantiates it under the container. The
        /// returned component belongs to the copy, not to the template, so what the copy should
        /// start with must be set before Instantiate.
        /// </summary>
        public BarrierFragileItem Ice(float x, int brokenTimes, int maxTimes, bool withEffect = true)
        {
            var template = Node.CreateDetached("barrierIce");
            template.AddComponent<SpriteRenderer>();
            template.AddComponent<BoxCollider2D>().Size = new Vector2(1.1f, 1.1f);
            var ice = template.AddComponent<BarrierFragileItem>();
            ice.spNormal = mWhole;
            ice.spBroken = mCracked;
            ice.mBrokenTimes = brokenTimes;
            ice.maxTimes = maxTimes;
            ice.minScale = 0.6f;
            ice.maxRadius = 0.6f;
            if (withEffect) ice.psBroken = PropEffects.IceShards(template);
            var node = Node.Instantiate(template, Container);
            node.Position = new Vector3(x, 0f, 0f);
            return node.GetComponent<BarrierFragileItem>();
        }

        public static Sprite Shown(BarrierFragileItem ice) => ice.GetComponent<SpriteRenderer>().Sprite;
        public static bool Visible(BarrierFragileItem ice) => ice.GetComponent<SpriteRenderer>().Enabled;
    }

    [Fact]
    public void Ice_cracks_then_shrinks_whole_then_breaks_and_goes_once_its_effect_is_over()
    {
        // With a count of 2 the block takes three hits: 2 to 1 shows the cracked sprite at full
        // size, 1 to 0 shows the whole sprite at scale 0.6, and 0 to -1 hides it.
        var f = new IceFixture();
        var ice = f.Ice(0f, brokenTimes: 2, maxTimes: 2);
        Assert.Equal(0.5f, ice.mParticleMaxTime);
        Assert.False(ice.psBroken.Node.ActiveSelf);
        Squeeze.Core.App.BarrierItemCtrl.Init();
        Assert.Equal(1, Squeeze.Core.App.BarrierItemCtrl.barrierNum);
        Assert.Same(PropArt.IceWhole, IceFixture.Shown(ice));
        Assert.Equal(1f, ice.Node.LocalScale.X);
        Assert.Equal(0.6f, ice.radius, 5);

        ice.Hit();
        Assert.Equal((1, true), (ice.mBrokenTimes, IceFixture.Visible(ice)));
        Assert.Same(PropArt.IceCracked, IceFixture.Shown(ice));
        Assert.Equal(1f, ice.Node.LocalScale.X);
        Assert.True(ice.psBroken.Node.ActiveSelf);

        ice.Hit();
        Assert.Equal(0, ice.mBrokenTimes);
        Assert.Same(PropArt.IceWhole, IceFixture.Shown(ice));
        Assert.Equal(new Vector3(0.6f), ice.Node.LocalScale);
        // The radius follows the scale: 0.6 * 0.6 = 0.36.
        Assert.Equal(0.36f, ice.radius, 5);

        ice.Hit();
        Assert.Equal(-1, ice.mBrokenTimes);
        Assert.False(IceFixture.Visible(ice));
        Assert.True(ice.Node.ActiveSelf); // still there while its shards fly
        // The effect lasts 0.5 s, so the node is still active after 0.45 s and gone after 0.55 s.
        f.Engine.RunFor(0.45f);
        Assert.True(ice.Node.ActiveSelf);
        f.Engine.RunFor(0.1f);
        Assert.False(ice.Node.ActiveSelf);
        Assert.False(ice.psBroken.Node.ActiveSelf);

        ice.Hit(); // broken: ignored
        Assert.Equal(-1, ice.mBrokenTimes);
        // Breaking a block does not lower the number that Init counted.
        Assert.Equal(1, Squeeze.Core.App.BarrierItemCtrl.barrierNum);
    }

    [Fact]
    public void Init_caps_the_count_and_a_barrier_without_an_effect_breaks_but_keeps_its_node()
    {
        var f = new IceFixture();
        var capped = f.Ice(0f, brokenTimes: 5, maxTimes: 3);
        var bare = f.Ice(3f, brokenTimes: 0, maxTimes: 0, withEffect: false);
        Squeeze.Core.App.BarrierItemCtrl.Init();
        Assert.Equal(3, capped.mBrokenTimes);
        Assert.Same(PropArt.IceCracked, IceFixture.Shown(capped));
        Assert.Equal(1f, bare.Node.LocalScale.X); // a one-hit barrier keeps its full size
        bare.Hit();
        f.Engine.RunFor(1f);
        Assert.False(IceFixture.Visible(bare));
        Assert.True(bare.Node.ActiveSelf);
    }

    [Fact]
    public void Area_queries_grow_by_each_barriers_own_radius_and_skip_inactive_ones()
    {
        var f = new IceFixture();
        var near = f.Ice(0f, 1, 1);
        var far = f.Ice(3f, 1, 1);
        var off = f.Ice(-3f, 1, 1);
        off.Node.SetActive(false);
        var ctrl = Squeeze.Core.App.BarrierItemCtrl;
        // edges up to 0.6 short of a centre still reach it, by the radius
        Assert.Equal([near.Node], ctrl.GetAllBarrierFragileItemWithinRectangle(new Vector2(1.09f, 0f), new Vector2(0.5f, 0.1f)));
        // The second vector holds half extents, so this box spans x 0.6 to 2.4 at y 0.5. Each
        // centre is 0.6 away in x and 0.5 in y, about 0.78 diagonally, so the box grows by the
        // radius per axis and not by corner distance.
        Assert.Equal([near.Node, far.Node], ctrl.GetAllBarrierFragileItemWithinRectangle(new Vector2(1.5f, 0.5f), new Vector2(0.9f, 0f)));
        // The far block is 1 from the centre and within 0.45 + 0.6 = 1.05; the near one is 2 away.
        Assert.Equal([far.Node], ctrl.GetAllBarrierFragileItemWithinCircle(new Vector3(2f, 0f, 0f), 0.45f));
        Assert.Empty(ctrl.GetAllBarrierFragileItemWithinCircle(new Vector3(-3f, 0f, 0f), 1f));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_group_of_four_hits_each_ice_block_in_reach_of_any_of_its_pieces_once(int size, bool hits)
    {
        var p = new PropScene(level: 2);
        p.S.SettleFirstPieces();
        p.S.Scatter();
        var ice = p.IceRow(-4.6f, -1.2f, 0f, 1.2f);
        Assert.Equal(4, Squeeze.Core.App.BarrierItemCtrl.barrierNum);
        var before = ice.Select(i => i.mBrokenTimes).ToArray();
        var row = p.S.Row(kind: 1, count: size);
        // reach = 0.55 (half the tapped piece) + 0.6 (the block) + 0.1 = 1.25
        float[] xs = [-0.55f, 0.55f, 1.65f, 2.75f];
        // The middle block is about 1.23 from both the first and second piece, inside the reach of
        // 1.25 twice, yet must lose only one count. The right block is about 1.19 from the third
        // piece.
        for (int i = 0; i < size; i++) row[i].Position = new Vector3(xs[i], -3.5f, 0f);
        foreach (var other in p.S.Pieces.Except(row)) other.Position += new Vector3(0f, 30f, 0f); // nothing else near

        p.S.Tap(row[0]);
        p.Engine.RunFor(1f, 0.02f);

        // the left block is 1.28 from the nearest piece: out of reach; the others once each
        int[] expected = hits ? [before[0], before[1] - 1, before[2] - 1] : before;
        Assert.Equal(expected, ice.Select(i => i.mBrokenTimes).ToArray());
        Assert.Equal(4, Squeeze.Core.App.BarrierItemCtrl.barrierNum);
    }

    [Fact]
    public void Themes_two_and_three_bring_hard_blocks_and_ice_of_different_strengths()
    {
        foreach (int theme in new[] { 2, 3 })
        {
            var layout = BarrierLayouts.For(theme);
            Assert.Contains(layout, b => b.Kind == BarrierLayouts.Kind.Hard);
            // A block breaks when its count falls below zero, so it takes BrokenTimes + 1 hits: a
            // count of 2 means strength 3.
            var strengths = layout.Where(b => b.Kind == BarrierLayouts.Kind.Ice).Select(b => b.BrokenTimes + 1).Distinct().ToList();
            Assert.True(strengths.Count >= 2);
            Assert.All(strengths, s => Assert.InRange(s, 1, 3));
        }
        Assert.Empty(BarrierLayouts.For(1));
    }
}
