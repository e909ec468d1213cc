using System.Numerics;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Core;

/// <summary>
/// A bot that plays like a player, through the mouse: it writes presses and releases at virtual
/// screen points into the engine's input, so the UI events and the collider picking handle them
/// exactly as they handle a mouse. It agrees to the consent, presses "btnNext" on the
/// level-complete popup, taps the largest group that a task still wants (else the largest
/// group, or a bomb), and presses a prop button that has uses left when the board is stuck or a
/// task lags. It lives across scene loads; one click at a time, a press then a release a frame later.
/// It presses only what a player could: every point comes from <see cref="PlayerReach"/>, and a
/// target that lies off the screen or under something else is not pressed; the log says why, once
/// for each target and reason.
/// </summary>
public class AutoPlayer : Component
{
    /// <summary>Game seconds between two taps on the board, so a collected group has fallen in first.</summary>
    public float tapInterval = 0.3f;
    /// <summary>Seconds into a level after which a prop is used to help a lagging task.</summary>
    public float lagSeconds = 25f;
    /// <summary>Game seconds a window is given to animate in before its button is pressed.</summary>
    public float windowSettle = 0.7f;
    public float nextButtonSettle = 2.2f;

    [NonCloned] bool mReleasePending;
    [NonCloned] float mWait;
    [NonCloned] Node mSeenWindow;
    [NonCloned] float mWindowAge;
    [NonCloned] float mLevelAge;
    [NonCloned] int mLevelSeen = -1;
    [NonCloned] float mPropCooldown;
    [NonCloned] string mLastRefusal;

    /// <summary>Starts a bot for this run; it keeps itself across the scene loads.</summary>
    public static AutoPlayer Start(Engine engine)
    {
        // The bot owns the pointer: the real mouse in the window must not move it mid-click.
        engine.Input.PointerInjected = true;
        var node = new Node("[AutoPlayer]");
        Node.DontDestroyOnLoad(node);
        return node.AddComponent<AutoPlayer>();
    }

    protected override void Update()
    {
        var input = Engine.Current.Input;
        float dt = Time.DeltaTime;
        if (mReleasePending)
        {
            input.InjectPointer(input.MousePosition, false);
            mReleasePending = false;
            return;
        }
        mWait -= dt;
        mPropCooldown -= dt;
        mLevelAge += dt;
        var window = TopWindow();
        if (window != mSeenWindow) { mSeenWindow = window; mWindowAge = 0f; }
        else mWindowAge += dt;
        if (mWait > 0f) return;

        if (window != null)
        {
            if (window.GetComponent<UIPopPrivacyWindow>() != null)
            {
                if (mWindowAge >= windowSettle && ClickButton(window, "btnAgree")) mWait = 1f;
            }
            else if (window.GetComponent<UIPassLvPopUp>() != null)
            {
                if (mWindowAge >= nextButtonSettle && ClickButton(window, UIPassLvPopUp.BtnNext)) mWait = 1f;
            }
            else if (window.GetComponent<UIUserSetting>() != null)
            {
                if (mWindowAge >= windowSettle && ClickButton(window, UIUserSetting.BtnClose)) mWait = 0.5f;
            }
            // Any window, the task tip included, covers the board: taps there would be lost.
            return;
        }
        PlayBoard();
    }

    // The window the player faces: the consent window on the loading screen, else the last open
    // window of the screen root.
    static Node TopWindow()
    {
        var consent = Node.FindObjectOfType<UIPopPrivacyWindow>();
        if (consent != null && consent.Node.ActiveInHierarchy) return consent.Node;
        var manager = App.UIManager;
        if (manager == null) return null;
        for (int i = manager.Node.ChildCount - 1; i >= 0; i--)
        {
            var child = manager.Node.GetChild(i);
            if (!child.ActiveSelf || child.Name == UIManager.BlockerName) continue;
            if (child.GetComponent<UIPassLvAmn>() != null) return child;
            if (child.GetComponent<CanvasGroup>() is { } g && g.Alpha <= 0.01f) continue;
            return child;
        }
        return null;
    }

    void PlayBoard()
    {
        var rules = App.GameCtrl;
        var record = App.NodeRecordCtrl;
        if (record.fruitContainer == null || record.mainCam == null || rules.isTaskComplete || rules.GetTaskCount() == 0) return;
        int lv = App.GameData.lv;
        if (lv != mLevelSeen) { mLevelSeen = lv; mLevelAge = 0f; }

        var (group, best) = MoveAdvisor.BestGroup();
        var bomb = MoveAdvisor.FirstBomb();
        // Pieces still falling in are no group yet: the board is stuck only once it has settled.
        bool stuck = best < 2 && bomb == null && mLevelAge > 4f;
        bool lagging = mLevelAge > lagSeconds;
        if ((stuck || lagging) && mPropCooldown <= 0f && TryProp())
        {
            mPropCooldown = lagging ? 6f : 2f;
            mWait = 0.6f;
            return;
        }
        if (bomb != null && (best < 3 || Rand.Value < 0.3f)) { TapWorld(bomb); return; }
        if (group != null && best >= 2) TapWorld(group);
    }

    bool TryProp()
    {
        var button = MoveAdvisor.PropButton();
        return button != null && Press(button);
    }

    bool ClickButton(Node root, string name)
    {
        var button = MoveAdvisor.FindButton(root, name);
        return button != null && Press(button.Node);
    }

    // A target a player could not press is left alone: pressing its point anyway would hide a
    // window that opened off the screen, or a button under another.
    bool Press(Node target)
    {
        var reach = PlayerReach.Of(target);
        if (!reach.Ok)
        {
            if (reach.Refusal != mLastRefusal) Log.Warning("Autoplay cannot press: " + reach.Refusal);
            mLastRefusal = reach.Refusal;
            return false;
        }
        return Click(reach.Point);
    }

    void TapWorld(Node piece)
    {
        // A piece under a window or the HUD, or past the screen's edge, cannot be tapped: the bot
        // waits and looks again, as a player would.
        var reach = PlayerReach.Of(piece);
        mWait = tapInterval;
        if (reach.Ok) Click(reach.Point);
    }

    bool Click(Vector2 at)
    {
        var input = Engine.Current.Input;
        input.InjectPointer(at, true);
        mReleasePending = true;
        return true;
    }
}
