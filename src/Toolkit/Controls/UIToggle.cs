using Engine;

namespace Toolkit;

/// <summary>
/// A two-state control. Toggles sharing a group number other than 0 act as radio buttons. Until its
/// start-up the state reads and writes <see cref="startsActive"/>.
/// </summary>
public class UIToggle : Behaviour
{
    public static readonly List<UIToggle> list = new();
    /// <summary>The toggle whose change list is running.</summary>
    public static UIToggle? current;

    public int group;
    public UIWidget? activeSprite;
    public bool startsActive;
    public bool optionCanBeNone;
    public List<EventDelegate> onChange = new();
    public bool isPlaySound = true;
    public string soundName = "toggleClick";

    protected bool mIsActive = true;
    protected bool mStarted;

    public bool value
    {
        get => mStarted ? mIsActive : startsActive;
        set
        {
            if (!mStarted) startsActive = value;
            else if (group == 0 || value || optionCanBeNone) Set(value);
        }
    }

    public bool isStarted => mStarted;

    public bool isColliderEnabled
    {
        get
        {
            var c = gameObject.GetComponent<Collider>();
            return c == null || c.enabled;
        }
    }

    public static UIToggle? GetActiveToggle(int group)
    {
        foreach (var t in list)
            if (t.group == group && t.mIsActive) return t;
        return null;
    }

    protected override void OnEnable() => list.Add(this);
    protected override void OnDisable() => list.Remove(this);

    protected override void Start()
    {
        if (mStarted) return;
        mIsActive = !startsActive;
        mStarted = true;
        Set(startsActive);
    }

    /// <summary>Runs the start-up again from the current state, so a new active sprite shows it.</summary>
    public void Restart()
    {
        startsActive = value;
        mStarted = false;
        Start();
    }

    protected virtual void OnClick()
    {
        if (!enabled || !isColliderEnabled || UICamera.currentTouchID == -2) return;
        PlayButtonSound();
        value = !value;
    }

    public void PlayButtonSound()
    {
        if (isPlaySound) UISound.Play(soundName);
    }

    public void Set(bool state, bool notify = true)
    {
        if (!mStarted)
        {
            mIsActive = state;
            startsActive = state;
            if (activeSprite != null) activeSprite.alpha = state ? 1f : 0f;
            return;
        }
        if (mIsActive == state) return;
        if (group != 0 && state)
        {
            // Switch the others of the group off first; copy since their handlers may change the list.
            foreach (var t in list.ToArray())
                if (t != this && t.group == group) t.Set(false);
        }
        mIsActive = state;
        if (activeSprite != null) activeSprite.alpha = state ? 1f : 0f;
        if (!notify) return;
        var was = current;
        current = this;
        try { EventDelegate.Execute(onChange); }
        finally { current = was; }
    }
}
