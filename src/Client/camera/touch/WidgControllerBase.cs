/*
 * Carries a controller's switches and reports its touch once per update. Awake finds the camera
 * and collider; ControlAwake, called by WidgJpadInput when it collects the controllers, finds the
 * base widgets and applies the active switch. After that the engine callback matching updateType
 * runs EventsUpdate, which calls PressHandler and then works out the next phase from touchDown and
 * the touch position's length. Subclasses override the empty handlers and set the touch fields as
 * input arrives.
 */
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// What the HUD's touch controllers share: a lookup name, the enable/active/visible switches, the touch
/// phase, and the event update at the configured point of the frame.
/// </summary>
public abstract class WidgControllerBase : Behaviour
{
    public UICamera? mCam;
    public BoxCollider? boxCollider;
    public UpdateType updateType = UpdateType.Update;
    public JpadTouchPhase touchPhase = JpadTouchPhase.NoTouch;
    public Transform? baseTransform;
    public UISprite? baseImage;
    public UITexture? baseTexture;
    public string myName = "NONAME_Controller";
    public Color baseImageNativeColor;
    // Kept apart from the image's: one shared field gave the image the texture's colour on showing again.
    public Color baseTextureNativeColor;
    public bool broadcast;
    public bool touchDown;
    public bool enable = true, active = true, visible = true;
    public bool useDown, usePress, useUp, useClick, useAlways;
    public float touchPosMag, prevTouchPosMag;

    public string MyName
    {
        get => myName;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                Log.Error("ERROR: Controller name for " + gameObject.Name + " cannot be empty");
                return;
            }
            if (value == myName) return;
            // WidgJpadInput compares myName at lookup time, so a rename takes effect at once
            // without rebuilding its lists.
            myName = value;
            gameObject.Name = value;
        }
    }

    public bool isEnable
    {
        get => enable;
        // Writing the enable field directly skips SetEnable, so the component and its widgets
        // would not follow.
        set { if (enable == value) return; enable = value; SetEnable(); }
    }

    public bool isActive
    {
        get => active;
        set { if (active == value) return; active = value; SetActive(); }
    }

    public bool isVisible
    {
        get => visible;
        set { if (visible == value) return; visible = value; SetVisible(); }
    }

    protected override void Awake()
    {
        mCam = TouchScreen.FindCamera(gameObject);
        boxCollider = GetComponent<BoxCollider>();
    }

    public virtual void SetEnable()
    {
        // Both switches must be on: enabling an inactive controller leaves the component disabled.
        enabled = enable && active;
        if (baseImage != null) baseImage.enabled = enable;
        if (baseTexture != null) baseTexture.enabled = enabled;
    }

    public virtual void SetActive()
    {
        enabled = enable && active;
        if (!Application.isPlaying) return;
        var group = GetComponent<UIGroup>();
        if (!active)
        {
            // An inactive controller carries a UIGroup that does not block raycasts. An existing
            // group is reused, and activating again destroys it, so the group belongs to this
            // switch.
            group ??= gameObject.AddComponent<UIGroup>();
            group.blocksRaycasts = false;
        }
        else if (group != null)
        {
            Destroy(group);
        }
    }

    public virtual void SetVisible()
    {
        if (baseImage != null) Hide(baseImage, ref baseImageNativeColor, visible);
        if (baseTexture != null) Hide(baseTexture, ref baseTextureNativeColor, visible);
    }

    /// <summary>Shows a widget in its kept colour, or keeps its colour and makes it transparent black.</summary>
    protected static void Hide(UIWidget w, ref Color kept, bool show)
    {
        if (show)
        {
            w.color = kept;
            return;
        }
        // The colour must be read before it is overwritten. Hide and show have to alternate, which
        // is why the property setters ignore an unchanged value.
        kept = w.color;
        w.color = new Color(0, 0, 0, 0);
    }

    public virtual void ControlAwake()
    {
        baseTransform = transform;
        baseImage = GetComponent<UISprite>();
        baseTexture = GetComponent<UITexture>();
        // Applies an active value set beforehand; the isActive setter would skip it as unchanged.
        SetActive();
    }

    public virtual void UpdatePosition(System.Numerics.Vector3 position) => touchPosMag = position.Length();

    public virtual void ControlReset()
    {
        touchPhase = JpadTouchPhase.Ended;
        touchDown = false;
    }

    public virtual void DownHandler() { }
    public virtual void PressHandler() { }
    public virtual void UpHandler() { }
    public virtual void ClickHandler() { }

    public void EventsUpdate()
    {
        // The handlers run first, so the first update of a touch still reports Began.
        PressHandler();
        UpdateTouchPhase();
    }

    public void UpdateTouchPhase()
    {
        // Compares lengths, not positions: going from (3,4,0) to (6,8,0) changes the length from 5
        // to 10 and gives Moved, and another update at 10 gives Stationary. Began and Ended are
        // set elsewhere and last until this line next runs.
        touchPhase = touchDown
            ? touchPosMag.Equals(prevTouchPosMag) ? JpadTouchPhase.Stationary : JpadTouchPhase.Moved
            : JpadTouchPhase.NoTouch;
        prevTouchPosMag = touchPosMag;
    }

    protected override void Update()
    {
        // With UpdateType.OFF none of the three callbacks matches, so PressHandler is not called
        // from here and the phase stands still.
        if (updateType == UpdateType.Update) EventsUpdate();
    }

    protected override void LateUpdate()
    {
        if (updateType == UpdateType.LateUpdate) EventsUpdate();
    }

    protected override void FixedUpdate()
    {
        if (updateType == UpdateType.FixedUpdate) EventsUpdate();
    }
}
