/*
 * Flies tags with AmnCommon.FlyTag inside a running game and follows them from the pool to the
 * target and back. Each test starts a GameRun, takes the UIGame window as parent and host, and
 * compares the idle copies in the pools before and after the call.
 */
using System.Numerics;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Tests.Ui;
using Squeeze.UI;

namespace Squeeze.Tests.Effects;

/// <summary>Coin and envelope tags flown on the game's own canvas, from its own pools.</summary>
public class FlyTagTests
{
    [Theory]
    [InlineData(AmnCommon.E_CoinType.Coin, E_EasyPollType.UICoinTag)]
    [InlineData(AmnCommon.E_CoinType.Money, E_EasyPollType.UIRBTag)]
    public void Tags_burst_out_curve_to_the_target_and_go_back_to_their_own_pool(AmnCommon.E_CoinType type, string poolName)
    {
        using var run = new GameRun(5, "--level", "0");
        var hud = run.Window<UIGame>();
        var pools = Squeeze.Core.App.EasyPoolMgr;
        var pool = pools.ht[poolName];
        // Counted before the flight; the same number must be idle again at the end, so no tag may
        // be lost or returned twice.
        int idle = pool.stack.Count;
        Assert.True(idle > 0, "the tag pool starts with copies ready");

        var from = new Vector3(300f, 900f, 0f);
        var to = new Vector3(900f, 1800f, 0f);
        Squeeze.Core.App.AmnCommon.FlyTag(5, from, to, hud.Node, new Vector2(200f, 200f), hud, type, 1f);
        // The list is built now, while the tags hang under the window; after the flight they are
        // back in the pool and this search would miss them.
        var flying = hud.Node.GetComponentsInChildren<Image>().Where(i => i.Node.Name.StartsWith(poolName, StringComparison.Ordinal)).Select(i => i.Node).ToList();
        Assert.Equal(5, flying.Count);
        Assert.All(flying, t => Assert.Equal(from, t.Position));

        run.RunFor(0.38f); // the burst: each tag heads for its own launch point round the start
        Assert.All(flying, t => Assert.InRange(Vector3.Distance(t.Position, from), 0f, 150f));
        Assert.True(flying.Select(t => t.Position).Distinct().Count() > 1, "the tags spread out");

        // 1.68 s have passed in total by now. The positions are still readable after the return,
        // since handing a tag back leaves it where it landed.
        run.RunFor(1.3f); // the curve ends on the target, and the tags are handed back
        Assert.Equal(idle, pool.stack.Count);
        Assert.All(flying, t => Assert.False(t.ActiveSelf));
        Assert.All(flying, t => Assert.InRange(Vector3.Distance(t.Position, to), 0f, 1f));
    }

    [Fact]
    public void Flying_no_tags_takes_nothing_from_the_pools()
    {
        using var run = new GameRun(5, "--level", "0");
        var hud = run.Window<UIGame>();
        // The sum over the pools is compared, so a tag borrowed from either kind would show.
        int idle = Squeeze.Core.App.EasyPoolMgr.IdleCount;
        Squeeze.Core.App.AmnCommon.FlyTag(0, Vector3.Zero, Vector3.One, hud.Node, Vector2.Zero, hud, AmnCommon.E_CoinType.Coin, 1f);
        Assert.Equal(idle, Squeeze.Core.App.EasyPoolMgr.IdleCount);
    }
}
