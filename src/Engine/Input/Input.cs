using System.Numerics;

namespace Engine;

/// <summary>Keyboard, mouse and touch state of the current frame, filled from <see cref="Source"/> in the input phase.</summary>
public static class Input
{
    static readonly InputFeed feed = new();
    static readonly HashSet<KeyCode> now = [], before = [], down = [], up = [];
    static Touch[] touches = [];

    /// <summary>The back-end that feeds input; none means no input at all.</summary>
    public static IInputSource? Source { get; set; }

    public static Vector3 mousePosition { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }
    public static string inputString { get; private set; } = "";
    public static int touchCount => touches.Length;
    public static bool touchSupported { get; set; }
    public static bool anyKey => now.Count > 0;
    public static bool anyKeyDown => down.Count > 0;

    public static Touch GetTouch(int index) => touches[index];

    public static bool GetKey(KeyCode key) => now.Contains(key);
    public static bool GetKeyDown(KeyCode key) => down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => up.Contains(key);

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    static KeyCode MouseKey(int button) => (uint)button <= 6 ? KeyCode.Mouse0 + button : KeyCode.None;

    internal static void Poll()
    {
        before.Clear();
        before.UnionWith(now);
        down.Clear();
        up.Clear();
        feed.BeginPoll();
        var source = Source;
        if (source is not null)
        {
            try { source.Poll(feed); }
            catch (Exception e) { Log.Exception(e); }
        }
        now.Clear();
        now.UnionWith(feed.held);
        foreach (var k in now)
            if (!before.Contains(k)) down.Add(k);
        foreach (var k in before)
            if (!now.Contains(k)) up.Add(k);
        // A press that came and went between polls still shows as down this frame; it is held for this
        // frame only, so the next poll reports it up.
        foreach (var k in feed.pressed)
        {
            if (before.Contains(k)) continue;
            down.Add(k);
            now.Add(k);
        }
        mousePosition = feed.mouse;
        mouseScrollDelta = feed.scroll;
        inputString = feed.text.ToString();
        touches = feed.touches.Count == 0 ? [] : [.. feed.touches];
    }

    internal static void Reset()
    {
        Source = null;
        feed.Clear();
        now.Clear();
        before.Clear();
        down.Clear();
        up.Clear();
        touches = [];
        mousePosition = Vector3.Zero;
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
        touchSupported = false;
    }
}
