/*
 * Builds a board scene in each test, then inspects the components of prefabs that the pool manager
 * and the theme loader hand out through the static Squeeze.Core.App. The scene comes first,
 * because pools, theme control and node records are reached only after it is constructed. Objects
 * taken with GetTarget go back with PutTarget under the same pool name. The assertions read
 * component settings and step no frames themselves.
 */
using Squeeze.Board;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.Tests.Board;

namespace Squeeze.Tests.Content;

/// <summary>The prop and barrier assets as the game's pools and themes hand them out.</summary>
public class PropContentTests
{
    [Theory]
    [InlineData(E_EasyPollType.PropItemBombLine, E_PropType.Bomb_line, true, false)]
    [InlineData(E_EasyPollType.PropItemBombList, E_PropType.Bomb_list, false, true)]
    [InlineData(E_EasyPollType.PropItemBombCross, E_PropType.Bomb_cross, true, true)]
    public void Board_bombs_blast_only_their_own_areas_and_fall_like_the_fruit(string pool, E_PropType kind, bool row, bool column)
    {
        var s = new BoardScene(level: 0);
        var bomb = Squeeze.Core.App.EasyPoolMgr.GetTarget(pool);
        Assert.NotNull(bomb);
        var item = bomb.GetComponent<BombItem>();
        Assert.Equal(kind, item.propType);
        // An area counts as present when its X is above zero: the row bomb must have only
        // bombArea_line, the column bomb only bombArea_list, the cross both.
        Assert.Equal(row, item.bombArea_line.X > 0f);
        Assert.Equal(column, item.bombArea_list.X > 0f);
        Assert.True(item.bombArea_radius <= 0f);
        Assert.True(item.delayHandleTime > 0f && item.radius > 0f);
        Assert.Contains(SpriteClick.PropMarker, bomb.Name);
        Assert.NotNull(bomb.GetComponent<SpriteClick>());
        var collider = bomb.GetComponent<Collider2D>();
        // A solid collider on a dynamic body at gravity scale 1 lets the bomb drop and come to
        // rest on others; a trigger would pass through them.
        Assert.False(collider.IsTrigger);
        var body = bomb.GetComponent<RigidBody2D>();
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        Assert.Equal(1f, body.GravityScale);
        Squeeze.Core.App.EasyPoolMgr.PutTarget(pool, bomb);
    }

    [Fact]
    public void Every_prop_effect_pool_is_there_and_the_blade_is_a_trailing_trigger()
    {
        var s = new BoardScene(level: 0);
        var pools = Squeeze.Core.App.EasyPoolMgr;
        // Looks only at the pool table's keys, so no object is taken; the pool name doubles as the
        // failure message.
        foreach (var pool in new[]
        {
            E_EasyPollType.Particle_SynthesisBomb, E_EasyPollType.Particle_BombLine, E_EasyPollType.Particle_BombList,
            E_EasyPollType.Particle_BombCross, E_EasyPollType.Particle_BombCircle, E_EasyPollType.Particle_Position,
            E_EasyPollType.Particle_Trail, E_EasyPollType.PropItemBombCircle,
        })
            Assert.True(pools.ht.ContainsKey(pool), pool);
        var blade = pools.GetTarget(E_EasyPollType.PropKnifeActItem);
        Assert.True(blade.GetComponent<Collider2D>().IsTrigger);
        // Passing true also searches inactive children, so the trail may be switched off when the
        // blade leaves the pool.
        Assert.NotNull(blade.GetComponentInChildren<TrailRenderer>(true));
        Assert.NotNull(blade.GetComponent<PropKnifeAct>());
        pools.PutTarget(E_EasyPollType.PropKnifeActItem, blade);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Theme_ice_has_a_whole_and_a_cracked_look_and_a_hit_effect_that_lasts(int theme)
    {
        var s = new BoardScene(level: 0);
        Squeeze.Core.App.ThemeCtrl.LoadTheme(theme);
        // Must follow LoadTheme, which supplies the barriers; inactive ones are included.
        var ice = Squeeze.Core.App.NodeRecordCtrl.barrierContainer.GetComponentsInChildren<BarrierFragileItem>(true);
        Assert.NotEmpty(ice);
        Assert.All(ice, i =>
        {
            Assert.NotNull(i.spNormal);
            Assert.NotNull(i.spBroken);
            Assert.NotSame(i.spNormal, i.spBroken);
            Assert.True(i.mParticleMaxTime > 0f);
            Assert.NotNull(i.GetComponent<Collider2D>());
        });
        // Break counts must vary within one theme: counts 1, 1, 2 pass, while 1, 1, 1 fail.
        Assert.True(ice.Select(i => i.mBrokenTimes).Distinct().Count() >= 2);
    }
}
