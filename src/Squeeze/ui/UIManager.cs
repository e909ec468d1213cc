using System.Numerics;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The screen manager of the game scene, on the node that parents the popup windows (the screen
/// root). It finds a window by the type of its main component among its direct children, or
/// instantiates it from <see cref="mTemplateList"/>; keeps an invisible full-screen touch blocker
/// above every window for transitions; counts the open dialogs; wires every button under a
/// window to that window's <c>OnBtnClick(Node)</c>; tells whether a press began over the UI; and
/// keeps per-key click cool-downs. Windows close themselves through their popup animator.
/// </summary>
public class UIManager : Component
{
    public const string BlockerName = "[Blocker]";
    public const int BlockerSortingOrder = 29999;

    /// <summary>The current engine's last screen manager to wake; null before one did.</summary>
    public static UIManager Instance => GameContext.Existing?.UIManager;

    public bool hideOnStart;
    public Node[] mTemplateList = [];
    public Node mBlocker;
    public Node[] mEnterList = [];
    [NonCloned] public int dialogNums;
    [NonCloned] public Dictionary<string, float> clickDelay = new();
    [NonCloned] public List<string> allClickKeys = new();
    /// <summary>Where <see cref="IsTouchedUI"/> reads a phone's touches.</summary>
    [NonCloned] public ITouchScreen touchScreen = PlatformTouchScreen.Instance;

    protected override void Awake()
    {
        GameContext.Of(this).UIManager = this;
        if (hideOnStart)
        {
            for (int i = 0; i < Node.ChildCount; i++)
            {
                var child = Node.GetChild(i);
                child.SetActive(Array.IndexOf(mEnterList, child) >= 0);
            }
        }
        if (mBlocker == null || mBlocker.IsDestroyed) mBlocker = CreateBlocker();
        LockUserTouch(false);
    }

    // ---- windows ----

    /// <summary>The window with a <typeparamref name="T"/> among the direct children, else a new copy of its template; active = <paramref name="autoActive"/>.</summary>
    public T GetWindow<T>(bool autoActive) where T : Component
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.IsDestroyed) continue;
            var found = child.GetComponent<T>();
            if (found == null) continue;
            child.SetActive(autoActive);
            return found;
        }
        var template = GetFromTemplate<T>();
        if (template == null) return null;
        var copy = Node.Instantiate(template, Node);
        copy.LocalScale = Vector3.One;
        copy.LocalRotation = Quaternion.Identity;
        copy.LocalPosition = Vector3.Zero;
        var rt = copy.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        copy.SetActive(autoActive);
        return copy.GetComponent<T>();
    }

    public T OpenWindow<T>() where T : Component => GetWindow<T>(true);

    public bool IsWindowOpen<T>() where T : Component
    {
        foreach (var c in Node.GetComponentsInChildren<T>(false))
            if (c.Node.ActiveInHierarchy) return true;
        return false;
    }

    public Node GetFromTemplate<T>() where T : Component
    {
        if (mTemplateList == null) return null;
        foreach (var t in mTemplateList)
            if (t != null && t.GetComponent<T>() != null) return t;
        return null;
    }

    // ---- the touch blocker ----

    public void LockUserTouch(bool isLock)
    {
        if (mBlocker == null || mBlocker.IsDestroyed) return;
        mBlocker.SetAsLastSibling();
        mBlocker.SetActive(isLock);
    }

    public void LockUserTouch(float time)
    {
        if (mBlocker == null || mBlocker.IsDestroyed) return;
        mBlocker.SetAsLastSibling();
        mBlocker.SetActive(true);
        Invoke(nameof(UnlockUserTouch), time);
    }

    public void UnlockUserTouch()
    {
        if (mBlocker != null && !mBlocker.IsDestroyed) mBlocker.SetActive(false);
    }

    /// <summary>An invisible full-screen button on its own top canvas that swallows every tap while shown.</summary>
    public Node CreateBlocker()
    {
        var parentCanvas = Node.GetComponentInParent<Canvas>();
        var node = new Node(BlockerName, parentCanvas != null ? parentCanvas.Node : Node);
        var rt = node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = BlockerSortingOrder;
        node.AddComponent<GraphicRaycaster>().IgnoreReversedGraphics = true;
        node.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0f, 0f);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, 0f);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        node.AddComponent<Button>();
        return node;
    }

    /// <summary>Makes <paramref name="uiRoot"/> a canvas of its own, sorted at <paramref name="sortingOrder"/>.</summary>
    public void SetupSortingOrder(Node uiRoot, bool blocker, int sortingOrder)
    {
        var canvas = uiRoot.GetComponent<Canvas>() ?? uiRoot.AddComponent<Canvas>();
        var raycaster = uiRoot.GetComponent<GraphicRaycaster>() ?? uiRoot.AddComponent<GraphicRaycaster>();
        if (uiRoot.GetComponent<CanvasGroup>() == null) uiRoot.AddComponent<CanvasGroup>();
        raycaster.Enabled = blocker;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
    }

    // ---- Esc ----

    /// <summary>The names of the buttons that close their window: the ones Esc presses.</summary>
    public static readonly string[] CloseButtonNames = [UIUserSetting.BtnClose, "btnOk", UIPauseCard.BtnResume];

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // With a window open Esc closes it; over the bare board it pauses the level.
        if (CloseTopWindow() || AnyWindowOpen()) return;
        if (Node.GetComponentInParent<UIGame>() is { } hud && hud.CanPause) OpenWindow<UIPauseCard>()?.Open();
    }

    /// <summary>
    /// Whether a window stands open over the board; one still coming in or going out counts, even
    /// while it is all but transparent, since its backdrop takes the pointer all the same.
    /// </summary>
    public bool AnyWindowOpen()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.ActiveSelf && child != mBlocker && !child.IsDestroyed) return true;
        }
        return false;
    }

    // ---- holding the level still ----

    [NonCloned] readonly HashSet<Component> mLevelHolds = new();

    /// <summary>
    /// Holds the level still while <paramref name="owner"/> (a card over the board) is open: the
    /// time scale goes to 0, so the board, its physics, routines, tweens and timers wait, while the
    /// windows animate on unscaled time. Holds of several cards add up.
    /// </summary>
    public void HoldLevel(Component owner)
    {
        if (mLevelHolds.Add(owner) && mLevelHolds.Count == 1) Time.TimeScale = 0f;
    }

    /// <summary>Lets the level go on once the last card that held it has let go.</summary>
    public void ReleaseLevel(Component owner)
    {
        if (mLevelHolds.Remove(owner) && mLevelHolds.Count == 0) Time.TimeScale = 1f;
    }

    public bool IsLevelHeld => mLevelHolds.Count > 0;

    protected override void OnDestroy()
    {
        // A scene reload (restart, a level chosen on the map) must not leave the next level frozen.
        if (mLevelHolds.Count > 0) Time.TimeScale = 1f;
        mLevelHolds.Clear();
    }

    /// <summary>
    /// Presses the close button of the top-most open window that has one, as Esc does; a window
    /// still coming in or going out is passed over. Returns whether a window was closed.
    /// </summary>
    public bool CloseTopWindow()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf || child == mBlocker || child.IsDestroyed) continue;
            if (child.GetComponent<CanvasGroup>() is { } group && group.Alpha < 0.99f) continue;
            foreach (var button in child.GetComponentsInChildren<Button>())
            {
                if (Array.IndexOf(CloseButtonNames, button.Node.Name) < 0 || !button.IsInteractable()) continue;
                button.Press();
                return true;
            }
        }
        return false;
    }

    // ---- wiring ----

    /// <summary>Every button under <paramref name="trsRoot"/> (inactive ones too) sends "OnBtnClick" with its node to <paramref name="trsRoot"/>.</summary>
    public void AddBtnListener(Node trsRoot)
    {
        foreach (var btn in trsRoot.GetComponentsInChildren<Button>(true))
        {
            var target = btn.Node;
            btn.OnClick.AddListener(() =>
            {
                Log.Info("AddBtnListener  target.name = " + target.Name);
                trsRoot.SendMessage("OnBtnClick", target);
            });
        }
    }

    public void AddToggleListener(Node trsRoot)
    {
        foreach (var tg in trsRoot.GetComponentsInChildren<Toggle>(true)) AddTgOnValueChangedListener(trsRoot, tg);
    }

    public void AddTgOnValueChangedListener(Node trsRoot, Toggle tg) =>
        tg.OnValueChanged.AddListener(_ => trsRoot.SendMessage("OnToggle", tg));

    // ---- pointer and dialogs ----

    /// <summary>
    /// Whether the press under way (or the last one) began over a UI element, so its tap must not
    /// also act on the field; on a phone, whether the first touch is. The engine decided it once,
    /// where the press began: a press that starts on a button never taps the piece under it, one
    /// that starts on the board is not refused for where it is released.
    /// </summary>
    public bool IsTouchedUI()
    {
        if (!touchScreen.IsMobilePlatform) return (Node?.Engine ?? Engine.Current)?.Picking.PressStartedOverUi ?? false;
        // On a phone only the first finger counts; a mouse, if any, is not what the player taps with.
        if (touchScreen.TouchCount == 0) return false;
        var events = EventSystem.Current;
        return events != null && events.IsPointerOverGameObject(touchScreen.GetTouch(0).Position);
    }

    public void RefreshDialogNums()
    {
        int active = 0;
        for (int i = 0; i < Node.ChildCount; i++) if (Node.GetChild(i).ActiveSelf) active++;
        dialogNums = active - 1;
        Log.Info("GameCtrl RefreshDialogNums dialogNums = " + dialogNums);
    }

    // ---- click cool-down ----

    public bool IsClickDelay(string key) => clickDelay.TryGetValue(key, out var left) && left > 0f;

    public void ResetClickDelay(string key, float dt)
    {
        if (!clickDelay.ContainsKey(key)) allClickKeys.Add(key);
        clickDelay[key] = dt;
    }

    public void RefreshClickDelay()
    {
        foreach (var key in allClickKeys)
            if (clickDelay[key] > 0f) clickDelay[key] -= Time.DeltaTime;
    }
}
