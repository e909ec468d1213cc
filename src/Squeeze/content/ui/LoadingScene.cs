/*
 * Builds the loading screen as a tree of nodes and offers it to the engine as a registered scene.
 * Register hands over a callback to Build, which makes the camera and an inactive canvas, adds the
 * pictures and labels back to front, and takes the consent window from ConsentWindow. UILoading
 * goes on the canvas last and receives the bar, the title and the window's root; only then is the
 * canvas switched on. Pictures are asked for by their atlas name, except the title, which comes
 * straight from UiArt.
 */
using System.Numerics;
using Squeeze.Content.Demo;
using Squeeze.Platform;
using Squeeze.UI;
using static Squeeze.Content.UI.UiNodes;

namespace Squeeze.Content.UI;

/// <summary>
/// The loading scene, first in the build order: a warm sky, the title picture and name, the
/// progress bar with its "loading" label and dots, and the consent window
/// <see cref="UIPopPrivacyWindow"/> with its four buttons ("agree", "cancel", "agreement",
/// "privacy"), each carrying its argument.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const int BuildIndex = 0;

    /// <summary>
    /// The lambda captures nothing, so the registration itself carries no state of a particular
    /// engine.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, BuildIndex, static () => Build());

    /// <summary>
    /// Each call makes a fresh camera and canvas, both without a parent, and returns the component
    /// that drives the screen.
    /// </summary>
    public static UILoading Build()
    {
        var cam = new Node("Main Camera").AddComponent<Camera>();
        // The same violet as the sky's stop at 0.55, so a spot the sky does not cover stays in
        // tone.
        cam.BackgroundColor = Tint.Rgb(0x8E4FA0);

        var canvasNode = new Node("CanvasLoading");
        // Kept inactive while the tree is incomplete, so that UILoading does not come to life
        // before its three fields are set.
        canvasNode.SetActive(false);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>().SortingOrder = 10;
        canvasNode.AddComponent<GraphicRaycaster>();

        var sky = Image("Sky", canvasNode, null, Vector2.Zero, Vector2.Zero);
        // The rect is made with zero size because stretching ties it to the canvas instead.
        DemoUi.Stretch(sky.RectTransform);
        sky.Sprite = S("sky");
        Image("Glow", canvasNode, "glow", new Vector2(0, 300), new Vector2(1100, 1100)).Color = new Color(1f, 0.9f, 0.7f, 0.35f);

        var title = Image("Title", canvasNode, null, new Vector2(0, 300), new Vector2(520, 520));
        // The title is not in the atlas and has no name to look up there. This read is what paints
        // it, or fetches it from the cache, the first time.
        title.Sprite = UiArt.Title;
        OutlinedLabel("Name", canvasNode, Texts.GameName, 150, Color.White, new Color(0.45f, 0.15f, 0.35f, 0.6f), new Vector2(0, -80), new Vector2(900, 180));
        OutlinedLabel("Tagline", canvasNode, Texts.Tagline, 48, Tint.Rgb(0xFFE8C2), new Color(0.45f, 0.15f, 0.35f, 0.5f), new Vector2(0, -200), new Vector2(900, 70));

        var track = Image("Bar", canvasNode, "track", new Vector2(0, -560), new Vector2(760, 56));
        var fill = Image("Fill", track.Node, "barFill", Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(fill.RectTransform, 5f);
        // A filled image shows the share given by FillAmount, from 0 to 1; it starts empty and is
        // handed to UILoading as imgBar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var loadingLabel = Label("Loading", canvasNode, Texts.Loading, 44, Color.White, new Vector2(0, -640), new Vector2(400, 64));
        loadingLabel.Node.AddComponent<UILoadingDot>();

        // Added after the bar and labels so that, as the later sibling, it draws over them.
        var consent = ConsentWindow(canvasNode);
        var loading = canvasNode.AddComponent<UILoading>();
        loading.imgBar = fill;
        loading.imgTitle = title;
        loading.goPopPrivacyWindow = consent;
        canvasNode.SetActive(true);
        return loading;
    }

    /// <summary>
    /// Returns the root node rather than the window component, since UILoading holds the window as
    /// a node.
    /// </summary>
    static Node ConsentWindow(Node canvas)
    {
        var root = Rect("UIPopPrivacyWindow", canvas, Vector2.Zero, Vector2.Zero).Node;
        DemoUi.Stretch(root.GetComponent<RectTransform>());
        root.AddComponent<CanvasGroup>();
        // The backdrop comes before the content, so it dims the screen and not the panel.
        var dark = Backdrop(root, 0.55f);
        var content = Rect("Content", root, new Vector2(0, 0), new Vector2(900, 980)).Node;
        // The shadow is 60 larger than the panel and 14 lower, so it reaches out 30 at the sides,
        // 16 at the top and 44 at the bottom.
        Image("Shadow", content, "panelShadow", new Vector2(0, -14), new Vector2(960, 1040));
        Image("Panel", content, "panel", Vector2.Zero, new Vector2(900, 980), raycast: true);
        // Centred at 460 and 128 high, the ribbon ends at 524 and rises 34 above the panel's top
        // edge at 490.
        var ribbon = Image("Ribbon", content, "ribbon", new Vector2(0, 460), new Vector2(720, 128));
        OutlinedLabel("Title", ribbon.Node, Texts.ConsentTitle, 50, Color.White, new Color(0.55f, 0.12f, 0.1f, 0.7f), new Vector2(0, 10), new Vector2(640, 80));
        var body = Label("Body", content, Texts.ConsentBody, 38, UiArt.Ink, new Vector2(0, 130), new Vector2(780, 520), TextAnchor.UpperLeft);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        body.LineSpacing = 1.15f;

        // The window must exist before the buttons are wired, as it is the target of their
        // listeners.
        var window = root.AddComponent<UIPopPrivacyWindow>();
        // The four buttons call the same method, so the argument alone tells them apart; it must
        // match what OnButtonDown expects.
        Wire(PillButton("btnAgreement", content, "buttonCream", Texts.ConsentAgreement, new Vector2(-200, -180), new Vector2(360, 110), 40), window, "agreement");
        Wire(PillButton("btnPrivacy", content, "buttonCream", Texts.ConsentPrivacy, new Vector2(200, -180), new Vector2(360, 110), 40), window, "privacy");
        Wire(PillButton("btnCancel", content, "buttonOrange", Texts.ConsentDecline, new Vector2(-200, -350), new Vector2(360, 140), 50), window, "cancel");
        Wire(PillButton("btnAgree", content, "buttonGreen", Texts.ConsentAgree, new Vector2(200, -350), new Vector2(360, 140), 50), window, "agree");

        var pop = Animator(root, content, dark, UIPopAnimate.ANIMATE_STATE.SCALE);
        pop.easeValuePopIn = 0.4f;
        return root;
    }

    // The call each button makes, with its argument, as the scene editor sets it on the button.
    static void Wire(Button button, UIPopPrivacyWindow window, string argument) =>
        button.OnClick.AddPersistentListener(window, nameof(UIPopPrivacyWindow.OnButtonDown), argument);
}
