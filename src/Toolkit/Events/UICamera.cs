using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// The UI event system: turns mouse buttons, wheel, keys and touches into messages sent to the
/// object under the pointer (OnHover, OnPress, OnSelect, OnClick, OnDoubleClick, OnDragStart,
/// OnDrag, OnDragOver, OnDragOut, OnDragEnd, OnDrop, OnScroll, OnKey, OnSubmit, OnTooltip).
/// </summary>
public sealed partial class UICamera : Behaviour
{
    static UICamera() => EngineLoop.RegisterReset(ResetStatics);

    public enum ControlScheme { Mouse, Touch, Controller }

    static readonly List<UICamera> mList = new();
    /// <summary>Registered UI cameras, highest depth first.</summary>
    public static IReadOnlyList<UICamera> list => mList;

    public static ControlScheme currentScheme = ControlScheme.Mouse;
    /// <summary>The UI camera that handled the current (or last) event.</summary>
    public static UICamera? current;
    public static Camera? currentCamera;
    public static MouseOrTouch? currentTouch;
    public static int currentTouchID = -100;
    public static KeyCode currentKey = KeyCode.None;
    /// <summary>Receives the messages that hit nothing.</summary>
    public static GameObject? fallThrough;
    /// <summary>Gets a copy of every message.</summary>
    public static GameObject? genericEventHandler;
    public static RaycastHit lastHit;
    public static Vector3 lastWorldPosition;
    public static Ray lastWorldRay;
    public static Vector2 lastEventPosition;
    public static bool isDragging;
    /// <summary>Sends controller-input messages for a source object to its open popup list instead.</summary>
    public static Func<GameObject, GameObject?>? popupRedirect;
    public static Action? onScreenResize;

    public bool useMouse = true;
    public bool useTouch = true;
    public bool useKeyboard = true;
    public bool allowMultiTouch = true;
    public int eventReceiverMask = -1;
    public float mouseDragThreshold = 4f;
    public float mouseClickThreshold = 10f;
    public float touchDragThreshold = 40f;
    public float touchClickThreshold = 40f;
    public float tooltipDelay = 1f;
    public float rangeDistance = -1f;

    static readonly MouseOrTouch[] mMouse = [new() { id = -1 }, new() { id = -2 }, new() { id = -3 }];
    static readonly MouseOrTouch mController = new() { id = -4 };
    static readonly Dictionary<int, MouseOrTouch> mTouches = new();
    static readonly List<MouseOrTouch> activeTouchesList = new();
    static GameObject? mHover;
    static GameObject? mSelected;
    static GameObject? mTooltip;
    static float mTooltipTime;
    static int mNotifying;
    static Vector2 mLastScreenSize;
    static readonly List<RaycastHit> mHits = new();

    Camera? mCam;

    public Camera? cachedCamera => mCam ??= gameObject.GetComponent<Camera>();

    public static GameObject? hoveredObject
    {
        get => mHover;
        set
        {
            if (mHover == value) return;
            var old = mHover;
            mHover = value;
            if (old != null) Notify(old, "OnHover", False);
            if (mHover != null) Notify(mHover, "OnHover", True);
        }
    }

    public static GameObject? selectedObject
    {
        get => mSelected;
        set
        {
            if (mSelected == value) return;
            var old = mSelected;
            mSelected = value;
            if (old != null) Notify(old, "OnSelect", False);
            if (mSelected != null) Notify(mSelected, "OnSelect", True);
        }
    }

    public static MouseOrTouch controller => mController;
    public static MouseOrTouch GetMouse(int button) => mMouse[button];
    public static IReadOnlyList<MouseOrTouch> activeTouches => activeTouchesList;
    public static int activeTouchCount => activeTouchesList.Count;

    /// <summary>The first UI camera whose culling mask holds the layer.</summary>
    public static UICamera? FindCameraForLayer(int layer)
    {
        int mask = 1 << layer;
        foreach (var c in mList)
        {
            var cam = c.cachedCamera;
            if (cam != null && (cam.CullingMask & mask) != 0) return c;
        }
        return null;
    }

    /// <summary>
    /// Sends a message to the object's components. Nested notifications deeper than 10 return at
    /// once; the generic handler gets a copy and the client's listener is told of every message.
    /// </summary>
    // State messages (hover, press, select...) send shared boxes, so a delivery allocates nothing.
    static readonly object True = true, False = false;

    public static void Notify(GameObject? go, string funcName, object? obj)
    {
        if (mNotifying > 10) return;
        if (currentScheme == ControlScheme.Controller && go != null && popupRedirect != null)
            go = popupRedirect(go) ?? go;
        mNotifying++;
        try
        {
            if (go != null && go.activeInHierarchy) go.SendMessage(funcName, obj, SendMessageOptions.DontRequireReceiver);
            if (genericEventHandler != null && genericEventHandler != go) genericEventHandler.SendMessage(funcName, obj, SendMessageOptions.DontRequireReceiver);
        }
        finally { mNotifying--; }
        UIHooks.onNotify?.Invoke(go, funcName, obj);
    }

    protected override void Awake()
    {
        mCam = gameObject.GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        if (!mList.Contains(this)) mList.Add(this);
        UIRect.HitChanged();
        mList.Sort((a, b) => (b.cachedCamera?.Depth ?? 0).CompareTo(a.cachedCamera?.Depth ?? 0));
    }

    protected override void OnDisable()
    {
        mList.Remove(this);
        UIRect.HitChanged();
    }

    /// <summary>Forgets all pointer state and cameras; tests start from a known state.</summary>
    public static void ResetStatics()
    {
        mList.Clear();
        foreach (var m in mMouse) { m.pressed = m.current = m.last = m.dragged = null; m.pressStarted = m.dragStarted = false; m.clickTime = float.MinValue; }
        mController.pressed = mController.current = null;
        mTouches.Clear();
        activeTouchesList.Clear();
        mHover = mSelected = mTooltip = null;
        current = null; currentCamera = null; currentTouch = null; currentTouchID = -100;
        fallThrough = genericEventHandler = null;
        lastHit = default; RayHitObject = null; mLastOverResultExtand = false;
        onScreenAdapt = null; mNotifying = 0; isDragging = false;
        currentScheme = ControlScheme.Mouse; currentKey = KeyCode.None; popupRedirect = null; onScreenResize = null;
        lastWorldPosition = default; lastWorldRay = default; lastEventPosition = default;
        mTooltipTime = 0; mTooltipCandidate = null; mLastProcessedFrame = -1; mLastScreenSize = default;
        ForgetLastCast();
    }
}
