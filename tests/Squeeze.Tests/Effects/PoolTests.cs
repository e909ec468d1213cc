/*
 * Tests the node pools at three levels: a single BhvEasyPool, the manager that finds pools by
 * name, and PoolFactory, which makes pools on demand from registered resources. A pool fills its
 * stack when its node is switched on, Get takes from the stack or clones when it is empty, and Put
 * switches the node off and stacks it again. The last tests add BhvEasyRecycle, which hands a node
 * back by itself after a set time. Several counts follow from earlier Get calls in the same test,
 * so the order of the lines matters.
 */
using System.Numerics;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Tests.Board;

namespace Squeeze.Tests.Effects;

public class PoolTests
{
    readonly Engine mEngine = new();

    /// <summary>
    /// Position and scale differ from the defaults, so a test can tell a restored template pose
    /// from an untouched one.
    /// </summary>
    static Node Template(string name = "piece")
    {
        var t = Node.CreateDetached(name);
        t.LocalPosition = new Vector3(1, 2, 0);
        t.LocalScale = new Vector3(2, 2, 1);
        return t;
    }

    /// <summary>
    /// The node is off until template and cache size are set, because the pool reads both when it
    /// wakes; switched on too early it would fill itself without them.
    /// </summary>
    static BhvEasyPool Pool(Node template, int cache = 5)
    {
        var node = new Node("pool");
        node.SetActive(false);
        var pool = node.AddComponent<BhvEasyPool>();
        pool.cloneObject = template;
        pool.initCacheSize = cache;
        node.SetActive(true);
        return pool;
    }

    [Fact]
    public void A_pool_makes_its_copies_ahead_named_like_the_template()
    {
        var pool = Pool(Template(), 3);
        Assert.Equal(3, pool.stack.Count);
        Assert.Equal(3, pool.cacheCount);
        Assert.All(pool.Node.Children, c => Assert.Equal(("piece", false), (c.Name, c.ActiveSelf)));
    }

    [Fact]
    public void Handing_back_twice_holds_a_node_once_and_nothing_is_ignored()
    {
        var pool = Pool(Template(), 1);
        var a = pool.Get();
        pool.Put(a);
        // The second Put must find the node already stacked. Two entries would let two later Get
        // calls hand out the same node.
        pool.Put(a);
        pool.Put(null);
        Assert.Single(pool.stack);
    }

    [Fact]
    public void Get_from_an_empty_pool_makes_one_that_stays_when_handed_back()
    {
        var pool = Pool(Template(), 1);
        var first = pool.Get();
        // The only copy is already out, so this Get has to clone. The clone is then treated like
        // any other copy: named after the template and kept when returned.
        var made = pool.Get();
        Assert.NotSame(first, made);
        Assert.Equal("piece", made.Name);
        pool.Put(made);
        Assert.Single(pool.stack);
        Assert.Same(made, pool.Get());
    }

    [Fact]
    public void Get_restores_the_template_pose_whatever_it_was_handed_back_with()
    {
        var pool = Pool(Template(), 1);
        var a = pool.Get();
        // Position, scale and rotation are all spoiled before the return, so each has to be
        // restored by the pool and not merely left as it was.
        a.Position = new Vector3(9, 9, 9);
        a.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        a.LocalEulerAngles = new Vector3(0, 0, 90);
        pool.Put(a);

        var b = pool.Get();
        Assert.Same(a, b);
        Assert.True(b.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), b.Position);
        Assert.Equal(new Vector3(2, 2, 1), b.LocalScale);
        Assert.Equal(Quaternion.Identity, b.Rotation);
    }

    [Fact]
    public void A_pool_laid_out_with_more_children_than_its_cache_makes_none_and_adopts_its_first_child()
    {
        var node = new Node("pool");
        node.SetActive(false);
        for (int i = 0; i < 3; i++) _ = new Node("laid" + i, node);
        var pool = node.AddComponent<BhvEasyPool>();
        // Three children are laid out and the cache asks for two, so nothing is cloned. No
        // cloneObject is set either, so the first child becomes the template and is switched off.
        pool.initCacheSize = 2;
        node.SetActive(true);
        Assert.Equal(3, node.ChildCount);
        Assert.Equal("laid0", pool.cloneObject.Name);
        Assert.False(pool.cloneObject.ActiveSelf);
    }

    [Fact]
    public void Manager_finds_pools_by_name_and_destroys_what_no_pool_takes()
    {
        var mgr = BoardFixture.PoolManagerWith(("Known", Template(), 1));
        Assert.NotNull(mgr.GetTarget("Known"));
        Assert.Null(mgr.GetTarget("Unknown"));

        var stray = new Node("stray");
        mgr.PutTarget("Unknown", stray);
        // The stray node is checked only after a frame has run, which gives the destruction time
        // to take effect.
        mEngine.Step(1 / 60f);
        Assert.True(stray.IsDestroyed);

        var holder = new Node("holder");
        // The single ready copy was taken above and never returned, so these three are all new
        // clones. That is why the stack holds 3 at the end and not 4.
        for (int i = 0; i < 3; i++) mgr.GetTarget("Known").SetParent(holder);
        mgr.PutAll("Known", holder);
        Assert.Equal(0, holder.ChildCount);
        Assert.Equal(3, mgr.ht["Known"].stack.Count);
    }

    [Fact]
    public void Fill_child_gives_a_layout_exactly_the_asked_number_of_children()
    {
        var pool = Pool(Template(), 2);
        var layout = new Node("layout");
        // The pool starts with 2 copies and has to clone 2 more. Going down to one child then
        // returns 3, which is the stack count below.
        pool.FillChild(layout, 4);
        Assert.Equal(4, layout.ChildCount);
        pool.FillChild(layout, 1);
        Assert.Equal(1, layout.ChildCount);
        Assert.Equal(3, pool.stack.Count);
        // A missing layout must pass without an exception; there is nothing else to assert.
        pool.FillChild(null, 3);
    }

    [Fact]
    public void Factory_pools_hold_three_copies_and_a_cache_limit_refuses_to_grow_past_it()
    {
        mEngine.Resources.Register("fx/spark", () => Template("spark"));
        var factory = new PoolFactory(new Node("factory"), "fx");
        var pool = factory.GetPool("spark");
        Assert.Equal(3, pool.stack.Count);
        Assert.All(pool.Node.Children, c => Assert.Equal("spark", c.Name));
        using (var log = new LogCapture())
        {
            Assert.Same(pool, factory.CreatePool("spark", 3));
            // Asking again for a pool that exists returns it and logs a notice, so its copies are
            // not replaced.
            Assert.Contains("spark 对象池已生成，请勿重复创建", log.Infos);
        }

        var taken = new List<Node>();
        // All three succeed although the limit is 2: the limit is looked at only once the stack is
        // empty.
        for (int i = 0; i < 3; i++) taken.Add(factory.GetObjectFromPool("spark", 2));
        Assert.All(taken, Assert.NotNull);
        Assert.Null(factory.GetObjectFromPool("spark", 2));       // none idle, cacheCount 3 > 2
        Assert.NotNull(factory.GetObjectFromPool("spark", 0));    // 0: no limit

        // With cacheCount at 2 the test 2 > 2 fails, so one more clone is allowed: the limit
        // refuses only when the count is above it.
        pool.cacheCount = 2;
        Assert.NotNull(factory.GetObjectFromPool("spark", 2));
    }

    [Fact]
    public void Factory_warns_about_a_missing_template_and_makes_no_pool()
    {
        var factory = new PoolFactory(new Node("factory"), "fx");
        using var log = new LogCapture();
        Assert.Null(factory.GetObjectFromPool("nothing", 0));
        // The warning names the path looked up, folder and name joined. No empty pool may stay
        // behind, or a later request would find it.
        Assert.Contains("nothing 对象池创建失败，不存在路径:fx/nothing", log.Warnings);
        Assert.Empty(factory.pools);
    }

    [Fact]
    public void Recycle_timer_hands_its_node_back_after_its_life_and_again_after_reuse()
    {
        var template = Template("timed");
        // The timer sits on the template, so each clone brings its own with the same life of 1 s.
        template.AddComponent<BhvEasyRecycle>().lifeTimeMax = 1f;
        var pool = Pool(template, 1);
        var node = pool.Get();
        mEngine.RunFor(0.95f);
        Assert.True(node.ActiveSelf);
        mEngine.RunFor(0.15f);
        Assert.False(node.ActiveSelf);

        Assert.Same(node, pool.Get());
        // The timer has to start afresh on reuse: the node lives through 0.9 s and goes at 1.1 s,
        // just as in the first round at 0.95 and 1.1 s.
        mEngine.RunFor(0.9f);
        Assert.True(node.ActiveSelf);
        mEngine.RunFor(0.2f);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Recycle_timer_switched_off_keeps_its_node_and_without_a_pool_destroys_it()
    {
        var off = new Node("off");
        // A life of 0 means no limit, not an immediate end. The loose node has 0.5 s and no pool
        // to return to, so it is destroyed.
        off.AddComponent<BhvEasyRecycle>().lifeTimeMax = 0f;
        var loose = new Node("loose");
        loose.AddComponent<BhvEasyRecycle>().ResetLifeTime(0.5f);
        mEngine.RunFor(2f);
        Assert.True(off.ActiveSelf);
        Assert.True(loose.IsDestroyed);
    }
}
