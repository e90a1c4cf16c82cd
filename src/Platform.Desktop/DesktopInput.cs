using System.Numerics;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop;

/// <summary>Reads the mouse or the first touch as the game's one pointer, and the keys the
/// program acts on, by the names input scripts use for them.</summary>
public sealed class DesktopInput
{
    private bool _cursorShown = true;

    /// <summary>Keys pressed since the last frame: "escape", "back" (a gamepad's back
    /// button), "f11" (also Alt+Enter), "ctrl+shift+a", the digits "1" to "9".</summary>
    public List<string> Keys { get; } = [];

    public void ReadKeys()
    {
        Keys.Clear();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Keys.Add("escape");
        if (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft)) Keys.Add("back");
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) Keys.Add("f11");
        // The testers' ads panel: a chord a child does not hit by chance.
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (ctrl && shift && Raylib.IsKeyPressed(KeyboardKey.A)) Keys.Add("ctrl+shift+a");
        // Digits (top row or keypad) answer the grown-ups' gate at a desktop; as typed
        // characters, so the keyboard's layout decides which key is which digit.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= '1' and <= '9') Keys.Add(((char)c).ToString());
    }

    /// <summary>Hands the pointer to the world, in its screen space (origin bottom left).</summary>
    public static void ReadPointer(PointerInput input, int screenHeight)
    {
        Vector2 at;
        bool down;
        if (Raylib.GetTouchPointCount() > 0)
        {
            at = Raylib.GetTouchPosition(0);
            down = true;
        }
        else
        {
            at = Raylib.GetMousePosition();
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        input.Set(at.X, screenHeight - at.Y, down);
    }

    /// <summary>Shows or hides the system cursor as the game asks.</summary>
    public void FollowCursor(PointerInput input)
    {
        if (input.CursorVisible == _cursorShown) return;
        _cursorShown = input.CursorVisible;
        if (_cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
    }
}
