using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame; edges (down, up) are computed by the engine.</summary>
public sealed class InputFeed
{
    internal readonly HashSet<KeyCode> held = [];
    internal readonly HashSet<KeyCode> pressed = [];
    internal readonly List<Touch> touches = [];
    internal readonly System.Text.StringBuilder text = new();
    internal Vector3 mouse;
    internal Vector2 scroll;
    bool mouseTouchHeld;
    Vector2 mouseTouchLast;

    /// <summary>The mouse's first button as touch 0, for code that reads touches (a desktop has none):
    /// a press begins it, moving while held moves it, the release ends it. Call after the mouse and its
    /// buttons are set for this poll. A press that came and went between polls begins the touch now and
    /// ends it in the next poll.</summary>
    public void MouseAsTouch()
    {
        var p = new Vector2(mouse.X, mouse.Y);
        bool held = this.held.Contains(KeyCode.Mouse0);
        if (!mouseTouchHeld)
        {
            if (!held && !pressed.Contains(KeyCode.Mouse0)) return;
            mouseTouchHeld = true;
            mouseTouchLast = p;
            touches.Add(new Touch { fingerId = 0, position = p, phase = TouchPhase.Began, tapCount = 1 });
            return;
        }
        var delta = p - mouseTouchLast;
        mouseTouchLast = p;
        TouchPhase phase = !held ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        touches.Add(new Touch { fingerId = 0, position = p, deltaPosition = delta, phase = phase, tapCount = 1 });
        if (!held) mouseTouchHeld = false;
    }

    /// <summary>Reports a key or mouse button as held now (or released).</summary>
    public void SetKey(KeyCode key, bool isHeld)
    {
        if (isHeld) held.Add(key);
        else held.Remove(key);
    }

    /// <summary>Reports a press that may already be over (pressed and released between two polls).</summary>
    public void Press(KeyCode key) => pressed.Add(key);

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public void SetMousePosition(Vector2 p) => mouse = new Vector3(p.X, p.Y, 0f);

    public void AddScroll(Vector2 delta) => scroll += delta;

    public void AddText(string s) => text.Append(s);

    public void AddTouch(Touch t) => touches.Add(t);

    internal void BeginPoll()
    {
        pressed.Clear();
        touches.Clear();
        text.Clear();
        scroll = Vector2.Zero;
    }

    internal void Clear()
    {
        BeginPoll();
        held.Clear();
        mouse = Vector3.Zero;
        mouseTouchHeld = false;
        mouseTouchLast = Vector2.Zero;
    }
}
