/*
 * Keeps the visual state of a control and turns each change of it into a colour tween on the
 * target's widget. The pointer handlers choose a state while the control is enabled, and SetState
 * maps it to a colour and starts the tween. OnInit runs lazily from whichever entry point comes
 * first, because the widget's own colour must be read as the default before a tween alters it.
 */
using Engine;

namespace Toolkit;

/// <summary>Colour feedback of a control: tweens its target widget to the colour of the state.</summary>
public class UIButtonColor : Behaviour
{
    public enum State { Normal, Hover, Pressed, Disabled }

    public GameObject? tweenTarget;
    public Color hover = new(225f / 255f, 200f / 255f, 150f / 255f, 1f);
    public Color pressed = new(183f / 255f, 163f / 255f, 123f / 255f, 1f);
    public Color disabledColor = Color.grey;
    public float duration = 0.2f;

    protected Color mDefaultColor;
    protected bool mInitDone;
    protected UIWidget? mWidget;
    protected State mState = State.Normal;

    public State state { get => mState; set => SetState(value, false); }

    public Color defaultColor
    {
        get { if (!mInitDone) OnInit(); return mDefaultColor; }
        set
        {
            if (!mInitDone) OnInit();
            mDefaultColor = value;
            if (mState == State.Normal) SetState(State.Normal, true);
        }
    }

    public virtual bool isEnabled { get => enabled; set => enabled = value; }

    public void ResetDefaultColor() => defaultColor = mDefaultColor;
    public void CacheDefaultColor() { if (!mInitDone) OnInit(); }

    /// <summary>
    /// isEnabled is virtual: in UIButton it is also false when the collider is off, so a running
    /// component may still have to start in the disabled colour.
    /// </summary>
    protected override void Start() { if (!mInitDone) OnInit(); if (!isEnabled) SetState(State.Disabled, true); }

    protected virtual void OnInit()
    {
        mInitDone = true;
        tweenTarget ??= gameObject;
        mWidget = tweenTarget.GetComponent<UIWidget>();
        mDefaultColor = mWidget != null ? mWidget.color : Color.white;
    }

    protected override void OnEnable()
    {
        if (mInitDone && UICamera.hoveredObject == gameObject) OnHover(true);
    }

    protected override void OnDisable()
    {
        if (mInitDone && tweenTarget != null)
        {
            // A tween cut off halfway would leave its tint on the widget, so the default colour is
            // put back at once.
            SetState(State.Normal, true);
            var tc = tweenTarget.GetComponent<TweenColor>();
            if (tc != null) { tc.value = mDefaultColor; tc.enabled = false; }
        }
    }

    protected virtual void OnHover(bool isOver)
    {
        if (!isEnabled) return;
        if (!mInitDone) OnInit();
        if (tweenTarget != null) SetState(isOver ? State.Hover : State.Normal, false);
    }

    protected virtual void OnPress(bool isPressed)
    {
        if (!isEnabled || UICamera.currentTouch == null) return;
        if (!mInitDone) OnInit();
        if (tweenTarget == null) return;
        // A release over this control leaves a mouse still hovering, hence Hover; a lifted finger
        // hovers over nothing, hence Normal.
        if (isPressed) SetState(State.Pressed, false);
        else if (UICamera.currentTouch.current == gameObject) SetState(UICamera.currentScheme == UICamera.ControlScheme.Touch ? State.Normal : State.Hover, false);
        else SetState(State.Normal, false);
    }

    protected virtual void OnDragOver(GameObject? dragged)
    {
        if (!isEnabled) return;
        if (!mInitDone) OnInit();
        if (tweenTarget != null) SetState(State.Pressed, false);
    }

    protected virtual void OnDragOut(GameObject? dragged)
    {
        if (!isEnabled) return;
        if (!mInitDone) OnInit();
        if (tweenTarget != null) SetState(State.Normal, false);
    }

    public virtual void SetState(State s, bool instant)
    {
        if (!mInitDone) { mInitDone = true; OnInit(); }
        // An instant call passes even when the state is unchanged; the defaultColor setter relies
        // on this to repaint a control already in Normal.
        if (mState == s && !instant) return;
        mState = s;
        if (tweenTarget == null) return;
        var c = s switch { State.Hover => hover, State.Pressed => pressed, State.Disabled => disabledColor, _ => mDefaultColor };
        var tc = TweenColor.Begin(tweenTarget, instant ? 0f : duration, c);
        // Writing the value and stopping the tween shows the colour now instead of at the tween's
        // next update.
        if (instant) { tc.value = c; tc.enabled = false; }
    }
}
