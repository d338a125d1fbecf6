using System.Numerics;

namespace Engine;

/// <summary>An input source driven by code: headless runs, tools and tests press keys through it.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<KeyCode> held = [];
    readonly HashSet<KeyCode> released = [];
    readonly List<KeyCode> taps = [];
    readonly List<Touch> touches = [];
    string text = "";

    /// <summary>Also reports the mouse's first button as touch 0, as the desktop does.</summary>
    public bool MouseAsTouch { get; set; }
    Vector2 mouse, scroll;

    public void Hold(KeyCode key)
    {
        held.Add(key);
        released.Remove(key);
    }

    public void Release(KeyCode key)
    {
        if (held.Remove(key)) released.Add(key);
    }

    /// <summary>Down in the next frame, up in the frame after.</summary>
    public void Tap(KeyCode key) => taps.Add(key);

    public void MoveMouse(Vector2 p) => mouse = p;

    public void Scroll(Vector2 d) => scroll += d;

    public void Type(string s) => text += s;

    public void SetTouches(params Touch[] t)
    {
        touches.Clear();
        touches.AddRange(t);
    }

    public void Poll(InputFeed feed)
    {
        foreach (var k in released) feed.SetKey(k, false);
        released.Clear();
        foreach (var k in held) feed.SetKey(k, true);
        foreach (var k in taps) feed.Press(k);
        taps.Clear();
        feed.SetMousePosition(mouse);
        feed.AddScroll(scroll);
        scroll = Vector2.Zero;
        feed.AddText(text);
        text = "";
        foreach (var t in touches) feed.AddTouch(t);
        if (MouseAsTouch && touches.Count == 0) feed.MouseAsTouch();
    }
}
