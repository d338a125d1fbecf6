/*
 * Takes a button through one touch, with OnPress, OnDrag, OnDragOut and OnClick as the pointer's
 * entry points. A press goes through UpdatePosition, which sets touchDown, stores the frame and
 * raises the down callbacks; drags use the same method and then raise moveEvent; a release goes
 * through ControlReset to the up callbacks. Between them the base class's EventsUpdate calls
 * PressHandler for the hold callbacks. Init measures the cancel target, and until cancelRadius is
 * set the cancel test answers false.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// The attack and skill buttons: press, hold, release and click, every drag position (the move event the
/// aiming uses), a "pressed" overlay while held and an optional cancel target.
/// </summary>
public sealed class WidgJpadButton : WidgControllerBase
{
    public string myKey = "";
    public Action? downHandler, pressHandler, upHandler, clickHandler;
    public Action<JpadTouchPhase>? alwaysHandler;
    public ActionGameEvent downEvent = new(), pressEvent = new(), upEvent = new(), clickEvent = new();
    public AxesGameEvent moveEvent = new();
    public PhaseEvent alwaysEvent = new();
    public bool swipeOut;
    public string normalTexture = "", pressedTexture = "";
    public GameObject? pressedAddSprite;
    public GameObject? cancelBtn;
    public Vector3 touchPosition;
    public Vector3 cancelPosition;
    /// <summary>
    /// The value -1 means that no cancel target has been measured.
    /// </summary>
    public float cancelRadius = -1;
    public float btnRadius;
    public Vector3 btnScreenPos;
    public int pressedFrame = -1, releasedFrame = -1, clickedFrame = -1;
    public Vector3 buttonDownPos;
    /// <summary>
    /// A gate for input and for the overlay, not the press state, which is touchDown.
    /// </summary>
    public bool isTouchDown = true;
    /// <summary>
    /// True from a press accepted by OnPress until its reset; UpHandler needs it to raise the up
    /// callbacks.
    /// </summary>
    public bool isKeyDown;

    public string MyKey { get => myKey; set => myKey = value; }

    public string NormalTexture
    {
        get => normalTexture;
        set
        {
            if (normalTexture == value) return;
            normalTexture = value;
            // While baseImage is null the name is just stored.
            if (baseImage != null) baseImage.spriteName = value;
        }
    }

    public string PressedTexture
    {
        get => pressedTexture;
        set { if (pressedTexture != value) pressedTexture = value; }
    }

    public bool IsTouchDown { get => isTouchDown; set => isTouchDown = value; }
    public Vector3 ButtonDownPos { get => buttonDownPos; set => buttonDownPos = value; }
    public bool isPRESSED => touchDown;
    /// <summary>
    /// True for one frame, the one after the press: a press in frame 100 is seen throughout frame
    /// 101, whether the asking code runs before or after the input within a frame.
    /// </summary>
    public bool isDOWN => pressedFrame == Time.frameCount - 1;
    public bool isUP => releasedFrame == Time.frameCount - 1;
    public bool isCLICK => clickedFrame == Time.frameCount - 1;

    public void Init()
    {
        // Without a cancel target the button's own radius and screen position are not measured
        // either.
        if (cancelBtn == null) return;
        cancelPosition = TouchScreen.ScreenOf(mCam, cancelBtn.transform);
        // Half the width after scaling: a width of 120 at an adjustment of 2 gives a radius of 30.
        if (cancelBtn.GetComponent<UIWidget>() is { } cw)
            cancelRadius = cw.width / TouchScreen.PixelAdjustment(cancelBtn.transform) * 0.5f;
        // Stays hidden until DownHandler shows it for a press.
        cancelBtn.SetActive(false);
        if (GetComponent<UIWidget>() is { } w)
            btnRadius = w.width / TouchScreen.PixelAdjustment(transform) * 0.5f;
        btnScreenPos = TouchScreen.ScreenOf(mCam, transform);
    }

    /// <summary>
    /// The edge does not count: with a radius of 30, a distance of 29 is on the target and 30 is
    /// not.
    /// </summary>
    public bool IsMoveToCancelBtn() => cancelRadius != -1 && TouchScreen.PlaneDistance(cancelPosition, touchPosition) < cancelRadius;

    public void ButtonDown()
    {
        if (isTouchDown && pressedAddSprite != null) pressedAddSprite.SetActive(true);
    }

    public void ButtonUp()
    {
        if (isTouchDown && pressedAddSprite != null) pressedAddSprite.SetActive(false);
    }

    public override void UpdatePosition(Vector3 position)
    {
        touchPosMag = position.Length();
        touchPosition = position;
        // The first position of a touch starts the press; later ones end in this branch.
        // touchPosition has to be stored before it, because IsMoveToCancelBtn reads that field.
        if (touchDown)
        {
            // A HUD without aim indicators has nothing to tint; unguarded, every drag would fail here.
            UserSkillController.Instance?.SetSkillRenderer(IsMoveToCancelBtn());
            return;
        }
        // Set before the down callbacks run, so they see isPRESSED as true, and a position
        // reported from inside them counts as a drag, not as a second press.
        touchDown = true;
        touchPhase = JpadTouchPhase.Began;
        pressedFrame = Time.frameCount;
        ButtonDown();
        DownHandler();
    }

    public override void ControlReset()
    {
        touchPhase = JpadTouchPhase.Ended;
        touchDown = false;
        releasedFrame = Time.frameCount;
        ButtonUp();
        UpHandler();
        // Cleared last, because UpHandler tests it; clearing it earlier would suppress the up
        // callbacks.
        isKeyDown = false;
    }

    public override void DownHandler()
    {
        if (cancelBtn != null) cancelBtn.SetActive(true);
        if (useDown) downHandler?.Invoke();
        if (broadcast) downEvent.Invoke(this);
    }

    public override void PressHandler()
    {
        if (useAlways) alwaysHandler?.Invoke(touchPhase);
        if (broadcast) alwaysEvent.Invoke(touchPhase);
        // Past this point the button is held; the always callbacks above also run while it is not.
        if (!touchDown) return;
        if (usePress) pressHandler?.Invoke();
        if (broadcast) pressEvent.Invoke(this);
    }

    public override void UpHandler()
    {
        // The cancel target is hidden even when no up callback follows.
        if (cancelBtn != null) cancelBtn.SetActive(false);
        // A release of a press that did not start here raises no up event.
        if (useUp && isKeyDown) upHandler?.Invoke();
        if (broadcast && isKeyDown) upEvent.Invoke(this);
    }

    public override void ClickHandler()
    {
        if (useClick) clickHandler?.Invoke();
        if (broadcast) clickEvent.Invoke(this);
    }

    // As the axes controllers: exact single-handler matching, kept on purpose.
    public void BindAction(Action handler, ActionPhase phase)
    {
        switch (phase)
        {
            case ActionPhase.Down: WidgAxesBasedController.Bind(ref downHandler, handler, ref useDown); break;
            case ActionPhase.Pressed: WidgAxesBasedController.Bind(ref pressHandler, handler, ref usePress); break;
            case ActionPhase.Up: WidgAxesBasedController.Bind(ref upHandler, handler, ref useUp); break;
            case ActionPhase.Click: WidgAxesBasedController.Bind(ref clickHandler, handler, ref useClick); break;
        }
    }

    public void BindAction(Action<JpadTouchPhase> handler) => WidgAxesBasedController.Bind(ref alwaysHandler, handler, ref useAlways);

    public void UnBindAction(Action handler, ActionPhase phase)
    {
        switch (phase)
        {
            case ActionPhase.Down: WidgAxesBasedController.Unbind(ref downHandler, handler, ref useDown); break;
            case ActionPhase.Pressed: WidgAxesBasedController.Unbind(ref pressHandler, handler, ref usePress); break;
            case ActionPhase.Up: WidgAxesBasedController.Unbind(ref upHandler, handler, ref useUp); break;
            case ActionPhase.Click: WidgAxesBasedController.Unbind(ref clickHandler, handler, ref useClick); break;
        }
    }

    public void UnBindAction(Action<JpadTouchPhase> handler) => WidgAxesBasedController.Unbind(ref alwaysHandler, handler, ref useAlways);

    /// <summary>
    /// Gates all four pointer methods. A release that arrives while one of the switches is off is
    /// dropped too, and the press then lasts until ControlReset is called.
    /// </summary>
    bool Accepts => enable && active && isTouchDown;

    public void OnPress(bool isDown)
    {
        if (!Accepts) return;
        if (!isDown)
        {
            // Does not test touchDown. If OnDragOut has already ended the press, a later release
            // still renews releasedFrame, but the cleared isKeyDown keeps the up callbacks from
            // running twice.
            ControlReset();
            return;
        }
        // A second press while held is ignored, so buttonDownPos keeps the first position.
        if (touchDown) return;
        buttonDownPos = TouchScreen.LastEvent;
        UpdatePosition(buttonDownPos);
        // Set here and not in UpdatePosition, so a press started by calling UpdatePosition
        // directly ends without up callbacks.
        isKeyDown = true;
    }

    public void OnDrag(Vector2 delta)
    {
        if (!Accepts || !touchDown) return;
        // The position comes from the last event; delta is not read.
        var p = TouchScreen.LastEvent;
        UpdatePosition(p);
        if (broadcast) moveEvent.Invoke(this, p.X, p.Y);
    }

    public void OnDragOut()
    {
        if (!Accepts) return;
        // With swipeOut the press goes on outside the button; otherwise leaving it counts as a
        // release and raises the up callbacks.
        if (!swipeOut) OnPress(false);
    }

    public void OnClick()
    {
        if (!Accepts) return;
        clickedFrame = Time.frameCount;
        ClickHandler();
    }
}
