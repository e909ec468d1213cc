using System.Numerics;
using OrnEvents;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.Tests.Board;
using Squeeze.UI;

namespace Squeeze.Tests.Props;

/// <summary>
/// The game scene with a level started, its HUD and the HUD's four prop buttons (circle bomb,
/// rainbow, knife, position), each stocked with five uses; it records the props' start and end
/// events as the HUD hears them.
/// </summary>
public sealed class PropScene
{
    public readonly BoardScene S;
    public readonly UIGame Hud;
    public readonly Node BtnBomb, BtnRainbow, BtnKnife, BtnPosition;
    public readonly List<(string Name, bool On)> PropEvents = new();

    public PropScene(int level, int seed = 11)
    {
        S = new BoardScene(level, seed);
        Hud = S.Hud;
        BtnBomb = Hud.goPropBomb;
        BtnRainbow = Hud.goPropRainbow;
        BtnKnife = Hud.goKnife;
        BtnPosition = Hud.goPsPosition_front.Parent;
        GlobalEvent.Addlistener<bool>(GlobalEvents.UIProp_Knife_PS, on => PropEvents.Add((PropEventNames.Knife, on)));
        GlobalEvent.Addlistener<bool>(GlobalEvents.UIProp_Rainbow_PS, on => PropEvents.Add((PropEventNames.Rainbow, on)));
        GlobalEvent.Addlistener<bool>(GlobalEvents.UIProp_BombCircle_PS, on => PropEvents.Add((PropEventNames.Bomb, on)));
        foreach (var kind in new[] { E_PropType.Position, E_PropType.Bomb_Circle, E_PropType.Rainbow, E_PropType.Knife })
            Data.PropDirty(kind, 5 - Data.GetPropNumByType(kind));
    }

    public GameCtrl Rules => Squeeze.Core.App.GameCtrl;
    public FruitItemCtrl Board => Squeeze.Core.App.FruitItemCtrl;
    public PropCtrl Props => Squeeze.Core.App.PropCtrl;
    public NodeRecordCtrl Record => Squeeze.Core.App.NodeRecordCtrl;
    public DataManager Data => Squeeze.Core.App.DataManager;
    public Engine Engine => S.Engine;
    public float Now => Engine.TimeState.Elapsed;
    public int Score => Squeeze.Core.App.GameData.score;

    /// <summary>A player's click on a HUD prop button (see <see cref="BoardScene.Tap"/>): it goes through the HUD's button handler.</summary>
    public void Press(Node button) => S.Tap(button);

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
    public int Idle(string pool) => Squeeze.Core.App.EasyPoolMgr.ht[pool].stack.Count;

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

static class PropEventNames
{
    public const string Knife = "knife", Rainbow = "rainbow", Bomb = "bomb";
}
