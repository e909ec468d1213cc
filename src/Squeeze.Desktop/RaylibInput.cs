using Raylib_cs;
using MouseButton = Squeeze.Platform.MouseButton;

namespace Squeeze.Desktop;

/// <summary>
/// Copies the window's mouse and keyboard into the engine's input, in virtual pixels. Button
/// presses and releases come from <see cref="ButtonEventHook"/> where it is installed, so a click
/// shorter than a frame is not lost.
/// </summary>
internal static class RaylibInput
{
    static readonly (Key Key, KeyboardKey Raw)[] sKeys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    };

    static Key? KeyOf(KeyboardKey raw)
    {
        foreach (var (key, r) in sKeys) if (r == raw) return key;
        if (raw >= KeyboardKey.A && raw <= KeyboardKey.Z) return Key.A + (raw - KeyboardKey.A);
        if (raw >= KeyboardKey.Zero && raw <= KeyboardKey.Nine) return Key.Alpha0 + (raw - KeyboardKey.Zero);
        return null;
    }

    public static void Feed(EngineInput input)
    {
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetMousePosition(box.WindowToVirtual(Raylib.GetMousePosition()));
        // Every press and release in the order they came, each where it happened; then the state
        // raylib holds, which only changes anything when a report was missed (or nothing is hooked).
        if (ButtonEventHook.Installed) ButtonEventHook.Drain(input, box);
        input.SetButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.AddScroll(Raylib.GetMouseWheelMove());
        foreach (var (key, raw) in sKeys) input.SetKey(key, Raylib.IsKeyDown(raw));
        // A key pressed and let go between two frames is down in neither; raylib queues the press.
        for (int raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
            if (KeyOf((KeyboardKey)raw) is { } pressed) input.PressKey(pressed);
        for (int i = 0; i < 26; i++) input.SetKey(Key.A + i, Raylib.IsKeyDown(KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) input.SetKey(Key.Alpha0 + i, Raylib.IsKeyDown(KeyboardKey.Zero + i));
    }
}
