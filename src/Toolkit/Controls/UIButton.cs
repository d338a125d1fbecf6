using System.Numerics;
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

    /// <summary>Sound of every button that is not a close button.</summary>
    public static string normalSoundName = "buttonClick";
    public bool isPlaySound = true;
    /// <summary>Chosen on the first click when empty, then kept.</summary>
    public string soundName = "";
    public string[] closeButtonNames = ["btn_close", "btn_cancel"];
    /// <summary>Scale of the click bounce; zero means no bounce.</summary>
    public Vector3 mScale;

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
        // A separate scale component animates the target itself, so the bounce keeps out of its way.
        if (tweenTarget != null)
            mScale = tweenTarget.GetComponent<UIButtonScale>() != null ? Vector3.Zero : tweenTarget.transform.localScale;
    }

    public void PlayButtonSound()
    {
        if (!isPlaySound) return;
        if (string.IsNullOrEmpty(soundName))
            soundName = Array.IndexOf(closeButtonNames, gameObject.Name) >= 0 ? gameObject.Name : normalSoundName;
        UISound.Play(soundName);
    }

    void Bounce()
    {
        if (!mInitDone || tweenTarget == null || mScale == Vector3.Zero) return;
        tweenTarget.transform.localScale = mScale;
        var tween = TweenScale.Begin(tweenTarget, duration * 2f, mScale * 0.95f, mScale);
        tween.method = UITweener.Method.EaseInOut;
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
        PlayButtonSound();
        Bounce();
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
