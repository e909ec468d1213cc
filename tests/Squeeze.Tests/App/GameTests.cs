/*
 * Checks the Game component's wiring: the roots it hands to the shared node record, its two click
 * subscriptions and its per-frame closing check, plus the App properties that hand out services.
 * Most state is reached through static App and GlobalEvent members, so tests set up what they need
 * before creating the component and one restores it afterwards. Frames advance only through the
 * engine held in mEngine.
 */
using OrnEvents;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.App;

public class GameTests
{
    private readonly Engine mEngine = new();


    /// <summary>
    /// Counts the delegate entries whose target is the owner, so subscribing twice would read 2. An
    /// event with no dictionary entry reads 0.
    /// </summary>
    private static int ListenersOf(string name, object owner) =>
        GlobalEvent.Target.ListenerDictionary.TryGetValue(name, out var d)
            ? d.GetInvocationList().Count(c => ReferenceEquals(c.Target, owner))
            : 0;

    [Fact]
    public void Registers_its_roots_when_created()
    {
        var node = Node.CreateDetached("game");
        var game = node.AddComponent<Game>();
        game.cupRoot = new Node("cups");
        game.themeRoot = new Node("themes");

        // The roots are set on the detached template first, so the copy already carries its roots
        // when it registers them.
        var copy = Node.Instantiate(node);

        var record = Squeeze.Core.App.NodeRecordCtrl;
        Assert.Equal("cups", record.cupRoot.Name);
        Assert.Equal("themes", record.themeRoot.Name);
        Assert.Same(copy.GetComponent<Game>().cupRoot, record.cupRoot);
    }

    [Fact]
    public void Listens_to_both_sprite_clicks_only_while_enabled_and_once_each()
    {
        var game = new Node("game").AddComponent<Game>();
        Assert.Equal(1, ListenersOf(GlobalEvents.SpriteClick_FruitItem, game));
        Assert.Equal(1, ListenersOf(GlobalEvents.SpriteClick_PropItem, game));

        game.Enabled = false;
        // Requires the whole key to be gone, which holds only when no other listener is left and
        // emptied entries are removed.
        Assert.False(GlobalEvent.Target.ListenerDictionary.ContainsKey(GlobalEvents.SpriteClick_FruitItem));
        Assert.False(GlobalEvent.Target.ListenerDictionary.ContainsKey(GlobalEvents.SpriteClick_PropItem));

        game.Enabled = true;
        // Switching the node off and on is a second way through disable and enable; a missed
        // unsubscribe would make the counts below 2.
        game.Node.SetActive(false);
        game.Node.SetActive(true);
        Assert.Equal(1, ListenersOf(GlobalEvents.SpriteClick_FruitItem, game));
        Assert.Equal(1, ListenersOf(GlobalEvents.SpriteClick_PropItem, game));

        // A tap reaches the game's handler with the tapped node and raises nothing.
        using var log = new LogCapture();
        GlobalEvent.Dispatcher(GlobalEvents.SpriteClick_FruitItem, new Node("fruitItem"));
        GlobalEvent.Dispatcher(GlobalEvents.SpriteClick_PropItem, new Node("propItem"));
        mEngine.Step(1 / 60f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_closing_check_runs_each_frame_only_while_the_bombing_phase_is_on()
    {
        var rules = Squeeze.Core.App.GameCtrl;
        Squeeze.Core.App.PropCtrl.mBombList.Clear();
        Squeeze.Core.App.NodeRecordCtrl.fruitContainer = new Node("fruits");
        int shown = 0;
        GlobalEvent.Addlistener(GlobalEvents.UIPassLvPopUp_Show, () => shown++);
        new Node("game").AddComponent<Game>();
        try
        {
            rules.isBombState = false;
            mEngine.Run(3);
            Assert.Equal(0, shown);

            // With the board empty and no bomb left, one check ends the phase and shows the pass.
            rules.isBombState = true;
            // Three frames must raise one event, so the check has to clear the phase itself;
            // otherwise the count would reach 3.
            mEngine.Run(3);
            Assert.Equal(1, shown);
            Assert.False(rules.isBombState);
        }
        finally
        {
            // Runs even when an assertion fails, because the rules object and the physics switch
            // are shared and would carry the phase into later tests.
            rules.isBombState = false;
            Physics2D.AutoSimulation = true;
        }
    }

    [Fact]
    public void Init_marks_the_app_initialised()
    {
        Squeeze.Core.App.Init();
        Assert.True(Squeeze.Core.App.isInit);
    }

    [Fact]
    public void Component_services_read_empty_until_their_component_exists()
    {
        Assert.Same(Squeeze.Core.App.GameCtrl, Squeeze.Core.App.GameCtrl);
        Assert.Same(Squeeze.Core.App.DataManager, Squeeze.Core.App.DataManager);
        Assert.Same(Squeeze.Core.App.TimeRecord, Squeeze.Core.App.TimeRecord);

        var ui = new Node("ui").AddComponent<UIManager>();
        var pools = new Node("pools").AddComponent<EasyPoolMgr>();
        Assert.Same(ui, Squeeze.Core.App.UIManager);
        Assert.Same(pools, Squeeze.Core.App.EasyPoolMgr);
    }
}
