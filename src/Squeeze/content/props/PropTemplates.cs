using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Content.Props;

/// <summary>
/// The prop templates: the three board bombs (physical pieces among the fruit), the round bomb
/// thrown from the HUD, and the knife's blade. The values here decide how far each blast reaches.
/// </summary>
public static class PropTemplates
{
    public const float BombDiameter = 1.1f;
    public const int BombSorting = BoardLayers.Bomb;
    public const int BladeSorting = BoardLayers.Blade;

    /// <summary>A line bomb clears one row across the whole field: any field fits in 9 half-widths.</summary>
    public static readonly Vector2 RowArea = new(9f, 0.35f);
    /// <summary>A column bomb clears one column from the floor to above the spawn point.</summary>
    public static readonly Vector2 ColumnArea = new(0.35f, 11f);
    /// <summary>Off: an area whose x is 0 or less does not blast.</summary>
    public static readonly Vector2 NoArea = Vector2.Zero;

    /// <summary>The blast of the thrown round bomb: about fifteen fruit around the one it aims at.</summary>
    public const float CircleRadius = 2.2f;
    /// <summary>The bomb's flash starts first, and the blast follows while it is at its brightest.</summary>
    public const float BoardBombDelay = 0.12f;
    public const float CircleBombDelay = 0.1f;

    public const string LineName = "propItemBombLine";
    public const string ListName = "propItemBombList";
    public const string CrossName = "propItemBombCross";

    public static Node BombLine() => BoardBomb(LineName, E_PropType.Bomb_line, PropArt.BombLine, RowArea, NoArea);
    public static Node BombList() => BoardBomb(ListName, E_PropType.Bomb_list, PropArt.BombList, NoArea, ColumnArea);
    public static Node BombCross() => BoardBomb(CrossName, E_PropType.Bomb_cross, PropArt.BombCross, RowArea, ColumnArea);

    // Round bodies under gravity like the fruit, tapped like them (the name carries "propItem").
    static Node BoardBomb(string name, E_PropType type, Sprite sprite, Vector2 line, Vector2 list)
    {
        var node = Node.CreateDetached(name);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = BombSorting;
        node.AddComponent<CircleCollider2D>().Radius = BombDiameter / 2f;
        var body = node.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Dynamic;
        // A bomb's band shows which way it blasts; it must not roll over.
        body.FreezeRotation = true;
        node.AddComponent<SpriteClick>();
        var bomb = node.AddComponent<BombItem>();
        bomb.propType = type;
        bomb.delayHandleTime = BoardBombDelay;
        bomb.radius = BombDiameter / 2f;
        bomb.bombArea_line = line;
        bomb.bombArea_list = list;
        bomb.bombArea_radius = 0f;
        return node;
    }

    /// <summary>The HUD circle-bomb button's prop: only a radius.</summary>
    public static BombItem SetUpCircleButton(Node button)
    {
        var bomb = button.GetComponent<BombItem>() ?? button.AddComponent<BombItem>();
        bomb.propType = E_PropType.Bomb_Circle;
        bomb.delayHandleTime = CircleBombDelay;
        bomb.radius = 0f;
        bomb.bombArea_line = NoArea;
        bomb.bombArea_list = NoArea;
        bomb.bombArea_radius = CircleRadius;
        return bomb;
    }

    /// <summary>The round bomb in flight, a UI picture (it flies over the HUD in screen pixels).</summary>
    public static Node FlyingBomb()
    {
        var node = Node.CreateDetached("propItemBombCircle");
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120f, 120f);
        var img = node.AddComponent<Image>();
        img.Sprite = PropArt.BombRound;
        img.RaycastTarget = false;
        return node;
    }

    /// <summary>The knife's blade: a trigger that passes through the fruit, trailing a bright streak.</summary>
    public static Node Blade()
    {
        var node = Node.CreateDetached("propKnifeActItem");
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = PropArt.Blade;
        r.SortingOrder = BladeSorting;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = 0.4f;
        collider.IsTrigger = true;
        var body = node.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Kinematic;
        var trail = node.AddComponent<TrailRenderer>();
        trail.Time = 0.28f;
        trail.StartWidth = 0.55f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.SortingOrder = BladeSorting - 1;
        trail.ColorGradient = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Tint.Rgb(0xBFE9FF), 1f)],
            [new GradientAlphaKey(0.95f, 0f), new GradientAlphaKey(0f, 1f)]);
        node.AddComponent<PropKnifeAct>();
        return node;
    }
}
