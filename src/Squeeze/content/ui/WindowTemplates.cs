/*
 * Builds the windows as detached node trees, one public method per window, with `All` gathering
 * them into an array. The usual path is a root from `Window`, a `Backdrop`, a `Panel` with its
 * `Title`, the rows and buttons, then the window's own component with its fields set to the nodes
 * just made, and `Animator` near the end. The pass animation has no backdrop or panel and is
 * driven by a clip, and the alert uses `UIAlertOpen` in place of the popup animator. Nothing is
 * shared between calls, so each call yields a new tree. Node names and child order matter, because
 * clips, `Find` calls and window components reach nodes through them.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Demo;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;
using Squeeze.UI;
using static Squeeze.Content.UI.UiNodes;

namespace Squeeze.Content.UI;

/// <summary>
/// The window templates of the screen root: task tip, level-pass animation, level-complete popup
/// and settings panel. Each is a detached node tree that the screen manager copies on first use;
/// each carries a popup animator with an entrance and exit of its own kind, set to keep the
/// window for the next opening.
/// </summary>
public static class WindowTemplates
{
    /// <summary>
    /// Builds a fresh set of trees on each call. The atlas goes to the task tip alone, whose fruit
    /// frames hold it.
    /// </summary>
    public static Node[] All(SpriteAtlas fruitAtlas) =>
    [
        TaskTip(fruitAtlas),
        PassLvAmn(),
        PassLvPopUp(),
        UserSetting(),
        Alert(),
        PauseCard(),
        LevelMap(),
    ];

    /// <summary>
    /// Makes the body that the popup animator moves, and returns it so the caller can hang the rest
    /// on it. Positions inside count from its middle, with y going up.
    /// </summary>
    static Node Panel(Node parent, Vector2 pos, Vector2 size)
    {
        var content = Rect("Content", parent, pos, size).Node;
        // The shadow is 60 larger and sits 14 lower, so it shows 30 at the sides, 16 above and 44
        // below. It comes first so that the panel covers it.
        Image("Shadow", content, "panelShadow", new Vector2(0, -14), size + new Vector2(60, 60));
        // The panel takes the pointer, so a tap between the buttons stops here and does not reach
        // the backdrop behind it.
        Image("Panel", content, "panel", Vector2.Zero, size, raycast: true);
        return content;
    }

    /// <summary>
    /// `y` is the ribbon's middle measured from the panel's middle; callers pass about half the
    /// panel's height so that it straddles the top edge. `width` is the text box, and the ribbon is
    /// 160 wider: 520 gives 680. Taking a `Phrase` makes the title follow the language.
    /// </summary>
    static Text Title(Node panel, Phrase text, float y, float width = 520)
    {
        var ribbon = Image("Ribbon", panel, "ribbon", new Vector2(0, y), new Vector2(width + 160, 128));
        return OutlinedLabel("Title", ribbon.Node, text, 54, Color.White, new Color(0.55f, 0.12f, 0.1f, 0.7f), new Vector2(0, 10), new Vector2(width, 80));
    }

    // ---- task tip ----

    public static Node TaskTip(SpriteAtlas fruitAtlas)
    {
        var root = Window("UITaskTipPopUp");
        // The backdrop takes the taps: the board waits until the tasks have flown to their cups.
        var dark = Backdrop(root, 0.45f);
        var content = Panel(root, new Vector2(0, 180), new Vector2(860, 520));
        Title(content, Texts.TasksTitle, 250);
        OutlinedLabel("Hint", content, Texts.TasksHint, 40, UiArt.Ink, new Color(1, 1, 1, 0.7f), new Vector2(0, -190), new Vector2(760, 60));
        var rows = Rect("TaskRoot", content, new Vector2(0, 0), new Vector2(780, 260)).Node;
        // Row 1 stands at x = 0 and its neighbours one spacing to each side. The `i - 1` centres
        // the group only for three rows, so another count needs another offset.
        for (int i = 0; i < GameCtrl.MAX_CUP_NUM; i++)
        {
            var row = Rect("Task" + i, rows, new Vector2((i - 1) * UITaskTipPopUp.RowSpacing, 0), new Vector2(240, 260)).Node;
            Image("Plate", row, "glow", new Vector2(0, 30), new Vector2(230, 230)).Color = new Color(1f, 0.9f, 0.6f, 0.7f);
            // No sprite is named, so `Image` leaves it null with the simple type; the picture is
            // left to the `UIAtlasFrame` added below.
            var fruit = Image("Fruit", row, null, new Vector2(0, 30), new Vector2(170, 170));
            fruit.PreserveAspect = true;
            var frame = fruit.Node.AddComponent<UIAtlasFrame>();
            frame.atlas = fruitAtlas;
            frame.lockedSize = true;
            // This is the plain string overload, which adds no `UILangText`, so the count is not
            // tied to an entry of the text table.
            var num = OutlinedLabel("Num", row, "x0", 56, UiArt.Ink, new Color(1, 1, 1, 0.85f), new Vector2(0, -90), new Vector2(220, 70));
            var item = row.AddComponent<UITaskItem>();
            item.uIAtlasFrame = frame;
            item.txtFruitNum = num;
        }
        root.AddComponent<UITaskTipPopUp>().trsTaskRoot = rows;
        var pop = Animator(root, content, dark, UIPopAnimate.ANIMATE_STATE.SCALE);
        // `Animator` does not set the ease values, so each window gives its own after the call.
        pop.easeValuePopIn = 0.5f;
        pop.easeValuePopOut = 0.4f;
        return root;
    }

    // ---- level pass ----

    public static Node PassLvAmn()
    {
        // There is no backdrop here and no picture is made with `raycast`, so this banner does not
        // hold back taps as the other windows do.
        var root = Window("UIPassLvAmn");
        var glow = Image("Glow", root, "glow", new Vector2(0, 200), new Vector2(900, 900));
        glow.Color = new Color(1f, 0.9f, 0.5f, 0.8f);
        var banner = Image("Banner", root, "ribbon", new Vector2(0, 200), new Vector2(820, 220));
        OutlinedLabel("Title", banner.Node, Texts.Clear, 84, Color.White, new Color(0.55f, 0.12f, 0.1f, 0.75f), new Vector2(0, 14), new Vector2(700, 120));
        var amn = root.AddComponent<UIPassLvAmn>();
        // `Sparkles` returns its nodes hidden and they burst when shown, so the component gets the
        // nodes to switch on. The top and bottom bursts have a flash of 300; the side ones keep
        // the default of 0.
        amn.psTop = Sparkles("PsTop", root, new Vector2(0, 420), new Color(1f, 0.9f, 0.4f, 1f), 14, 260f, 300f).Node;
        amn.psBottom = Sparkles("PsBottom", root, new Vector2(0, -40), new Color(1f, 0.7f, 0.85f, 1f), 14, 260f, 300f).Node;
        amn.psRainbow = Sparkles("PsRainbow", root, new Vector2(-260, 200), new Color(0.6f, 0.9f, 1f, 1f), 12, 220f).Node;
        amn.psBomb = Sparkles("PsBomb", root, new Vector2(260, 200), new Color(1f, 0.75f, 0.4f, 1f), 12, 220f).Node;

        // The clip lasts 2.6 s and does not loop, so its closing event comes once per run. Curve
        // paths are node names below the root, where the animator sits; renaming "Banner", "Title"
        // or "Glow" would leave their curves without a target.
        var clip = new AnimationClip(UIPassLvAmn.StateName) { Loop = false };
        // The banner grows from 0 to 1.15 by 0.35 s, settles at 1 by 0.5 s, holds until 2.2 s,
        // then shrinks to 0.6 while it fades. ScaleY needs the same keys or the ribbon is
        // distorted.
        clip.SetCurve("Banner", AnimatedProperty.ScaleX, Keys((0f, 0f), (0.35f, 1.15f), (0.5f, 1f), (2.2f, 1f), (2.6f, 0.6f)));
        clip.SetCurve("Banner", AnimatedProperty.ScaleY, Keys((0f, 0f), (0.35f, 1.15f), (0.5f, 1f), (2.2f, 1f), (2.6f, 0.6f)));
        clip.SetCurve("Banner", AnimatedProperty.ColorA, Keys((0f, 1f), (2.2f, 1f), (2.6f, 0f)));
        // The title has its own colour, so it repeats the ribbon's fade; change both together or
        // the text and ribbon vanish at different times.
        clip.SetCurve("Banner/Title", AnimatedProperty.ColorA, Keys((0f, 1f), (2.2f, 1f), (2.6f, 0f)));
        clip.SetCurve("Glow", AnimatedProperty.ScaleX, Keys((0f, 0.2f), (0.6f, 1.1f), (2.6f, 1.3f)));
        clip.SetCurve("Glow", AnimatedProperty.ScaleY, Keys((0f, 0.2f), (0.6f, 1.1f), (2.6f, 1.3f)));
        clip.SetCurve("Glow", AnimatedProperty.ColorA, Keys((0f, 0f), (0.4f, 0.8f), (2.0f, 0.6f), (2.6f, 0f)));
        // Events name methods of `UIPassLvAmn`, which has to sit on the same node as the animator.
        // `nameof` makes a renamed method a build error here.
        clip.AddEvent(0.3f, nameof(UIPassLvAmn.PSStarTop));
        clip.AddEvent(0.7f, nameof(UIPassLvAmn.PSStarBottom));
        clip.AddEvent(1.1f, nameof(UIPassLvAmn.PSStarRainbow));
        // Closing falls on the last keys, when banner and glow have reached alpha 0. If the curves
        // get longer, this time must move with them or the end is cut off.
        clip.AddEvent(2.6f, nameof(UIPassLvAmn.Close));
        var controller = new AnimatorController("passLv");
        controller.DefaultState = controller.AddState(clip);
        root.AddComponent<Animator>().Controller = controller;
        // The banner's own clip does the motion; the window only fades in over the board.
        var pop = Animator(root, root, null, UIPopAnimate.ANIMATE_STATE.FADE);
        // The root is both window and content, and there is no dark image to fade. This must
        // follow `Animator`, which writes 0.25 to the same field.
        pop.alphaSpeedPopIn = 0.2f;
        return root;
    }

    /// <summary>
    /// Each pair is (time, value), added in the order given: `Keys((0f, 0f), (0.35f, 1.15f))` makes
    /// a curve with two keys.
    /// </summary>
    static AnimationCurve Keys(params (float T, float V)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }

    public static Node PassLvPopUp()
    {
        var root = Window("UIPassLvPopUp");
        var dark = Backdrop(root, 0.6f);
        var content = Panel(root, new Vector2(0, 40), new Vector2(880, 960));
        Title(content, Texts.CompleteTitle, 450, 600);

        // The fireworks hang on the root and not on the content, so they stay in place while the
        // panel moves. Being added after the content, they lie over it.
        var fireworks = Rect("Fireworks", root, Vector2.Zero, new Vector2(10, 10)).Node;
        (Vector2 At, uint Rgb)[] spots = [(new(-330, 700), 0xFFD23F), (new(320, 760), 0xFF6B8A), (new(-380, -420), 0x7FE0D0), (new(370, -380), 0xB45CFF), (new(0, 860), 0xFF9A1F)];
        // `Sparkles` hides each node; switching them back on here leaves one switch for all of
        // them, their shared parent.
        foreach (var (at, rgb) in spots) Sparkles("Firework", fireworks, at, Tint.Rgb(rgb), 16, 220f, 260f).Node.SetActive(true);

        // Ripples under the stars, empty slots, then the stars as the popup reads them: picture 2i, burst 2i + 1.
        var rippleRoot = Rect("Ripples", content, new Vector2(0, 250), new Vector2(700, 220)).Node;
        // The three roots have the same place and size, so one (x, y) lines up ripple, slot and
        // star. The slots lie under the stars and show wherever a star is not visible.
        var slots = Rect("Slots", content, new Vector2(0, 250), new Vector2(700, 220)).Node;
        var starRoot = Rect("Stars", content, new Vector2(0, 250), new Vector2(700, 220)).Node;
        // For i = 0, 1, 2 the x is -230, 0, 230; the middle star is 200 wide and raised to y = 30,
        // the outer ones are 170 wide at y = -10. Adding any other child to `starRoot` would upset
        // the picture and burst indices.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 230f;
            float y = i == 1 ? 30f : -10f;
            float size = i == 1 ? 200f : 170f;
            var ripple = Image("Ripple" + i, rippleRoot, "glow", new Vector2(x, y), new Vector2(size * 1.6f, size * 1.6f));
            ripple.Color = new Color(1f, 0.85f, 0.35f, 0.75f);
            ripple.Node.AddComponent<UIGlowPulse>();
            Image("Slot" + i, slots, "starEmpty", new Vector2(x, y), new Vector2(size, size));
            var star = Image("Star" + i, starRoot, "star", new Vector2(x, y), new Vector2(size, size));
            var steps = star.Node.AddComponent<UIBhvAmn>();
            // The star drops from three times its size to its own in 0.3 s; the fade below is
            // joined to this step and takes 0.25 s.
            steps.bhvItemArr.Add(new UIBhvAmnItem { actionType = E_ActionType.Scale, from = new Vector3(3f), to = new Vector3(1f), joinType = E_UIBhvAmn.Append, runTime = 0.3f, priority = 1 });
            // For an alpha step the value is in the third component, here from 0.2 to 1.
            steps.bhvItemArr.Add(new UIBhvAmnItem { actionType = E_ActionType.Alpha, from = new Vector3(0, 0, 0.2f), to = new Vector3(0, 0, 1f), joinType = E_UIBhvAmn.Join, runTime = 0.25f, priority = 2 });
            var burst = Sparkles("Burst" + i, starRoot, new Vector2(x, y), new Color(1f, 0.88f, 0.4f, 1f), 12, 190f, 260f);
            burst.Node.AddComponent<BhvParticle>().particleType = E_ParticleType.Visible;
        }

        OutlinedLabel("ScoreCaption", content, Texts.CompleteScore, 40, UiArt.Ink, new Color(1, 1, 1, 0.7f), new Vector2(0, 60), new Vector2(500, 60));
        var score = OutlinedLabel("Score", content, "0", 96, Tint.Rgb(0xF27A1A), new Color(1, 1, 1, 0.9f), new Vector2(0, -30), new Vector2(600, 120));
        // The three verdicts share one spot, so no more than one may show at a time. They are all
        // built active, and the popup receives the three nodes to switch.
        var three = OutlinedLabel("ThreeStars", content, Texts.ThreeStars, 46, Tint.Rgb(0x3FA34D), new Color(1, 1, 1, 0.8f), new Vector2(0, -140), new Vector2(700, 64)).Node;
        var two = OutlinedLabel("TwoStars", content, Texts.TwoStars, 46, Tint.Rgb(0x3FA7F0), new Color(1, 1, 1, 0.8f), new Vector2(0, -140), new Vector2(700, 64)).Node;
        var one = OutlinedLabel("OneStar", content, Texts.OneStar, 46, UiArt.Ink, new Color(1, 1, 1, 0.8f), new Vector2(0, -140), new Vector2(700, 64)).Node;
        PillButton(UIPassLvPopUp.BtnNext, content, "buttonGreen", Texts.Next, new Vector2(0, -320), new Vector2(480, 150));

        var popup = root.AddComponent<UIPassLvPopUp>();
        popup.trsStarShowRoot = starRoot;
        popup.trsRippleRoot = rippleRoot;
        popup.trsFireworkRoot = fireworks;
        popup.txtScore = score;
        popup.goThreeStarShow = three;
        popup.goTwoStarShow = two;
        popup.goOneStarShow = one;
        var pop = Animator(root, content, dark, UIPopAnimate.ANIMATE_STATE.SPREAD);
        pop.easeValuePopIn = 0.06f;
        pop.easeValuePopOut = 0.04f;
        // `Animator` gave both directions the spread; the exit becomes a slide down here, with an
        // ease value of 0.7.
        pop.animatePopOut = UIPopAnimate.ANIMATE_STATE.MOVE_DOWN;
        pop.easeValuePopOut = 0.7f;
        return root;
    }

    // ---- pause card ----

    public static Node PauseCard()
    {
        var root = Window("UIPauseCard");
        var dark = Backdrop(root, 0.6f);
        var content = Panel(root, new Vector2(0, 20), new Vector2(760, 1080));
        Title(content, Texts.PauseTitle, 500, 420);
        var card = root.AddComponent<UIPauseCard>();
        (string Name, string Face, Phrase Text)[] rows =
        [
            (UIPauseCard.BtnResume, "buttonGreen", Texts.Resume),
            (UIPauseCard.BtnRestart, "buttonCream", Texts.Restart),
            (UIPauseCard.BtnMap, "buttonCream", Texts.Levels),
            (UIPauseCard.BtnSettings, "buttonCream", Texts.SettingsTitle),
            (UIPauseCard.BtnHints, "buttonCream", Texts.HintsOn),
            (UIPauseCard.BtnQuit, "buttonOrange", Texts.Quit),
        ];
        // Rows stand 146 apart from y = 330 and are 124 high, leaving gaps of 22. The sixth is at
        // -400 and ends at -462, inside the panel's lower edge at -540; a seventh would be centred
        // at -546, so a new row needs a taller panel or a smaller step.
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, face, text) = rows[i];
            var button = PillButton(name, content, face, text, new Vector2(0, 330 - i * 146), new Vector2(520, 124), 44);
            // The card keeps this label so that it can reach the hints caption. The label also
            // carries a `UILangText` with the `HintsOn` key, which has to agree with whatever the
            // card shows.
            if (name == UIPauseCard.BtnHints) card.txtHints = button.Node.Find("Label").GetComponent<Text>();
        }
        Animator(root, content, dark, UIPopAnimate.ANIMATE_STATE.SCALE).easeValuePopIn = 0.4f;
        return root;
    }

    // ---- level map ----

    public static Node LevelMap()
    {
        var root = Window("UILevelMap");
        var dark = Backdrop(root, 0.62f);
        var content = Panel(root, new Vector2(0, 0), new Vector2(940, 1320));
        Title(content, Texts.Levels, 610, 420);
        RoundButton(UILevelMap.BtnClose, content, "iconClose", new Vector2(420, 610), 110, "roundDark");
        var map = root.AddComponent<UILevelMap>();
        // The index in this array is the level number counted from 0.
        var buttons = new Button[ProgressManager.LevelCount];
        const int Columns = 4;
        for (int lv = 0; lv < buttons.Length; lv++)
        {
            // Four to a row: lv 5 gives col 1, row 1, so x = -105 and y = 130. A last level of lv
            // 12 gives col 0, row 3, and is moved to x = 0 at y = -390. A last level in any other
            // column keeps its column.
            int col = lv % Columns, row = lv / Columns;
            // the last, thirteenth level stands alone in the middle of its row
            float x = lv == buttons.Length - 1 && col == 0 ? 0f : (col - 1.5f) * 210f;
            var at = new Vector2(x, 390 - row * 260);
            // The node name uses the level counted from 0 while the label shows it from 1, so the
            // button ending in 4 reads 5. The invariant culture keeps the name the same under any
            // system language.
            var button = RoundButton(UILevelMap.LevelButtonPrefix + lv.ToString(System.Globalization.CultureInfo.InvariantCulture), content, "star", at, 160);
            // `RoundButton` makes an icon in any case; it is hidden because the number takes its
            // place.
            button.Node.Find("Icon").SetActive(false);
            // the next level wears a gold ring that breathes
            var glow = Image("Glow", button.Node, "ring", Vector2.Zero, new Vector2(196, 196));
            glow.Color = Tint.Rgb(0xFFB31A);
            // The map can be open while the level stands still, and on scaled time the ring would
            // stop breathing.
            glow.Node.AddComponent<UIGlowPulse>().unscaledTime = true;
            OutlinedLabel("Number", button.Node, (lv + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, UiArt.Ink, new Color(1, 1, 1, 0.8f), new Vector2(0, 8), new Vector2(140, 90));
            // Locks start hidden, while the ring above starts visible on each button, so the map
            // has to set both from the player's progress.
            Image("Lock", button.Node, "iconLock", new Vector2(0, 6), new Vector2(96, 96)).Node.SetActive(false);
            var stars = Rect("Stars", button.Node, new Vector2(0, -104), new Vector2(180, 56)).Node;
            for (int s = 0; s < 3; s++)
            {
                var slot = Image("Star" + s, stars, "starEmpty", new Vector2((s - 1) * 54f, s == 1 ? 6f : 0f), new Vector2(50, 50));
                // The lit star is a hidden child over its empty slot, so lighting one means
                // switching on "Lit" below "Star0" to "Star2".
                Image("Lit", slot.Node, "star", Vector2.Zero, new Vector2(50, 50)).Node.SetActive(false);
            }
            buttons[lv] = button;
        }
        map.levelButtons = buttons;
        Animator(root, content, dark, UIPopAnimate.ANIMATE_STATE.SCALE).easeValuePopIn = 0.4f;
        return root;
    }

    // ---- alert ----

    /// <summary>A short notice with one button: backdrop (child 0) and body (child 1), opened and closed by its <see cref="UIAlertOpen"/>.</summary>
    public static Node Alert()
    {
        var root = Window("UIAlert");
        // Made before the body so that it becomes child 0. It starts with alpha 0 yet is still a
        // raycast target.
        var dark = Backdrop(root, 0f);
        dark.Color = Tint.WithAlpha(UiArt.Dim, 0f);
        var body = Rect("Body", root, Vector2.Zero, new Vector2(760, 520)).Node;
        // The body has a canvas group of its own, so it can fade apart from the backdrop.
        body.AddComponent<CanvasGroup>();
        Image("Shadow", body, "panelShadow", new Vector2(0, -14), new Vector2(820, 580));
        Image("Panel", body, "panel", Vector2.Zero, new Vector2(760, 520), raycast: true);
        Title(body, Texts.NoticeTitle, 230, 420);
        // The notice is filled in later and its length is not known here, so the text wraps within
        // the 640 wide box.
        var text = Label("Text", body, "", 42, UiArt.Ink, new Vector2(0, 30), new Vector2(640, 220));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        PillButton("btnOk", body, "buttonGreen", Texts.NoticeOk, new Vector2(0, -170), new Vector2(360, 130), 46);
        root.AddComponent<UIAlertOpen>();
        return root;
    }

    // ---- settings ----

    // The settings' rows, one below the other from the top of the panel; the panel grows with them.
    const float SettingRowStep = 180f;
    /// <summary>
    /// Must equal the number of rows `UserSetting` places (music, sound, language), since the
    /// panel's height is worked out from it: 900 + (3 - 2) * 180 = 1080, so top is 540 and bottom
    /// -540.
    /// </summary>
    const int SettingRows = 3;

    public static Node UserSetting()
    {
        var root = Window("UIUserSetting");
        var dark = Backdrop(root, 0.55f);
        // A slide ends at the middle of the screen, so the panel stands there.
        float height = 900f + (SettingRows - 2) * SettingRowStep, top = height / 2f, bottom = -height / 2f;
        var content = Panel(root, Vector2.Zero, new Vector2(840, height));
        Title(content, Texts.SettingsTitle, top - 30f);
        var close = RoundButton(UIUserSetting.BtnClose, content, "iconClose", new Vector2(380, top - 50f), 110, "roundDark");

        var setting = root.AddComponent<UIUserSetting>();
        var buttons = root.AddComponent<UISettingButton>();
        // Each `row -= SettingRowStep` lowers the row and passes the new value on, so the order of
        // the calls is the order on screen: music at 300, sound at 120, language at -60. The lower
        // buttons are measured from the bottom and keep their distance to it as rows are added.
        float row = top - 240f;
        setting.sliderMusic = VolumeRow(content, "Music", Texts.Music, row, "iconMusic", out buttons.mToggleMusic);
        setting.sliderSound = VolumeRow(content, "Sound", Texts.Sound, row -= SettingRowStep, "iconSound", out buttons.mToggleSound);
        LanguageRow(content, row -= SettingRowStep);
        PillButton(UIUserSetting.BtnAgreement, content, "buttonCream", Texts.Agreement, new Vector2(-190, bottom + 280f), new Vector2(330, 120), 44);
        PillButton(UIUserSetting.BtnPrivacy, content, "buttonCream", Texts.Privacy, new Vector2(190, bottom + 280f), new Vector2(330, 120), 44);
        OutlinedLabel("Stores", content, Texts.Stores, 30, UiArt.Ink, new Color(1, 1, 1, 0.6f), new Vector2(0, bottom + 170f), new Vector2(760, 50));
        setting.txtVersion = Label("Version", content, "V0.0.0", 34, Tint.WithAlpha(UiArt.Ink, 0.7f), new Vector2(0, bottom + 80f), new Vector2(400, 50));
        // The backdrop holds the same close button as the panel's corner, so both ways out can
        // share one path.
        dark.Node.AddComponent<UIBackdropClose>().closeButton = close;
        var pop = Animator(root, content, dark, UIPopAnimate.ANIMATE_STATE.MOVE_DOWN);
        pop.easeValuePopIn = 0.6f;
        pop.easeValuePopOut = 0.7f;
        pop.easePopIn = Ease.OutBack;
        return root;
    }

    /// <summary>The language: a caption and a two-way pill, the language on show lit.</summary>
    static void LanguageRow(Node panel, float y)
    {
        Label("LanguageCaption", panel, Texts.LanguageCaption, 40, UiArt.Ink, new Vector2(-300, y), new Vector2(220, 56));
        // The track is made without `raycast`, so only the two pills on it take taps.
        var track = Image("LanguagePill", panel, "track", new Vector2(70, y), new Vector2(500, 116));
        var pill = track.Node.AddComponent<UILanguagePill>();
        pill.onFace = S("buttonGreen");
        pill.offFace = S("buttonCream");
        pill.ink = UiArt.Ink;
        var size = new Vector2(240, 100);
        // Both pills start with the unlit face; `UILanguagePill` holds the faces and the ink
        // colour to mark the language on show. At 240 wide and centred on -122 and 122, they leave
        // a gap of 4 between them.
        pill.chinese = PillButton(UIUserSetting.BtnChinese, track.Node, "buttonCream", Texts.ChineseName, new Vector2(-122, 0), size, 40);
        pill.english = PillButton(UIUserSetting.BtnEnglish, track.Node, "buttonCream", Texts.EnglishName, new Vector2(122, 0), size, 40);
    }

    /// <summary>
    /// `name` and `icon` are prefixes: "Music" and "iconMusic" give the nodes "btnMusicSwitch" and
    /// "MusicSlider" and the sprites "iconMusicOn" and "iconMusicOff". A new row needs both sprites
    /// under that pattern.
    /// </summary>
    static Slider VolumeRow(Node panel, string name, Phrase caption, float y, string icon, out Button toggle)
    {
        toggle = RoundButton("btn" + name + "Switch", panel, icon + "On", new Vector2(-320, y), 120);
        var picture = toggle.Node.Find("Icon").AddComponent<UIFrameIndex>();
        // The order is the frame index: 0 is off and 1 is on.
        picture.sprites = [S(icon + "Off"), S(icon + "On")];
        picture.lockedSize = true;
        Label(name + "Caption", panel, caption, 40, UiArt.Ink, new Vector2(70, y + 50), new Vector2(500, 56), TextAnchor.MiddleLeft);
        // The bar itself takes the pointer, so a press anywhere along it reaches the slider and
        // not just one on the handle.
        var track = Image(name + "Slider", panel, "track", new Vector2(70, y - 20), new Vector2(500, 40), raycast: true);
        var slider = track.Node.AddComponent<Slider>();
        // Fill and handle get stretched areas that take their size from the track, hence the zero
        // sizes. The handle's area comes second so that the handle lies over the fill.
        var fillArea = Rect("Fill Area", track.Node, Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(fillArea);
        var fill = Image("Fill", fillArea.Node, "barFill", Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(fill.RectTransform);
        var handleArea = Rect("Handle Area", track.Node, Vector2.Zero, Vector2.Zero);
        DemoUi.Stretch(handleArea);
        var handle = Image("Handle", handleArea.Node, "handle", Vector2.Zero, new Vector2(84, 84));
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // Set once the fill and handle are assigned, so that they can show the full value, and
        // without raising the change event, so building the template does not count as the player
        // moving the slider.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
