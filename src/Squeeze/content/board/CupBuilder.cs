using System.Numerics;
using Squeeze.Board;
using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>
/// The three cups under the scene's cup root: glass, liquid and surface sprites, an animator
/// whose first clip fills the cup from empty (time 0) to full (time 1), and the marks of a full
/// cup (a glow behind it and a tick badge at its foot, beside the glass), hidden until it fills.
/// </summary>
public static class CupBuilder
{
    public const string FillClip = "fill";
    public const int SortingBase = BoardLayers.Cup;
    // At the glass's foot on the right, clear of the count and the fruit above the rim and of the next cup.
    static readonly Vector3 sDonePosition = new(0.72f, -0.62f, 0f);

    public static void BuildCups(Node cupRoot)
    {
        var back = BoardArt.CupBack();
        var front = BoardArt.CupFront();
        var water = BoardArt.Water();
        var surface = BoardArt.Surface();
        var done = BoardArt.CupDone();
        var glow = BoardArt.CupGlow();
        for (int i = 0; i < GameCtrl.MAX_CUP_NUM; i++)
        {
            var cup = new Node("cup" + i, cupRoot);
            cup.SetActive(false);
            var trsGlow = Sprite(cup, "glow", glow, SortingBase - 1, Vector3.Zero);
            trsGlow.SetActive(false);
            var glass = Sprite(cup, "back", back, SortingBase, Vector3.Zero);
            var trsWater = Sprite(cup, "water", water, SortingBase + 1, new Vector3(0f, BoardArt.WaterBottom, 0f));
            var trsSurface = Sprite(cup, "surface", surface, SortingBase + 2, new Vector3(0f, BoardArt.WaterBottom, 0f));
            Sprite(cup, "front", front, SortingBase + 3, Vector3.Zero);
            var trsDone = Sprite(cup, "done", done, BoardLayers.CupDone, sDonePosition);
            trsDone.SetActive(false);

            var animator = cup.AddComponent<Animator>();
            animator.Controller = FillController();
            var item = cup.AddComponent<CupItem>();
            item.trsWater = trsWater;
            item.trsSurface = trsSurface;
            item.trsGlass = glass;
            item.trsDone = trsDone;
            item.trsGlow = trsGlow;
        }
    }

    static AnimatorController FillController()
    {
        var clip = new AnimationClip(FillClip) { Loop = false };
        clip.SetCurve("water", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("surface", AnimatedProperty.PositionY,
            AnimationCurve.Linear(0f, BoardArt.WaterBottom, 1f, BoardArt.WaterBottom + BoardArt.WaterHeight - 0.08f));
        clip.SetCurve("surface", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0.82f, 1f, 1f));
        var controller = new AnimatorController("cup");
        controller.DefaultState = controller.AddState(clip);
        return controller;
    }

    static Node Sprite(Node parent, string name, Sprite sprite, int order, Vector3 position)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return node;
    }
}
