using Engine;

namespace Toolkit;

/// <summary>A clickable control: colour feedback, an enabled state that follows its collider, and a click list.</summary>
public class UIButton : UIButtonColor
{
    /// <summary>The button whose click list is running.</summary>
    public static UIButton? current;

    static UIButton() => EngineLoop.RegisterReset(static () => current = null);

    public bool dragHighlight;
    public string? hoverSprite;
    public string? pressedSprite;
    public string? disabledSprite;
    public List<EventDelegate> onClick = new();

    protected UISprite? mSprite;
    protected string? mNormalSprite;

    public override bool isEnabled
    {
        get
        {
            if (!enabled) return false;
            var col = gameObject.GetComponent<Collider>();
            return col == null || col.enabled;
        }
        set
        {
            if (isEnabled == value) return;
            var col = gameObject.GetComponent<Collider>();
            if (col != null) { col.enabled = value; SetState(value ? State.Normal : State.Disabled, false); }
            else enabled = value;
        }
    }

    public string? normalSprite
    {
        get { if (!mInitDone) OnInit(); return mNormalSprite; }
        set
        {
            if (!mInitDone) OnInit();
            mNormalSprite = value;
            if (mSprite != null && mState == State.Normal) mSprite.spriteName = value;
        }
    }

    protected override void OnInit()
    {
        base.OnInit();
        mSprite = mWidget as UISprite;
        if (mSprite != null) mNormalSprite = mSprite.spriteName;
    }

    protected override void OnEnable()
    {
        if (isEnabled) { if (mInitDone) OnHover(UICamera.hoveredObject == gameObject); }
        else SetState(State.Disabled, true);
    }

    protected virtual void OnClick()
    {
        // Only one button's list runs at a time; right and middle clicks do not click.
        if (current != null || !isEnabled) return;
        int id = UICamera.currentTouchID;
        if (id == -2 || id == -3) return;
        current = this;
        try { EventDelegate.Execute(onClick); }
        finally { current = null; }
    }

    public override void SetState(State s, bool instant)
    {
        base.SetState(s, instant);
        if (mSprite == null) return;
        string? name = s switch { State.Hover => hoverSprite, State.Pressed => pressedSprite, State.Disabled => disabledSprite, _ => null };
        mSprite.spriteName = string.IsNullOrEmpty(name) ? mNormalSprite : name;
    }
}
