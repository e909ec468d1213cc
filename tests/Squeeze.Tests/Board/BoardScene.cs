using System.Numerics;
using OrnEvents;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.Tests.Ui;
using Squeeze.UI;

namespace Squeeze.Tests.Board;

/// <summary>
/// The game scene on a fresh headless engine, with the level started as the game starts it.
/// Physics can be held still so tests place pieces where they want them.
/// </summary>
public sealed class BoardScene
{
    public const float Frame = 1f / 60f;

    public readonly Engine Engine;
    public readonly List<S_TaskInfo> CupDirty = new();
    public int PassShown;
    public int ChildrenLeftAtPass = -1;
    public int FruitNumAtPass = -1;

    public BoardScene(int level, int seed = 11)
    {
        Engine = new Engine(seed: seed);
        GlobalEvent.Addlistener<S_TaskInfo>(GlobalEvents.CupDirty, CupDirty.Add);
        GlobalEvent.Addlistener(GlobalEvents.UIPassLvPopUp_Show, () =>
        {
            PassShown++;
            ChildrenLeftAtPass = Record.fruitContainer.ChildCount;
            FruitNumAtPass = Board.fruitNum;
        });
        Squeeze.Core.App.GameData.lv = level;
        BoardContent.Register(Engine);
        Engine.Scenes.LoadScene(UIGameScene.Name);
        Engine.Step(Frame);
        Hud = Node.FindObjectOfType<UIGame>();
    }

    /// <summary>The HUD, whose first frame started the level.</summary>
    public readonly UIGame Hud;

    public GameCtrl Rules => Squeeze.Core.App.GameCtrl;
    public FruitItemCtrl Board => Squeeze.Core.App.FruitItemCtrl;
    public NodeRecordCtrl Record => Squeeze.Core.App.NodeRecordCtrl;

    public IEnumerable<Node> Pieces => Board.GetAllFruit();

    public Node Cup(int i) => Record.cupRoot.GetChild(i);

    /// <summary>Lets the first pieces drop (one per physics step) and holds the board still.</summary>
    public void SettleFirstPieces()
    {
        Engine.RunFor(GameCtrl.FirstPieceCount * Time.FixedDeltaTime + 0.1f, Frame);
        Physics2D.AutoSimulation = false;
    }

    /// <summary>Puts every piece on a grid too wide for any two to touch.</summary>
    public void Scatter()
    {
        int i = 0;
        foreach (var p in Pieces)
        {
            p.Position = new Vector3(-4.55f + 1.3f * (i % 8), -8f + 1.3f * (i / 8), 0f);
            i++;
        }
    }

    /// <summary>Lays <paramref name="count"/> pieces of <paramref name="kind"/> in a touching row just above the grid, where a player can reach them.</summary>
    public List<Node> Row(int kind, int count, float y = -1f)
    {
        var row = Board.fruitArr[kind].Where(p => !p.GetComponent<FruitItem>().isDie).Take(count).ToList();
        Assert.Equal(count, row.Count);
        for (int i = 0; i < row.Count; i++) row[i].Position = new Vector3(-4f + 1.1f * i, y, 0f);
        return row;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (at most <paramref name="seconds"/>).</summary>
    public void RunUntil(Func<bool> done, float seconds = 10f, float frame = Frame)
    {
        float end = Engine.TimeState.Elapsed + seconds;
        while (!done() && Engine.TimeState.Elapsed < end) Engine.Step(frame);
        Assert.True(done(), "condition not reached in time");
    }

    /// <summary>
    /// Steps frames until the level's task tip has gone: while it shows, its backdrop takes the
    /// taps, as it does a player's. The board is left as it was (held still if it was).
    /// </summary>
    public void WaitForTaskTip()
    {
        var screens = Squeeze.Core.App.UIManager;
        if (screens != null) RunUntil(() => !screens.IsWindowOpen<UITaskTipPopUp>());
    }

    /// <summary>
    /// A player's click on a piece, once the task tip has gone: pressed and released within one
    /// frame of no length, so the test's clock stays where it was. Fails the test where no player
    /// could reach the piece.
    /// </summary>
    public void Tap(Node piece)
    {
        WaitForTaskTip();
        TapAt(Mouse.Reachable(piece));
    }

    /// <summary>As <see cref="Tap"/> where a player could reach the piece now; false, and nothing pressed, otherwise.</summary>
    public bool TryTap(Node piece)
    {
        var reach = PlayerReach.Of(piece);
        if (reach.Ok) TapAt(reach.Point);
        return reach.Ok;
    }

    void TapAt(Vector2 at)
    {
        Engine.Input.PushButton(MouseButton.Left, true, at);
        Engine.Input.PushButton(MouseButton.Left, false, at);
        Engine.Step(0f);
    }

    /// <summary>A mouse press at <paramref name="from"/> released at <paramref name="to"/> (world points).</summary>
    public void Click(Vector3 from, Vector3 to)
    {
        WaitForTaskTip();
        var cam = Camera.Main;
        Engine.Step(Frame);
        Engine.Input.SetMousePosition(Flat(cam.WorldToScreenPoint(from)));
        Engine.Input.SetButton(MouseButton.Left, true);
        Engine.Step(Frame);
        Engine.Input.SetMousePosition(Flat(cam.WorldToScreenPoint(to)));
        Engine.Step(Frame);
        Engine.Input.SetButton(MouseButton.Left, false);
        Engine.Step(Frame);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Copies of a pool's template in existence: idle in the pool or out in the scene.</summary>
    public int Instances(string pool)
    {
        var p = Squeeze.Core.App.EasyPoolMgr.ht[pool];
        int outside = Record.fruitContainer.Children.Count(c => c.Name == p.cloneObject.Name);
        return p.Node.ChildCount + outside;
    }
}
