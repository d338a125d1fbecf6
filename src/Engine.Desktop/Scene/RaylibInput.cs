using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Feeds the engine's input from the raylib window: the mouse is the primary pointer (its
/// position and buttons), plus keys, the wheel and typed text. Positions are pixels from the lower-left
/// corner. The mouse's first button is also touch 0, so code that polls touches works with the mouse.
/// A <see cref="Script"/> takes the pointer's place from its first line on.</summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (KeyboardKey Raylib, KeyCode Engine)[] keys = BuildKeyTable();
    static readonly (MouseButton Raylib, KeyCode Engine)[] buttons =
    [
        (MouseButton.Left, KeyCode.Mouse0), (MouseButton.Right, KeyCode.Mouse1), (MouseButton.Middle, KeyCode.Mouse2),
        (MouseButton.Side, KeyCode.Mouse3), (MouseButton.Extra, KeyCode.Mouse4),
        (MouseButton.Forward, KeyCode.Mouse5), (MouseButton.Back, KeyCode.Mouse6),
    ];
    readonly StringBuilder typed = new();

    /// <summary>Scripted pointer input that stands in for the mouse, fed through the same path.</summary>
    public PointerScript? Script { get; set; }

    /// <summary>The engine frame after which the script's frame 1 comes; none keeps the script waiting.</summary>
    public int? ScriptOrigin { get; set; } = 0;

    public void Poll(InputFeed feed)
    {
        if (!Raylib.IsWindowReady())
            return;
        foreach (var (rk, ek) in keys)
        {
            feed.SetKey(ek, Raylib.IsKeyDown(rk));
            if (Raylib.IsKeyPressed(rk))
                feed.Press(ek);
        }
        foreach (var (rb, ek) in buttons)
        {
            feed.SetKey(ek, Raylib.IsMouseButtonDown(rb));
            if (Raylib.IsMouseButtonPressed(rb))
                feed.Press(ek);
        }
        var m = Raylib.GetMousePosition();
        if (ScriptOrigin is int origin && Script?.At(Time.frameCount - origin) is { } scripted)
        {
            m = scripted.Position;
            feed.SetKey(KeyCode.Mouse0, scripted.Down);
        }
        feed.SetMousePosition(new Vector2(m.X, Raylib.GetRenderHeight() - m.Y));
        feed.MouseAsTouch();
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            feed.AddScroll(wheel);
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c))
                typed.Append(new Rune(c).ToString());
        }
        // Editing keys reach text fields as characters, as they do on other platforms.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            typed.Append('\n');
        if (typed.Length > 0)
            feed.AddText(typed.ToString());
    }

    static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var t = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand), (KeyboardKey.RightSuper, KeyCode.RightCommand),
        };
        for (int i = 0; i < 10; i++)
        {
            t.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            t.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 26; i++)
            t.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++)
            t.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. t];
    }
}
