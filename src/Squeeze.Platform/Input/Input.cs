using System.Numerics;
using System.Runtime.InteropServices;

namespace Squeeze.Platform;

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>Keys the game and the host listen to.</summary>
public enum Key
{
    None, Escape, Space, Enter, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
}

/// <summary>
/// Input of one engine. A device backend (or a test) writes the raw state at any time; the loop
/// latches it at the start of each frame, so "down this frame" and "up this frame" hold for
/// exactly one frame whatever the backend's timing. Button presses and releases are also kept in
/// the order they happened, with the pointer's position at each (<see cref="PointerTransitions"/>):
/// a click shorter than a frame is a press and a release in the same frame, and the pointer
/// systems replay both instead of seeing a button that never changed.
/// </summary>
public sealed class EngineInput
{
    const int Buttons = 3;
    readonly bool[] mRawButtons = new bool[Buttons];
    readonly bool[] mButtons = new bool[Buttons];
    readonly bool[] mWentDown = new bool[Buttons];
    readonly bool[] mWentUp = new bool[Buttons];
    readonly List<PointerTransition> mRawTransitions = new(16);
    readonly List<PointerTransition> mTransitions = new(16);
    readonly HashSet<Key> mRawKeys = new();
    readonly HashSet<Key> mKeys = new();
    readonly HashSet<Key> mPrevKeys = new();
    readonly HashSet<Key> mRawKeyPresses = new();
    readonly HashSet<Key> mKeyPresses = new();
    Vector2 mRawMouse;

    /// <summary>Pointer position in virtual screen pixels, origin at the bottom left.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    float mRawScroll;
    public Vector3 Acceleration { get; set; }

    /// <summary>
    /// While set, the pointer is driven by <see cref="InjectPointer"/> alone (a bot playing in the
    /// window): what the mouse device writes is dropped, so it cannot move the pointer away between
    /// a press and its release.
    /// </summary>
    public bool PointerInjected { get; set; }

    // ---- written by the backend or a test ----
    public void SetMousePosition(Vector2 virtualPixels)
    {
        if (!PointerInjected) mRawMouse = virtualPixels;
    }

    /// <summary>Sets a button's state; a change counts as a press or release at the pointer's current position.</summary>
    public void SetButton(MouseButton button, bool down) => PushButton(button, down, mRawMouse);

    /// <summary>A press or release the device reported, where it happened; a repeat of the state is ignored.</summary>
    public void PushButton(MouseButton button, bool down, Vector2 virtualPixels)
    {
        if (!PointerInjected) Push(button, down, virtualPixels);
    }

    /// <summary>Moves the pointer and sets the left button as a mouse would, whatever <see cref="PointerInjected"/> says.</summary>
    public void InjectPointer(Vector2 virtualPixels, bool leftDown)
    {
        mRawMouse = virtualPixels;
        Push(MouseButton.Left, leftDown, virtualPixels);
    }

    void Push(MouseButton button, bool down, Vector2 virtualPixels)
    {
        int b = (int)button;
        if ((uint)b >= Buttons || mRawButtons[b] == down) return;
        // A press on the letterbox bars, or anywhere else off the game's screen, is no press:
        // a real mouse cannot reach a button drawn off screen, so nothing else may either. A
        // release always counts, so a press dragged off the screen still ends.
        if (down && !OnScreen(virtualPixels)) return;
        mRawButtons[b] = down;
        mRawTransitions.Add(new PointerTransition(button, down, virtualPixels));
    }

    /// <summary>Whether a virtual screen point lies on the game's 1080 x 1920 screen.</summary>
    public static bool OnScreen(Vector2 p) =>
        p.X >= 0f && p.Y >= 0f && p.X <= Screen.VirtualWidth && p.Y <= Screen.VirtualHeight;

    public void SetKey(Key key, bool down) { if (down) mRawKeys.Add(key); else mRawKeys.Remove(key); }

    /// <summary>
    /// A key press the device reported, whether or not the key is still down: a tap shorter than a
    /// frame still counts as "down this frame".
    /// </summary>
    public void PressKey(Key key) => mRawKeyPresses.Add(key);
    public void AddScroll(float delta) => mRawScroll += delta;

    internal void Latch()
    {
        MouseDelta = mRawMouse - MousePosition;
        MousePosition = mRawMouse;
        ScrollDelta = mRawScroll;
        mRawScroll = 0;
        mTransitions.Clear();
        mTransitions.AddRange(mRawTransitions);
        mRawTransitions.Clear();
        for (int i = 0; i < Buttons; i++)
        {
            mButtons[i] = mRawButtons[i];
            mWentDown[i] = mWentUp[i] = false;
        }
        for (int i = 0; i < mTransitions.Count; i++)
        {
            var t = mTransitions[i];
            if (t.Down) mWentDown[(int)t.Button] = true;
            else mWentUp[(int)t.Button] = true;
        }
        mPrevKeys.Clear();
        foreach (var k in mKeys) mPrevKeys.Add(k);
        mKeys.Clear();
        foreach (var k in mRawKeys) mKeys.Add(k);
        mKeyPresses.Clear();
        foreach (var k in mRawKeyPresses) mKeyPresses.Add(k);
        mRawKeyPresses.Clear();
    }

    /// <summary>Forgets the presses and releases this frame latched, as if they never came.</summary>
    internal void DropPointerTransitions()
    {
        mTransitions.Clear();
        for (int i = 0; i < Buttons; i++) mWentDown[i] = mWentUp[i] = false;
    }

    // ---- read by the game ----
    /// <summary>This frame's presses and releases, oldest first.</summary>
    public ReadOnlySpan<PointerTransition> PointerTransitions => CollectionsMarshal.AsSpan(mTransitions);

    /// <summary>Whether the button is held at the end of what this frame saw.</summary>
    public bool GetMouseButton(MouseButton b) => mButtons[(int)b];
    /// <summary>Whether the button went down during this frame (it may be up again already).</summary>
    public bool GetMouseButtonDown(MouseButton b) => mWentDown[(int)b];
    /// <summary>Whether the button came up during this frame.</summary>
    public bool GetMouseButtonUp(MouseButton b) => mWentUp[(int)b];
    public bool GetKey(Key k) => mKeys.Contains(k);
    public bool GetKeyDown(Key k) => mKeys.Contains(k) && !mPrevKeys.Contains(k) || mKeyPresses.Contains(k);
    public bool GetKeyUp(Key k) => !mKeys.Contains(k) && mPrevKeys.Contains(k);
    public bool AnyKey => mKeys.Count > 0 || mButtons[0] || mButtons[1] || mButtons[2];
}

/// <summary>Static view of the current engine's input. The desktop has a mouse and no touches.</summary>
public static class Input
{
    static EngineInput S => Engine.Running.Input;
    public static Vector3 MousePosition => new(S.MousePosition, 0);
    public static Vector2 MousePosition2D => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float ScrollDelta => S.ScrollDelta;
    public static bool GetMouseButton(int button) => S.GetMouseButton((MouseButton)button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown((MouseButton)button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp((MouseButton)button);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;
    public static int TouchCount => 0;
    public static bool TouchSupported => false;
    public static bool MousePresent => true;
    public static Vector3 Acceleration => S.Acceleration;
}
