using OrnEvents;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Core;

/// <summary>
/// Entry component of the game scene: registers the cup and theme roots, routes taps on
/// sprites to the rule controller and runs the per-frame checks.
/// </summary>
public class Game : Component
{
    public Node cupRoot;
    public Node themeRoot;

    protected override void Awake()
    {
        App.NodeRecordCtrl.cupRoot = cupRoot;
        App.NodeRecordCtrl.themeRoot = themeRoot;
    }

    protected override void OnEnable()
    {
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, SpriteClick_FruitItem);
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_PropItem, SpriteClick_PropItem);
    }

    protected override void OnDisable()
    {
        GlobalEvent.Removelistener<Node>(GlobalEvents.SpriteClick_FruitItem, SpriteClick_FruitItem);
        GlobalEvent.Removelistener<Node>(GlobalEvents.SpriteClick_PropItem, SpriteClick_PropItem);
    }

    public void SpriteClick_FruitItem(Node trsTarget) => App.GameCtrl.HandleClick_fruitItem(trsTarget);

    public void SpriteClick_PropItem(Node trsTarget) => App.GameCtrl.HandleClick_propItem(trsTarget);

    // With the trace on, the move a player could make next, twice a second: a window test reads
    // it to play with real clicks.
    const float MoveTraceInterval = 0.5f;
    [NonCloned] float mMoveTraceAt;

    protected override void Update()
    {
        if (App.GameCtrl.isBombState) App.GameCtrl.CheckPassLv();
        App.DataManager.CheckSave();
        App.Progress.CheckSave();
        App.TimeRecord.CheckSave();
        if (ButtonTrace.On && Time.Elapsed >= mMoveTraceAt)
        {
            mMoveTraceAt = Time.Elapsed + MoveTraceInterval;
            MoveAdvisor.Trace();
        }
    }
}
