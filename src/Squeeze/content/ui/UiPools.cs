using System.Numerics;
using Squeeze.Content.Demo;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;
using Squeeze.UI;
using static Squeeze.Content.UI.UiNodes;

namespace Squeeze.Content.UI;

/// <summary>
/// The screens' pools: the rising message label, the HUD star's sparkle ring, and the coin and
/// envelope tags that fly to a counter.
/// </summary>
public static class UiPools
{
    public static readonly (string Name, int Cache)[] Pools =
    [
        (E_EasyPollType.UIMsgTip, 3),
        (E_EasyPollType.Particle_StarCircle, 2),
        (E_EasyPollType.UICoinTag, 8),
        (E_EasyPollType.UIRBTag, 8),
    ];

    public static void AddTo(Node poolRoot)
    {
        foreach (var (name, cache) in Pools)
        {
            var pool = new Node(name, poolRoot).AddComponent<BhvEasyPool>();
            pool.cloneObject = name switch
            {
                E_EasyPollType.UIMsgTip => MsgTipTemplate(),
                E_EasyPollType.UICoinTag => TagTemplate(name, "coinTag", new Vector2(72, 72)),
                E_EasyPollType.UIRBTag => TagTemplate(name, "moneyTag", new Vector2(60, 78)),
                _ => StarCircle(),
            };
            pool.initCacheSize = cache;
        }
    }

    /// <summary>"UIMsgTip": a dark rounded label in the middle of the screen.</summary>
    public static Node MsgTipTemplate()
    {
        var root = Node.CreateDetached(E_EasyPollType.UIMsgTip);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(760, 110);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var back = Image("Back", root, "tip", Vector2.Zero, new Vector2(760, 110));
        DemoUi.Stretch(back.RectTransform);
        var text = Label("Text", root, "", 44, Color.White, Vector2.Zero, new Vector2(720, 90));
        root.AddComponent<MsgTip>().txtInfo = text;
        return root;
    }

    /// <summary>A flying tag: one picture that never catches the pointer.</summary>
    public static Node TagTemplate(string name, string sprite, Vector2 size)
    {
        var root = Node.CreateDetached(name);
        root.AddComponent<RectTransform>().SizeDelta = size;
        var image = root.AddComponent<Image>();
        image.Sprite = S(sprite);
        image.RaycastTarget = false;
        return root;
    }

    /// <summary>"Particle_StarCircle": golden sparkles round a star that has just lit.</summary>
    public static Node StarCircle()
    {
        var root = Node.CreateDetached(E_EasyPollType.Particle_StarCircle);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
        var burst = root.AddComponent<UISparkleBurst>();
        burst.sprite = S("sparkle");
        burst.color = new Color(1f, 0.88f, 0.4f, 1f);
        burst.count = 10;
        burst.radius = 110f;
        burst.size = 34f;
        burst.flashSize = 160f;
        burst.flashSprite = S("glow");
        return root;
    }
}
