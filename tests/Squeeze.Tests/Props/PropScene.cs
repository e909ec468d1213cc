using System.Numerics;
using OrnEvents;
using Squeeze.Content;
using Squeeze.Platform;
using Squeeze.Tests.Board;

namespace Squeeze.Tests.Props;

/// <summary>
/// The game scene with a level started, plus the few HUD nodes the props read: the game canvas,
/// the HUD cup root, the circle-bomb, rainbow, knife and position buttons with their props, and a
/// HUD component that runs the buttons' routines and frees a button when its prop ends.
/// </summary>
public sealed class PropScene
{
    public readonly BoardScene S;
    public readonly PropHud Hud;
    public readonly Node BtnBomb, BtnRainbow, BtnKnife, BtnPosition;
    public readonly List<(string Name, bool On)> PropEvents = new();

    public PropScene(int level, int seed = 11)
    {
        S = new BoardScene(level, seed);
        var canvasNode = new Node("CanvasGame");
        canvasNode.AddComponent<RectTransform>();
        var canvas = canvasNode.AddComponent<Canvas>();
        var uiCupRoot = new Node("CupRoot", canvasNode);
        uiCupRoot.AddComponent<RectTransform>();
        BtnBomb = Button("btnBomb", canvasNode, new Vector3(880f, 260f, 0f));
        PropTemplates.SetUpCircleButton(BtnBomb);
        BtnRainbow = Button("btnRainbow", canvasNode, new Vector3(900f, 1800f, 0f));
        BtnRainbow.AddComponent<PropItem>().propType = E_PropType.Rainbow;
        BtnKnife = Button("btnKnife", canvasNode, new Vector3(200f, 260f, 0f));
        BtnKnife.AddComponent<PropItem>().propType = E_PropType.Knife;
        BtnPosition = Button("btnPosition", canvasNode, new Vector3(400f, 260f, 0f));
        BtnPosition.AddComponent<PropItem>().propType = E_PropType.Position;

        var record = Record;
        record.canvasGame = canvas;
        record.uiCupRoot = uiCupRoot;
        record.goPropBomb = BtnBomb;
        record.goPropRainbow = BtnRainbow;
        Hud = canvasNode.AddComponent<PropHud>();
        Hud.Scene = this;
        foreach (var kind in new[] { E_PropType.Position, E_PropType.Bomb_Circle, E_PropType.Rainbow, E_PropType.Knife })
            Data.PropDirty(kind, 5 - Data.GetPropNumByType(kind));
    }

    static Node Button(string name, Node parent, Vector3 at)
    {
        var node = new Node(name, parent);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(140f, 140f);
        node.Position = at;
        return node;
    }

    public GameCtrl Rules => Squeeze.App.GameCtrl;
    public FruitItemCtrl Board => Squeeze.App.FruitItemCtrl;
    public PropCtrl Props => Squeeze.App.PropCtrl;
    public NodeRecordCtrl Record => Squeeze.App.NodeRecordCtrl;
    public DataManager Data => Squeeze.App.DataManager;
    public Engine Engine => S.Engine;
    public float Now => Engine.TimeState.Elapsed;
    public int Score => Squeeze.App.GameData.score;

    public void Press(Node button) => Rules.HandleClick_propItem(Hud, button);

    /// <summary>A board bomb placed as the rules place one.</summary>
    public Node Bomb(E_PropType type, float x, float y) => Rules.GeneratePropByType(type, new Vector3(x, y, 0f));

    public static bool Dead(Node n) => n.GetComponent<FruitItem>()?.isDie ?? n.GetComponent<PropItem>().isDie;

    /// <summary>Steps <paramref name="frame"/>-long frames until <paramref name="done"/> holds; the time it took.</summary>
    public float StepUntil(Func<bool> done, float frame = 0.01f, float seconds = 10f)
    {
        float start = Now;
        while (!done() && Now - start < seconds) Engine.Step(frame);
        Assert.True(done(), "condition not reached in time");
        return Now - start;
    }

    /// <summary>Idle copies left in a pool.</summary>
    public int Idle(string pool) => Squeeze.App.EasyPoolMgr.ht[pool].stack.Count;

    /// <summary>Moves the theme's ice blocks into a row at <paramref name="y"/>, in that order (a test's own layout).</summary>
    public List<BarrierFragileItem> IceRow(float y, params float[] xs)
    {
        var ice = Ice();
        Assert.Equal(xs.Length, ice.Count);
        for (int i = 0; i < xs.Length; i++) ice[i].Node.Position = new Vector3(xs[i], y, 0f);
        return ice;
    }

    public List<BarrierFragileItem> Ice() =>
        Record.barrierContainer.GetComponentsInChildren<BarrierFragileItem>(true).ToList();
}

/// <summary>Stands in for the HUD: its component runs the buttons' routines, and it frees a button when its prop ends.</summary>
public sealed class PropHud : Component
{
    public PropScene Scene;
    GlobalEvent.GlobalDelegate<bool> mKnife, mRainbow, mBomb;

    protected override void OnEnable()
    {
        mKnife ??= on => Set(PropEventNames.Knife, on, Scene.BtnKnife);
        mRainbow ??= on => Set(PropEventNames.Rainbow, on, Scene.BtnRainbow);
        mBomb ??= on => Set(PropEventNames.Bomb, on, Scene.BtnBomb);
        GlobalEvent.Addlistener(GlobalEvents.UIProp_Knife_PS, mKnife);
        GlobalEvent.Addlistener(GlobalEvents.UIProp_Rainbow_PS, mRainbow);
        GlobalEvent.Addlistener(GlobalEvents.UIProp_BombCircle_PS, mBomb);
    }

    protected override void OnDisable()
    {
        GlobalEvent.Removelistener(GlobalEvents.UIProp_Knife_PS, mKnife);
        GlobalEvent.Removelistener(GlobalEvents.UIProp_Rainbow_PS, mRainbow);
        GlobalEvent.Removelistener(GlobalEvents.UIProp_BombCircle_PS, mBomb);
    }

    void Set(string name, bool on, Node button)
    {
        if (Scene == null) return;
        Scene.PropEvents.Add((name, on));
        button.GetComponent<PropItem>().isDie = on;
    }
}

static class PropEventNames
{
    public const string Knife = "knife", Rainbow = "rainbow", Bomb = "bomb";
}
